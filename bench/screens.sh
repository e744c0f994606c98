#!/usr/bin/env bash
# Screenshots of the game's main screens, to hold one build's picture against another's:
#   menu.png    the theme menu, still
#   pour.png    a level half poured, still: the autopilot pours half a picture once, and each build opens it again
#               from the kept copy, so both show the same sand
#   finish.png  the level-complete panel after the first level
#   frames.png  the frame picker at rest, before the autopilot chooses
# With --against OTHER/sandpour.dll the other build's screens are taken too, and for each screen the number of
# pixels that differ and a picture of where (*-diff.png, ImageMagick's compare). Moving things (the bottle, falling
# sand, confetti) are caught wherever they are at the moment, so they differ between runs; still ones must not.
#
# --each-half: each build pours its own half picture (for an older build whose first picture is another one; its
# sand then differs from this build's by more than noise).
#
# usage: bash bench/screens.sh OUTDIR [--game DLL] [--against DLL] [--each-half]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

[ $# -ge 1 ] || { grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2; }
out=$(realpath -m "$1"); shift
game="$root/src/Sandpour.Desktop/bin/Debug/net10.0/sandpour.dll"
against=""
each_half=0
args=("$out" "$@")
while [ $# -gt 0 ]; do
    case $1 in
        --game) game=$(realpath "$2"); shift 2 ;;
        --against) against=$(realpath "$2"); shift 2 ;;
        --each-half) each_half=1; shift ;;
        *) grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2 ;;
    esac
done

if [ -z "${SANDPOUR_SCREENS_DISPLAY:-}" ]; then
    export SANDPOUR_SCREENS_DISPLAY=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "${args[@]}"
fi
mkdir -p "$out"
work=$(mktemp -d)
pid=""
trap '[ -n "$pid" ] && kill "$pid" 2>/dev/null; rm -rf "$work"' EXIT

source bench/returning-player.sh

# shoot DLL FILE WHEN ARGS...: runs the game until WHEN ("menu", "resumed" or a log text), then ends it and keeps its
# last frame. "resumed" starts from the half-poured picture and opens the first theme from the menu.
shoot() {
    local dll=$1 file=$2 when=$3; shift 3
    local dir="$work/run"
    returning_player "$dir"
    [ "$when" = resumed ] && cp -r "$work/half/." "$dir/"
    dotnet "$dll" --data-dir "$dir" --ads none --seed 1 --screenshot "$file" "$@" > "$dir/out" 2>&1 &
    pid=$!
    if [ "$when" = menu ] || [ "$when" = resumed ]; then
        local w=""
        for _ in $(seq 300); do w=$(xdotool search --onlyvisible --pid "$pid" 2>/dev/null | head -1 || true); [ -n "$w" ] && break; sleep 0.1; done
        until grep -q "Scene activated: Main" "$dir/sandpour.log" 2>/dev/null; do xdotool key --window "$w" Return 2>/dev/null || true; sleep 0.4; done
        sleep 4
        if [ "$when" = resumed ]; then
            local card
            until card=$(grep -m1 "Theme Item/Card/Background" "$dir/controls.txt" 2>/dev/null); do sleep 0.1; done
            xdotool mousemove --window "$w" ${card%% *} $(cut -d' ' -f2 <<< "$card") click 1
            until grep -q "Resumed" "$dir/sandpour.log" 2>/dev/null; do sleep 0.1; done
            sleep 4 # the picture comes in and its paper opens
        fi
        kill "$pid"
    else
        until grep -q "$when" "$dir/sandpour.log" 2>/dev/null; do sleep 0.05; done
        sleep 0.7
        kill "$pid"
    fi
    wait "$pid" || true
    pid=""
    [ -f "$file" ] || { echo "screens: no $file; see $dir/out" >&2; tail -5 "$dir/out" >&2; exit 1; }
}

# Half a picture, kept to be opened again: half DLL
half() {
    returning_player "$work/half"
    dotnet "$1" --data-dir "$work/half" --ads none --seed 1 --autoplay --autoplay-quit-at 0.5 > "$work/half.out" 2>&1
    rm -f "$work/half/sandpour.log"
}

screens() { # screens DLL PREFIX
    [ "$each_half" = 1 ] && half "$1"
    shoot "$1" "$out/$2menu.png" menu
    shoot "$1" "$out/$2pour.png" resumed --controls "$work/run/controls.txt"
    shoot "$1" "$out/$2frames.png" "Autopilot: looking at the frames" --autoplay
    shoot "$1" "$out/$2finish.png" "Popup shown: PopupCompletedLevel" --autoplay
}

# One half picture for both builds (made by the build compared against, when there is one: its copy is older).
[ "$each_half" = 1 ] || half "${against:-$game}"
screens "$game" ""
if [ -n "$against" ]; then
    screens "$against" "against-"
    for s in menu pour frames finish; do
        n=$(compare -metric AE "$out/against-$s.png" "$out/$s.png" "$out/$s-diff.png" 2>&1 || true)
        echo "$s: $n pixels differ"
    done
fi
echo "screens in $out"
