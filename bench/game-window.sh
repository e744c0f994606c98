# Sourced by the measuring scripts that run the game in a window: after it, the script runs under a virtual display
# of its own, the game is built (unless --no-build was given: pass build=0 or 1), and $game, $work and $pid are set
# ($game is this checkout's build unless the script set it before); the game still running and the work folder are
# cleaned up at exit.
# usage: source bench/game-window.sh "$build" "${args[@]}"
bench_build=$1
shift
if [ -z "${SANDPOUR_BENCH_DISPLAY:-}" ]; then
    export SANDPOUR_BENCH_DISPLAY=1
    exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
[ "$bench_build" = 1 ] && dotnet build src/Sandpour.Desktop -c Debug -nologo -v quiet >/dev/null
game=${game:-"$(pwd)/src/Sandpour.Desktop/bin/Debug/net10.0/sandpour.dll"}

work=$(mktemp -d)
pid=""
bench_cleanup() {
    if [ -n "$pid" ]; then kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true; fi
    rm -rf "$work"
}
trap bench_cleanup EXIT
