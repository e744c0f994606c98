#!/usr/bin/env bash
# The window's frames while pictures are imported: the game runs on a virtual display with --drops, and a 1024x1024
# photo-like JPEG (ImageMagick's plasma with noise, a fresh one each round so none is found already imported) is
# dropped on the menu, round after round. The game logs the longest frame while each import ran beside the longest
# of the 120 frames just before it; both are printed per round, with their medians. Side by side they hold on a
# shared machine where absolute times drift.
#
# usage: bash bench/import-frames.sh [--rounds N] [--no-build]
set -euo pipefail
cd "$(dirname "$0")/.."

rounds=5
build=1
args=("$@")
while [ $# -gt 0 ]; do
    case $1 in
        --rounds) rounds=$2; shift 2 ;;
        --no-build) build=0; shift ;;
        *) grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2 ;;
    esac
done

source bench/game-window.sh "$build" "${args[@]}"

data="$work/data"
mkdir -p "$data"
echo '{ "ints": { "PlayTutorial": 1 }, "strings": { "rateusisshowed": "yes" } }' > "$data/store.json"
echo '{ "time_load_startapp": 1 }' > "$data/remote-config.json"
: > "$work/drops"
dotnet "$game" --data-dir "$data" --ads none --drops "$work/drops" >/dev/null 2>&1 &
pid=$!
log="$data/sandpour.log"
wait_for() { for _ in $(seq 600); do grep -q "$1" "$log" 2>/dev/null && return 0; sleep 0.1; done; echo "never saw: $1" >&2; exit 1; }
wait_for "Scene activated: Loading"
# Past the loading screen: its button answers Enter.
window=""
for _ in $(seq 100); do window=$(xdotool search --pid "$pid" 2>/dev/null | tail -1 || true); [ -n "$window" ] && break; sleep 0.1; done
for _ in $(seq 60); do grep -q "Scene activated: Main" "$log" && break; xdotool key --window "$window" Return; sleep 0.3; done
sleep 3

during=()
before=()
for round in $(seq "$rounds"); do
    photo="$work/photo-$round.jpg"
    convert -size 1024x1024 -seed "$round" plasma:fractal -blur 0x1 -attenuate 0.3 +noise Gaussian -quality 88 "$photo"
    echo "$photo" >> "$work/drops"
    for _ in $(seq 600); do [ "$(grep -c 'Import: done;' "$log")" -ge "$round" ] && break; sleep 0.1; done
    line=$(grep 'Import: done;' "$log" | sed -n "${round}p")
    d=$(sed 's/.*meanwhile \([0-9.]*\) ms.*/\1/' <<<"$line")
    b=$(sed 's/.*before \([0-9.]*\) ms.*/\1/' <<<"$line")
    took=$(grep 'Import: imported' "$log" | sed -n "${round}p" | sed 's/.* in \([0-9]*\) ms.*/\1/')
    echo "round $round: import ${took} ms; longest frame meanwhile $d ms, in the 120 frames before $b ms"
    during+=("$d")
    before+=("$b")
    sleep 2
done
median() { tr ' ' '\n' | sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
echo "median longest frame while importing: $(echo "${during[@]}" | median) ms; before: $(echo "${before[@]}" | median) ms"
