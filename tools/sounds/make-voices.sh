#!/bin/sh
# Renders every spoken clip listed in voices.tsv into assets/sounds/voices/.
# Needs Festival with the HTS voice (Debian: festival, festvox-us-slt-hts) and sox;
# espeak-ng only for a line whose voice column says "espeak:<voice>" (a word Festival
# cannot say). Output is repeatable: sox runs with -R so its dither is seeded the
# same way every time.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
out=${1:-"$here/../../assets/sounds/voices"}
script="$here/voices.tsv"
tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT INT TERM

mkdir -p "$out"

grep -v '^#' "$script" | grep -v '^[[:space:]]*$' |
while IFS="$(printf '\t')" read -r name text voice pitch tempo; do
    raw="$tmp/$name.raw.wav"
    case "$voice" in
        espeak:*)
            espeak-ng -v "${voice#espeak:}" -w "$raw" "$text"
            ;;
        slt)
            printf '%s\n' "$text" > "$tmp/$name.txt"
            text2wave -eval "(voice_cmu_us_slt_arctic_hts)" "$tmp/$name.txt" -o "$raw"
            ;;
        *)
            echo "$name: unknown voice '$voice' (slt or espeak:<voice>)" >&2
            exit 1
            ;;
    esac
    trimmed="$tmp/$name.trim.wav"
    # Trim the silence around the words, raise the pitch a little (cents) and
    # quicken the pace without changing it again, take off rumble, add a little
    # low-mid body and soften the top so the voice is warm and bright.
    sox -R "$raw" "$trimmed" \
        silence 1 0.01 0.3% reverse silence 1 0.01 0.3% reverse \
        pitch "$pitch" tempo -s "$tempo" \
        highpass 90 \
        equalizer 260 1.0q +2 \
        treble -2 7000
    # Short fades so no clip starts or stops with a click; the fade needs the
    # trimmed length, hence the second pass.
    sox -R "$trimmed" -b 16 -c 1 -r 22050 -e signed-integer "$out/$name.wav" \
        fade q 0.012 -0 0.03 \
        norm -1
    echo "$name.wav  \"$text\""
done
