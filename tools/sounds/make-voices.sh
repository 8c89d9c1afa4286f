#!/bin/sh
# Renders every spoken clip listed in voices.tsv into assets/sounds/voices/.
# Needs espeak-ng and sox. Output is repeatable: sox runs with -R so its
# dither is seeded the same way every time.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
out=${1:-"$here/../../assets/sounds/voices"}
script="$here/voices.tsv"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT INT TERM

mkdir -p "$out"

grep -v '^#' "$script" | grep -v '^[[:space:]]*$' |
while IFS="$(printf '\t')" read -r name text voice pitch speed; do
    raw="$tmp/$name.raw.wav"
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -w "$raw" "$text"
    trimmed="$tmp/$name.trim.wav"
    # Trim the silence espeak-ng leaves around the words, take off rumble,
    # add a little low-mid body and soften the top so the voice is warmer.
    sox -R "$raw" "$trimmed" \
        silence 1 0.01 0.2% reverse silence 1 0.01 0.2% reverse \
        highpass 90 \
        equalizer 260 1.0q +2.5 \
        treble -3 6000
    # Short fades so no clip starts or stops with a click; the fade needs the
    # trimmed length, hence the second pass.
    sox -R "$trimmed" -b 16 -c 1 -r 22050 -e signed-integer "$out/$name.wav" \
        fade q 0.012 -0 0.025 \
        norm -1
    echo "$name.wav  \"$text\""
done
