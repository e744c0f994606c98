#!/usr/bin/env bash
# Start-up of the installed release build (ReadyToRun, self-contained: /usr/bin/sandpour from the Debian package)
# against `dotnet run` of the same checkout, interleaved on one virtual display, each from a fresh data folder.
# Prints both "First frame after N ms" figures (process start to the first frame on screen) and the wall time from
# the command to that frame, which for `dotnet run` includes its build check, per run and as medians.
#
# usage: bash bench/installed-start.sh [RUNS]     (needs the package installed: apt-get install ./dist/sandpour_*.deb)
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
command -v sandpour >/dev/null || { echo "sandpour is not installed (apt-get install ./dist/sandpour_*.deb)" >&2; exit 1; }
dotnet build src/Sandpour.Desktop -nologo -v quiet >/dev/null

cat >/tmp/sandpour-start-one.sh <<'EOF'
# one start: KIND, prints "first_ms wall_ms"
data=$(mktemp -d)
start=$(date +%s%N)
if [ "$1" = installed ]; then
    sandpour --data-dir "$data" --frames 30 >/dev/null 2>&1
else
    dotnet run --no-build --project src/Sandpour.Desktop -- --data-dir "$data" --frames 30 >/dev/null 2>&1
fi
first=$(grep -o 'First frame after [0-9]*' "$data/sandpour.log" | grep -o '[0-9]*$')
# The log's own time of that line, against the moment the command was given.
stamp=$(grep 'First frame after' "$data/sandpour.log" | cut -c1-23)
wall=$(( $(date -d "$stamp" +%s%N) / 1000000 - start / 1000000 ))
echo "$first $wall"
rm -rf "$data"
EOF
median() { sort -n | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR+1)/2] : (a[NR/2] + a[NR/2+1]) / 2}'; }
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
    for i in $(seq 1 '"$runs"'); do
        for kind in installed dotnet-run; do echo "$kind $(bash /tmp/sandpour-start-one.sh $kind)"; done
    done' | tee /tmp/sandpour-start.txt
for kind in installed dotnet-run; do
    first=$(awk -v k=$kind '$1 == k {print $2}' /tmp/sandpour-start.txt | median)
    wall=$(awk -v k=$kind '$1 == k {print $3}' /tmp/sandpour-start.txt | median)
    echo "$kind: first frame median ${first} ms after the process started, ${wall} ms after the command"
done
