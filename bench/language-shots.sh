#!/usr/bin/env bash
# Screenshots of the game in every shipped language, each started from the system's locale (LANG) as a player's
# desktop would: the theme menu, the settings panel and the tutorial's first step, then one contact sheet of them
# all (languages.png: a row per language, ImageMagick's montage). Each start is checked to log `Language: CODE`.
#
# usage: bash bench/language-shots.sh OUTDIR [--game DLL]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$(pwd)

[ $# -ge 1 ] || { grep '^# ' "$0" | sed -n 's/^# //; /^usage:/,$p'; exit 2; }
out=$(realpath -m "$1"); shift
game="$root/src/Sandpour.Desktop/bin/Debug/net10.0/sandpour.dll"
args=("$out" "$@")
while [ $# -gt 0 ]; do
    case $1 in
        --game) game=$(realpath "$2"); shift 2 ;;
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

# English first, then every translation file shipped beside the game.
codes=(en $(ls "$root/assets/lang" | sed -n 's/\.po$//p'))

wait_log() { # wait_log DIR TEXT: until the run's log holds TEXT (about a minute at most)
    for _ in $(seq 600); do grep -q "$2" "$1/sandpour.log" 2>/dev/null && return 0; sleep 0.1; done
    echo "language-shots: no \"$2\" in $1/sandpour.log" >&2
    return 1
}

window_of() {
    local w=""
    for _ in $(seq 300); do w=$(xdotool search --onlyvisible --pid "$1" 2>/dev/null | head -1 || true); [ -n "$w" ] && break; sleep 0.1; done
    echo "$w"
}

# enter_until DIR WINDOW TEXT: Enter (tap to start) until the log holds TEXT.
enter_until() {
    until grep -q "$3" "$1/sandpour.log" 2>/dev/null; do xdotool key --window "$2" Return 2>/dev/null || true; sleep 0.4; done
}

# start CODE DIR [tutorial]: the game in that locale with a fresh data folder; past the tutorial unless asked for it.
start() {
    local code=$1 dir=$2
    rm -rf "$dir"
    mkdir -p "$dir"
    if [ "${3:-}" != tutorial ]; then
        echo '{"ints": {"PlayTutorial": 1}, "strings": {"rateusisshowed": "yes"}}' > "$dir/store.json"
    fi
    echo '{"time_load_startapp": 1}' > "$dir/remote-config.json"
    local lang="$code.UTF-8" # pt_BR.UTF-8; a bare language takes its own country: fr_FR.UTF-8, and en_US.UTF-8
    case $code in en) lang=en_US.UTF-8 ;; *_*) ;; *) lang="${code}_${code^^}.UTF-8" ;; esac
    env -u LC_ALL -u LC_MESSAGES LANG="$lang" dotnet "$game" --data-dir "$dir" --ads none --network online --seed 1 > "$dir/out" 2>&1 &
    pid=$!
    wait_log "$dir" "Language: $code"
}

stop() {
    kill "$pid"
    wait "$pid" || true
    pid=""
}

for code in "${codes[@]}"; do
    dir="$work/$code"
    start "$code" "$dir"
    w=$(window_of "$pid")
    enter_until "$dir" "$w" "Scene activated: Main"
    sleep 4
    import -window "$w" "$out/menu-$code.png"
    xdotool key --window "$w" Escape
    wait_log "$dir" "Popup shown: PopupSetting"
    sleep 1.5
    import -window "$w" "$out/settings-$code.png"
    stop

    start "$code" "$dir" tutorial
    w=$(window_of "$pid")
    enter_until "$dir" "$w" "Tutorial step 1"
    sleep 2.5
    import -window "$w" "$out/tutorial-$code.png"
    stop
    echo "$code: menu, settings and tutorial taken"
done

tiles=()
for code in "${codes[@]}"; do tiles+=("$out/menu-$code.png" "$out/settings-$code.png" "$out/tutorial-$code.png"); done
montage -label '%t' -pointsize 22 "${tiles[@]}" -tile 3x -geometry 480x+8+8 -background '#f2f2f2' "$out/languages.png"
echo "contact sheet: $out/languages.png"
