#!/usr/bin/env bash
# The game against the floor of its own stack, in the same minutes: a bare raylib window of the same size
# (bench/Sandpour.BareWindow) and the game are run interleaved under one virtual display, three rounds by
# default, and the ratios of their medians are printed. Absolute times on a shared machine drift by tens of
# percent within minutes; ratios measured side by side do not.
#
#   first frame  process start to the first frame presented ("First frame after N ms"), a plain start
#   p50, p99     the statistics line of --frames 3000: the bare window's frames, the game's autopilot playing
#   idle cpu     cores the process uses (its CPU time from /proc) over 10 s with the theme menu sitting idle
#   rss          peak resident size (VmHWM) over the 3000 frames
#
# usage: bash bench/ratios.sh [--runs N] [--frames N] [--idle-seconds S] [--game DLL] [--compare DLL] [--no-build]
#   --game DLL     the game build to measure (default: this checkout's, built first)
#   --compare DLL  a second game build (for example an older commit's) run interleaved as well, with its own ratios
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

runs=3
frames=3000
idle_seconds=10
game="$root/src/Sandpour.Desktop/bin/Debug/net10.0/sandpour.dll"
bare="$root/bench/Sandpour.BareWindow/bin/Debug/net10.0/bare-window.dll"
compare=""
build=1
args=("$@")
while [ $# -gt 0 ]; do
    case $1 in
        --runs) runs=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --idle-seconds) idle_seconds=$2; shift 2 ;;
        --game) game=$(realpath "$2"); build=0; shift 2 ;;
        --compare) compare=$(realpath "$2"); shift 2 ;;
        --no-build) build=0; shift ;;
        *) grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2 ;;
    esac
done

# One fresh virtual display for the whole comparison, the same for every program.
if [ -z "${SANDPOUR_RATIOS_DISPLAY:-}" ]; then
    export SANDPOUR_RATIOS_DISPLAY=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "${args[@]}"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
if [ "$build" = 1 ]; then
    dotnet build src/Sandpour.Desktop -c Debug -nologo -v quiet >/dev/null
fi
dotnet build bench/Sandpour.BareWindow -c Debug -nologo -v quiet >/dev/null
for f in "$game" "$bare" ${compare:+"$compare"}; do
    [ -f "$f" ] || { echo "ratios: $f is missing (build it first)" >&2; exit 1; }
done

work=$(mktemp -d)
pid=""
cleanup() { # the one program still running, if the comparison stops halfway
    [ -n "$pid" ] && kill "$pid" 2>/dev/null || true
    rm -rf "$work"
}
trap cleanup EXIT

source bench/returning-player.sh

cpu_ticks() { # utime + stime of a process, in clock ticks (fields 14 and 15, counted after the command name)
    local stat
    stat=$(< "/proc/$1/stat")
    stat=${stat##*) }
    read -r -a f <<< "$stat"
    echo $((f[11] + f[12]))
}

hwm_kb() { awk '/^VmHWM:/ { print $2 }' "/proc/$1/status" 2>/dev/null || true; }
rss_kb() { awk '/^VmRSS:/ { print $2 }' "/proc/$1/status" 2>/dev/null || true; }

wait_for() { # wait_for FILE PATTERN SECONDS
    local until=$((SECONDS + $3))
    while [ $SECONDS -lt $until ]; do
        grep -q "$2" "$1" 2>/dev/null && return 0
        sleep 0.1
    done
    return 1
}

window_of() {
    local w
    for _ in $(seq 300); do
        w=$(xdotool search --onlyvisible --pid "$1" 2>/dev/null | head -1 || true)
        [ -n "$w" ] && { echo "$w"; return 0; }
        sleep 0.1
    done
    return 1
}

# launch NAME DIR ARGS...: starts one of the programs in the background; its output goes to DIR/out and DIR/err.
launch() {
    local name=$1 dir=$2; shift 2
    case $name in
        bare) dotnet "$bare" "$@" > "$dir/out" 2> "$dir/err" & ;;
        game) dotnet "$game" --data-dir "$dir" --ads none --seed 1 "$@" > "$dir/out" 2> "$dir/err" & ;;
        compare) dotnet "$compare" --data-dir "$dir" --ads none --seed 1 "$@" > "$dir/out" 2> "$dir/err" & ;;
    esac
    pid=$!
}

first_frame() { # sets result: the first frame's time in ms
    local dir="$work/$1-first"
    [ -f "$dir/store.json" ] || returning_player "$dir" # kept across rounds, as a returning player's
    rm -f "$dir"/sandpour.log* # the log grows across runs: only this run's first frame counts
    launch "$1" "$dir" --frames 30
    wait "$pid" || { echo "ratios: $1 failed to start; see $dir/err" >&2; cat "$dir/err" >&2; exit 1; }
    # The game logs to its log file (and to standard error only on a terminal); the bare window to standard error.
    # (the bare window has no log file: a missing one must not end the script, which stops at any failed command).
    result=$({ cat "$dir/err"; cat "$dir/sandpour.log" 2>/dev/null || true; } | sed -n 's/.*First frame after \([0-9]*\) ms.*/\1/p' | head -1)
}

frames_run() { # sets result: "p50 p99 peak_rss_kb"
    local dir="$work/$1-frames" extra=()
    returning_player "$dir"
    [ "$1" = bare ] || extra=(--autoplay)
    launch "$1" "$dir" "${extra[@]}" --frames "$frames"
    local peak=0 h
    while kill -0 "$pid" 2>/dev/null; do
        h=$(hwm_kb "$pid")
        [ -n "$h" ] && peak=$h
        sleep 0.2
    done
    wait "$pid" || { echo "ratios: $1 --frames failed; see $dir/err" >&2; tail -5 "$dir/err" >&2; exit 1; }
    local line
    line=$(grep '^frames=' "$dir/out" | tail -1)
    local p50 p99
    p50=$(sed -n 's/.* p50_ms=\([0-9.]*\).*/\1/p' <<< "$line")
    p99=$(sed -n 's/.* p99_ms=\([0-9.]*\).*/\1/p' <<< "$line")
    result="$p50 $p99 $peak"
}

idle_run() { # sets result: "cores rss_kb", the bare window as it is, the game on its theme menu
    local dir="$work/$1-idle"
    returning_player "$dir"
    launch "$1" "$dir"
    local w
    w=$(window_of "$pid") || { echo "ratios: no window from $1" >&2; exit 1; }
    if [ "$1" != bare ]; then
        local until=$((SECONDS + 60))
        while ! grep -q "Scene activated: Main" "$dir/sandpour.log" 2>/dev/null; do
            [ $SECONDS -lt $until ] || { echo "ratios: $1 never reached the menu" >&2; exit 1; }
            xdotool key --window "$w" Return 2>/dev/null || true
            sleep 0.4
        done
    fi
    sleep 4 # the menu's cards settle
    local a b t0 t1
    a=$(cpu_ticks "$pid"); t0=$(date +%s.%N)
    sleep "$idle_seconds"
    b=$(cpu_ticks "$pid"); t1=$(date +%s.%N)
    local rss
    rss=$(rss_kb "$pid")
    kill "$pid"
    wait "$pid" || true
    result=$(awk -v a="$a" -v b="$b" -v t0="$t0" -v t1="$t1" -v hz="$(getconf CLK_TCK)" -v rss="$rss" \
        'BEGIN { printf "%.2f %s", (b - a) / hz / (t1 - t0), rss }')
}

programs=(bare game)
[ -n "$compare" ] && programs+=(compare)

declare -A first p50 p99 rss idle idle_rss
for name in "${programs[@]}"; do first_frame "$name"; done # warms the file cache; not counted
for round in $(seq "$runs"); do
    echo "round $round of $runs" >&2
    for name in "${programs[@]}"; do first_frame "$name"; first[$name]+="$result "; done
    for name in "${programs[@]}"; do
        frames_run "$name"
        read -r a b c <<< "$result"
        p50[$name]+="$a "; p99[$name]+="$b "; rss[$name]+="$c "
    done
    for name in "${programs[@]}"; do
        idle_run "$name"
        read -r a b <<< "$result"
        idle[$name]+="$a "; idle_rss[$name]+="$b "
    done
done

median() { tr ' ' '\n' <<< "$1" | sed '/^$/d' | sort -g | awk '{ v[NR] = $1 } END { print (NR % 2) ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v a="$(median "$1")" -v b="$(median "$2")" 'BEGIN { printf "%.2f", (b > 0) ? a / b : 0 }'; }
list() { sed 's/ $//; s/ /,/g' <<< "$1"; }
mb_list() { tr ' ' '\n' <<< "$1" | sed '/^$/d' | awk '{ printf "%s%.0f", (NR > 1) ? "," : "", $1 / 1024 }'; }

for name in "${programs[@]}"; do
    echo "raw $name first_frame_ms=$(list "${first[$name]}") p50_ms=$(list "${p50[$name]}") p99_ms=$(list "${p99[$name]}") idle_cores=$(list "${idle[$name]}") peak_rss_mb=$(mb_list "${rss[$name]}") idle_rss_mb=$(mb_list "${idle_rss[$name]}")"
done
for name in "${programs[@]:1}"; do
    prefix=""
    [ "$name" = compare ] && prefix="compare: "
    echo "${prefix}first_frame_ratio=$(ratio "${first[$name]}" "${first[bare]}") p50_ratio=$(ratio "${p50[$name]}" "${p50[bare]}") p99_ratio=$(ratio "${p99[$name]}" "${p99[bare]}") idle_cpu_ratio=$(ratio "${idle[$name]}" "${idle[bare]}") rss_ratio=$(ratio "${rss[$name]}" "${rss[bare]}")"
done
