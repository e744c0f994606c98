#!/usr/bin/env bash
# The frame budget with the picture zoomed: the game's autopilot plays --frames N twice per round, interleaved
# under one virtual display, once as it is and once with the picture held at 4x (+ pressed again and again, since a
# finished step eases the view back), and the ratio of the medians of p50 and p99 is printed. Ratios taken side by
# side hold on a shared machine where absolute times drift.
#
# usage: bash bench/zoom-frames.sh [--runs N] [--frames N] [--no-build]
set -euo pipefail
cd "$(dirname "$0")/.."

runs=3
frames=2400
build=1
args=("$@")
while [ $# -gt 0 ]; do
    case $1 in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --no-build) build=0; shift ;;
        *) grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2 ;;
    esac
done

source bench/game-window.sh "$build" "${args[@]}"
source bench/returning-player.sh

run() { # run plain|zoomed: sets result "p50 p99"
    local dir="$work/$1"
    returning_player "$dir"
    dotnet "$game" --data-dir "$dir" --ads none --seed 1 --autoplay --frames "$frames" > "$dir/out" 2> "$dir/err" &
    pid=$!
    if [ "$1" = zoomed ]; then
        local w=""
        for _ in $(seq 300); do
            w=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | head -1 || true)
            [ -n "$w" ] && break
            sleep 0.1
        done
        while kill -0 "$pid" 2>/dev/null; do
            xdotool key --window "$w" plus plus plus plus 2>/dev/null || true
            sleep 0.4
        done
    fi
    wait "$pid" || { echo "zoom-frames: the $1 run failed; see $dir/err" >&2; tail -5 "$dir/err" >&2; exit 1; }
    pid=""
    local line
    line=$(grep '^frames=' "$dir/out" | tail -1)
    result="$(sed -n 's/.* p50_ms=\([0-9.]*\).*/\1/p' <<< "$line") $(sed -n 's/.* p99_ms=\([0-9.]*\).*/\1/p' <<< "$line")"
    [ "$1" = zoomed ] && echo "  zoomed to $(grep -c 'Picture zoomed to 4.0x' "$dir/sandpour.log") times" >&2
    return 0
}

median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

plain50=(); plain99=(); zoom50=(); zoom99=()
for round in $(seq "$runs"); do
    run plain; read -r a b <<< "$result"; plain50+=("$a"); plain99+=("$b")
    run zoomed; read -r a b <<< "$result"; zoom50+=("$a"); zoom99+=("$b")
    echo "round $round: plain p50=${plain50[-1]} p99=${plain99[-1]}  zoomed p50=${zoom50[-1]} p99=${zoom99[-1]}" >&2
done
p50=$(median "${plain50[@]}"); p99=$(median "${plain99[@]}")
z50=$(median "${zoom50[@]}"); z99=$(median "${zoom99[@]}")
awk -v a="$p50" -v b="$p99" -v c="$z50" -v d="$z99" 'BEGIN {
    printf "plain  p50=%.2f ms p99=%.2f ms\nzoomed p50=%.2f ms p99=%.2f ms\nzoomed/plain p50=%.2fx p99=%.2fx\n", a, b, c, d, c / a, d / b }'
