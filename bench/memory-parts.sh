#!/usr/bin/env bash
# Where the resident memory goes, by kind of mapping: the bare raylib window (bench/Sandpour.BareWindow) over its
# 3000 frames, the game's theme menu sitting idle, and the game while the autopilot plays 3000 frames. The bare
# and the play columns are read from /proc/PID/smaps at that program's largest resident size, the menu column
# after S seconds on the menu; the kinds are
#
#   assemblies    managed assemblies mapped from disk (the framework's, the game's, its libraries')
#   jit           code the runtime compiled while running, and its stubs
#   libraries     native libraries (the software renderer's LLVM is most of it, in both programs)
#   anonymous     the managed heap, thread stacks and the renderer's larger blocks
#   malloc        the C heap: textures and compiled shaders of the software renderer, SVG drawing
#
# usage: bash bench/memory-parts.sh [--game DLL] [--idle-seconds S] [--frames N] [--keep DIR]
#   --keep DIR   leave the three smaps copies in DIR (bare.smaps, menu.smaps, play.smaps)
set -euo pipefail
cd "$(dirname "$0")/.."

game=""
idle_seconds=8
frames=3000
keep=""
build=1
args=("$@")
while [ $# -gt 0 ]; do
    case $1 in
        --game) game=$(realpath "$2"); build=0; shift 2 ;;
        --idle-seconds) idle_seconds=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --keep) keep=$(realpath -m "$2"); shift 2 ;;
        *) sed -n '/^# usage:/,/^[^#]/s/^# \{0,1\}//p' "$0"; exit 2 ;;
    esac
done

source bench/game-window.sh "$build" "${args[@]}"
dotnet build bench/Sandpour.BareWindow -c Debug -nologo -v quiet >/dev/null
bare="$(pwd)/bench/Sandpour.BareWindow/bin/Debug/net10.0/bare-window.dll"
source bench/returning-player.sh

rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status" 2>/dev/null || true; }

# Copies the smaps of the running $pid to $1 each time its resident size is the largest seen, until it exits.
follow() {
    local best=0 r
    while kill -0 "$pid" 2>/dev/null; do
        r=$(rss_kb "$pid")
        if [ -n "$r" ] && [ "$r" -gt "$best" ]; then
            best=$r
            cp "/proc/$pid/smaps" "$1" 2>/dev/null || true
        fi
        sleep 0.25
    done
}

dotnet "$bare" --frames "$frames" > "$work/bare.log" 2>&1 &
pid=$!
follow "$work/bare.smaps"
wait "$pid" || true

returning_player "$work/menu"
dotnet "$game" --data-dir "$work/menu" --ads none --seed 1 > "$work/menu.log" 2>&1 &
pid=$!
sleep "$idle_seconds"
cp "/proc/$pid/smaps" "$work/menu.smaps"
kill "$pid"
wait "$pid" 2>/dev/null || true

returning_player "$work/play"
dotnet "$game" --data-dir "$work/play" --ads none --seed 1 --autoplay --frames "$frames" > "$work/play.log" 2>&1 &
pid=$!
follow "$work/play.smaps"
wait "$pid" || true
pid=""

# kind <- mapping name; Rss summed per kind, in MB
parts() {
    awk '
        /^[0-9a-f]+-[0-9a-f]+ / {
            name = $6
            for (i = 7; i <= NF; i++) name = name " " $i
            if (name ~ /\.dll$/) kind = "assemblies"
            else if (name ~ /doublemapper/) kind = "jit"
            else if (name ~ /\.so([.0-9]*)?$/) kind = "libraries"
            else if (name == "") kind = "anonymous"
            else if (name == "[heap]") kind = "malloc"
            else kind = "other"
            next
        }
        /^Rss:/ { kb[kind] += $2; total += $2 }
        END {
            split("assemblies jit libraries anonymous malloc other", order, " ")
            for (i = 1; i <= 6; i++) printf "%s=%.1f\n", order[i], kb[order[i]] / 1024
            printf "total=%.1f\n", total / 1024
        }' "$1"
}

printf '%-12s %8s %8s %8s\n' "MB" "bare" "menu" "play"
paste -d' ' <(parts "$work/bare.smaps") <(parts "$work/menu.smaps") <(parts "$work/play.smaps") |
    awk '{ split($1, a, "="); split($2, b, "="); split($3, c, "="); printf "%-12s %8s %8s %8s\n", a[1], a[2], b[2], c[2] }'

if [ -n "$keep" ]; then
    mkdir -p "$keep"
    cp "$work/bare.smaps" "$work/menu.smaps" "$work/play.smaps" "$keep/"
fi
