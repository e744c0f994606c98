#!/usr/bin/env bash
# Builds once, runs the unit tests headless and the window tests under a virtual X display,
# and ends with one line: "N passed, N failed" over all runs. Exits non-zero if anything failed.
set -u
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT
status=0

if ! dotnet build Sandpour.slnx -c Debug -nologo -v quiet; then
    echo "build failed"
    echo "0 passed, 1 failed"
    exit 1
fi

run_tests() {
    local name=$1; shift
    echo "== $name"
    if ! "$@" --no-build -c Debug --logger "trx;LogFileName=$name.trx" --results-directory "$results"; then
        status=1
    fi
    if [ ! -s "$results/$name.trx" ]; then
        echo "$name produced no results"
        echo "1" >> "$results/missing"
        status=1
    fi
}

run_tests engine dotnet test tests/Sandpour.Engine.Tests
run_tests gif dotnet test tests/Sandpour.Gif.Tests
run_tests game dotnet test tests/Sandpour.Game.Tests
if command -v xvfb-run >/dev/null; then
    # Several test runs on one machine each start their own display: starting the search at a number of this run's
    # own keeps two of them from settling on the same one (and one from closing the other's display).
    run_tests window xvfb-run -a -n $((100 + $$ % 800)) -s "-screen 0 1280x1024x24" dotnet test tests/Sandpour.WindowTests
else
    echo "xvfb-run is missing: install xvfb (see README)"
    echo "1" >> "$results/missing"
    status=1
fi

passed=0
failed=0
for trx in "$results"/*.trx; do
    [ -e "$trx" ] || continue
    counters=$(grep -o '<Counters [^>]*>' "$trx" | head -1)
    p=$(sed -n 's/.* passed="\([0-9]*\)".*/\1/p' <<<"$counters")
    f=$(sed -n 's/.* failed="\([0-9]*\)".*/\1/p' <<<"$counters")
    passed=$((passed + ${p:-0}))
    failed=$((failed + ${f:-0}))
done
if [ -f "$results/missing" ]; then
    failed=$((failed + $(wc -l < "$results/missing")))
fi
[ "$failed" -gt 0 ] && status=1
echo "$passed passed, $failed failed"
exit $status
