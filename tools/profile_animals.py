#!/usr/bin/env python3
"""Draws the children's profile pictures: six friendly animal faces, each on a disc of its own
colour, and the "add a child" and "chosen" marks. Writes assets/sprites/Profiles/*.svg."""
import os

OUT = os.path.join(os.path.dirname(__file__), "..", "assets", "sprites", "Profiles")
INK = "#4a3326"
LINE = f'stroke="{INK}" stroke-width="5" stroke-linejoin="round" stroke-linecap="round"'
SIZE = 240


def disc(colour, shade):
    return (f'<circle cx="120" cy="126" r="110" fill="{shade}"/>'
            f'<circle cx="120" cy="120" r="110" fill="{colour}" {LINE}/>'
            f'<ellipse cx="82" cy="50" rx="34" ry="15" fill="#fff" opacity="0.35"/>')


def eyes(y=122, dx=30, r=17):
    parts = []
    for x in (120 - dx, 120 + dx):
        parts.append(f'<circle cx="{x}" cy="{y}" r="{r}" fill="#fff" {LINE}/>'
                     f'<circle cx="{x + 2}" cy="{y + 3}" r="{r - 7}" fill="{INK}"/>'
                     f'<circle cx="{x + 5}" cy="{y - 1}" r="3.5" fill="#fff"/>')
    return "".join(parts)


def cheeks(y=158, dx=50):
    return "".join(f'<ellipse cx="{x}" cy="{y}" rx="13" ry="8" fill="#ff7eb6" opacity="0.6"/>' for x in (120 - dx, 120 + dx))


def smile(y=168, w=18):
    return f'<path d="M{120 - w} {y} Q120 {y + 16} {120 + w} {y}" fill="none" {LINE}/>'


def cat():
    fur, inner = "#ffa64d", "#ffc9de"
    ears = (f'<path d="M54 110 L62 40 L108 78 Z" fill="{fur}" {LINE}/><path d="M186 110 L178 40 L132 78 Z" fill="{fur}" {LINE}/>'
            f'<path d="M66 92 L70 58 L94 78 Z" fill="{inner}"/><path d="M174 92 L170 58 L146 78 Z" fill="{inner}"/>')
    head = f'<ellipse cx="120" cy="138" rx="76" ry="64" fill="{fur}" {LINE}/>'
    stripes = f'<path d="M108 78 Q120 92 132 78" fill="none" stroke="#e07b1f" stroke-width="8" stroke-linecap="round"/>'
    muzzle = f'<ellipse cx="120" cy="162" rx="30" ry="20" fill="#fff4e6"/>'
    nose = f'<path d="M111 150 L129 150 L120 160 Z" fill="#ff7eb6" {LINE}/>'
    whiskers = "".join(f'<path d="M{a} {b} L{c} {d}" stroke="{INK}" stroke-width="5" stroke-linecap="round"/>'
                       for a, b, c, d in ((78, 158, 40, 150), (78, 168, 42, 174), (162, 158, 200, 150), (162, 168, 198, 174)))
    mouth = f'<path d="M106 166 Q113 174 120 164 Q127 174 134 166" fill="none" {LINE}/>'
    return ears + head + stripes + muzzle + eyes(128) + nose + mouth + whiskers + cheeks(160, 52)


def dog():
    fur, dark = "#d9a066", "#8c5a2b"
    ears = (f'<ellipse cx="56" cy="120" rx="24" ry="48" transform="rotate(18 56 120)" fill="{dark}" {LINE}/>'
            f'<ellipse cx="184" cy="120" rx="24" ry="48" transform="rotate(-18 184 120)" fill="{dark}" {LINE}/>')
    head = f'<ellipse cx="120" cy="132" rx="68" ry="70" fill="{fur}" {LINE}/>'
    patch = f'<ellipse cx="152" cy="112" rx="24" ry="22" fill="#b97a3f"/>'
    muzzle = f'<ellipse cx="120" cy="166" rx="38" ry="28" fill="#fff4e6" {LINE}/>'
    nose = f'<ellipse cx="120" cy="152" rx="15" ry="11" fill="{INK}"/><ellipse cx="115" cy="149" rx="5" ry="3" fill="#fff" opacity="0.7"/>'
    tongue = f'<path d="M112 178 Q120 198 128 178 Z" fill="#ff5a5f" {LINE}/>'
    mouth = f'<path d="M100 170 Q110 180 120 168 Q130 180 140 170" fill="none" {LINE}/>'
    return ears + head + patch + eyes(116, 28) + muzzle + tongue + mouth + nose + cheeks(150, 50)


def rabbit():
    fur, inner = "#ffffff", "#ffb3d1"
    ears = (f'<ellipse cx="92" cy="58" rx="20" ry="48" transform="rotate(-8 92 58)" fill="{fur}" {LINE}/>'
            f'<ellipse cx="148" cy="58" rx="20" ry="48" transform="rotate(8 148 58)" fill="{fur}" {LINE}/>'
            f'<ellipse cx="92" cy="62" rx="9" ry="32" transform="rotate(-8 92 62)" fill="{inner}"/>'
            f'<ellipse cx="148" cy="62" rx="9" ry="32" transform="rotate(8 148 62)" fill="{inner}"/>')
    head = f'<ellipse cx="120" cy="146" rx="70" ry="60" fill="{fur}" {LINE}/>'
    nose = f'<ellipse cx="120" cy="160" rx="10" ry="7" fill="#ff7eb6" {LINE}/>'
    mouth = f'<path d="M120 167 L120 174 M106 174 Q113 182 120 174 Q127 182 134 174" fill="none" {LINE}/>'
    teeth = f'<rect x="113" y="176" width="14" height="13" rx="3" fill="#fff" {LINE}/>'
    return ears + head + eyes(138, 30) + teeth + mouth + nose + cheeks(164, 48)


def frog():
    skin, dark = "#7bd35f", "#4fae3c"
    bumps = (f'<circle cx="78" cy="96" r="32" fill="{skin}" {LINE}/><circle cx="162" cy="96" r="32" fill="{skin}" {LINE}/>')
    head = f'<ellipse cx="120" cy="150" rx="88" ry="58" fill="{skin}" {LINE}/>'
    cover = f'<ellipse cx="120" cy="130" rx="60" ry="26" fill="{skin}"/>'
    spots = f'<circle cx="64" cy="160" r="7" fill="{dark}"/><circle cx="178" cy="154" r="6" fill="{dark}"/><circle cx="168" cy="176" r="4" fill="{dark}"/>'
    eye_parts = "".join(f'<circle cx="{x}" cy="96" r="19" fill="#fff" {LINE}/><circle cx="{x + 2}" cy="99" r="11" fill="{INK}"/>'
                        f'<circle cx="{x + 6}" cy="94" r="4" fill="#fff"/>' for x in (78, 162))
    mouth = f'<path d="M76 160 Q120 196 164 160" fill="none" {LINE}/>'
    nostrils = f'<circle cx="110" cy="140" r="3.5" fill="{INK}"/><circle cx="130" cy="140" r="3.5" fill="{INK}"/>'
    return bumps + head + cover + spots + eye_parts + nostrils + mouth + cheeks(168, 62)


def bear():
    fur, light = "#a86b3c", "#e8c39e"
    ears = (f'<circle cx="64" cy="72" r="28" fill="{fur}" {LINE}/><circle cx="176" cy="72" r="28" fill="{fur}" {LINE}/>'
            f'<circle cx="64" cy="72" r="14" fill="{light}"/><circle cx="176" cy="72" r="14" fill="{light}"/>')
    head = f'<circle cx="120" cy="132" r="74" fill="{fur}" {LINE}/>'
    muzzle = f'<ellipse cx="120" cy="162" rx="36" ry="27" fill="{light}" {LINE}/>'
    nose = f'<ellipse cx="120" cy="150" rx="14" ry="10" fill="{INK}"/><ellipse cx="115" cy="147" rx="5" ry="3" fill="#fff" opacity="0.7"/>'
    mouth = f'<path d="M120 160 L120 168 M104 168 Q112 178 120 168 Q128 178 136 168" fill="none" {LINE}/>'
    return ears + head + eyes(118, 30, 16) + muzzle + mouth + nose + cheeks(150, 54)


def panda():
    dark = "#3d3d46"
    ears = f'<circle cx="62" cy="70" r="28" fill="{dark}" {LINE}/><circle cx="178" cy="70" r="28" fill="{dark}" {LINE}/>'
    head = f'<ellipse cx="120" cy="134" rx="78" ry="72" fill="#ffffff" {LINE}/>'
    patches = (f'<ellipse cx="88" cy="126" rx="24" ry="30" transform="rotate(28 88 126)" fill="{dark}"/>'
               f'<ellipse cx="152" cy="126" rx="24" ry="30" transform="rotate(-28 152 126)" fill="{dark}"/>')
    eye_parts = "".join(f'<circle cx="{x}" cy="124" r="12" fill="#fff"/><circle cx="{x + 2}" cy="126" r="7" fill="{INK}"/>'
                        f'<circle cx="{x + 4}" cy="122" r="2.8" fill="#fff"/>' for x in (90, 150))
    nose = f'<ellipse cx="120" cy="156" rx="13" ry="9" fill="{dark}"/>'
    mouth = f'<path d="M120 164 L120 170 M106 170 Q113 180 120 170 Q127 180 134 170" fill="none" {LINE}/>'
    return ears + head + patches + eye_parts + mouth + nose + cheeks(166, 52)


# Each child's animal and the colour of its disc, in the order the game offers them.
ANIMALS = [
    ("cat", cat, "#3a86ff", "#2a66c4"),
    ("dog", dog, "#ffd93d", "#d9b420"),
    ("rabbit", rabbit, "#ff7eb6", "#d95c93"),
    ("frog", frog, "#9b5de5", "#7a42bd"),
    ("bear", bear, "#3ccf7a", "#2fa862"),
    ("panda", panda, "#ff5a5f", "#d6424a"),
]


def svg(body):
    return f'<svg xmlns="http://www.w3.org/2000/svg" width="{SIZE}" height="{SIZE}" viewBox="0 0 {SIZE} {SIZE}">\n{body}\n</svg>\n'


def main():
    os.makedirs(OUT, exist_ok=True)
    for number, (name, face, colour, shade) in enumerate(ANIMALS, start=1):
        with open(os.path.join(OUT, f"animal{number}.svg"), "w") as f:
            f.write(svg(f"<!-- {name} -->" + disc(colour, shade) + face()))
    plus = (f'<circle cx="120" cy="126" r="110" fill="#c9d3de"/><circle cx="120" cy="120" r="110" fill="#eef3f8" {LINE}/>'
            f'<path d="M120 62 V178 M62 120 H178" stroke="{INK}" stroke-width="30" stroke-linecap="round"/>'
            f'<path d="M120 62 V178 M62 120 H178" stroke="#3ccf7a" stroke-width="19" stroke-linecap="round"/>')
    with open(os.path.join(OUT, "add.svg"), "w") as f:
        f.write(svg(plus))
    # The chosen child: a green ring round the picture and a tick at its foot.
    ring = (f'<circle cx="120" cy="120" r="106" fill="none" stroke="{INK}" stroke-width="24"/>'
            f'<circle cx="120" cy="120" r="106" fill="none" stroke="#3ccf7a" stroke-width="14"/>'
            f'<circle cx="196" cy="196" r="32" fill="#3ccf7a" {LINE}/>'
            f'<path d="M180 197 L192 209 L213 184" fill="none" stroke="#fff" stroke-width="9" stroke-linecap="round" stroke-linejoin="round"/>')
    with open(os.path.join(OUT, "chosen.svg"), "w") as f:
        f.write(svg(ring))


if __name__ == "__main__":
    main()
