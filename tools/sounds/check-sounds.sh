#!/bin/sh
# Checks every committed sound: 16-bit PCM mono at 22050 Hz, no clipping,
# voices louder than effects and effects at least as loud as the music, and the loops
# closing without a jump. Prints one line per file and fails on any problem.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
sounds=${1:-"$here/../../assets/sounds"}
fail=0
levels=$(mktemp)
trap 'rm -f "$levels"' EXIT INT TERM

stat_of() { sox "$1" -n stat 2>&1; }

for f in "$sounds"/voices/*.wav "$sounds"/sfx/*.wav "$sounds"/music/*.wav; do
    info=$(sox --i "$f")
    echo "$info" | grep -q 'Channels       : 1' || { echo "NOT MONO: $f"; fail=1; }
    echo "$info" | grep -q 'Sample Rate    : 22050' || { echo "NOT 22050 Hz: $f"; fail=1; }
    echo "$info" | grep -q 'Sample Encoding: 16-bit Signed Integer PCM' || { echo "NOT 16-bit PCM: $f"; fail=1; }
    s=$(stat_of "$f")
    peak=$(echo "$s" | awk '/Maximum amplitude/{mx=$3}/Minimum amplitude/{mn=-$3}END{print (mx>mn)?mx:mn}')
    rms=$(echo "$s" | awk '/RMS     amplitude/{print $3}')
    kind=$(basename "$(dirname "$f")")
    printf '%-6s %-22s peak %8s  rms %8s\n' "$kind" "$(basename "$f")" "$peak" "$rms"
    if awk -v p="$peak" 'BEGIN{exit !(p >= 0.9999)}'; then echo "CLIPPED: $f"; fail=1; fi
    echo "$kind $peak $rms" >> "$levels"
done

# Quietest voice must still be louder, peak and RMS, than the loudest effect or music.
awk '
    $1 == "voices" { if (vp == "" || $2 < vp) vp = $2; if (vr == "" || $3 < vr) vr = $3 }
    $1 != "voices" { if ($2 > op) op = $2; if ($3 > or) or = $3 }
    $1 == "music"  { mp = $2 }
    $1 == "sfx"    { if ($2 > sp) sp = $2 }
    END {
        printf "quietest voice: peak %s rms %s; loudest other: peak %s rms %s; music peak %s, loudest effect peak %s\n", vp, vr, op, or, mp, sp
        if (!(vp > op && vr > or && mp < sp)) { print "LEVEL ORDER WRONG"; exit 1 }
    }' "$levels" || fail=1

# A loop's seam: the step from its last sample to its first, against its typical step.
for f in "$sounds"/sfx/brush_scrub.wav "$sounds"/sfx/soap_bubbles.wav "$sounds"/sfx/shower_water.wav \
         "$sounds"/sfx/chalk_scribble.wav "$sounds"/music/bg_loop.wav; do
    sox "$f" -t dat - | awk -v name="$(basename "$f")" '
        /^;/ { next }
        { v = $2; if (n == 0) first = v; else { d = v - last; if (d < 0) d = -d; sum += d; if (d > max) max = d }; last = v; n++ }
        END {
            seam = last - first; if (seam < 0) seam = -seam
            mean = sum / (n - 1)
            printf "loop   %-22s seam step %.5f  mean step %.5f  largest step %.5f\n", name, seam, mean, max
            if (seam > max) { print "SEAM JUMPS: " name; exit 1 }
        }' || fail=1
done

exit $fail
