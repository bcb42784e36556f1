#!/usr/bin/env bash
# Times the game's start from the exec, as a player's shell sees it: stamps the clock, execs the game in a window
# (under xvfb-run where there is no display) for a few seconds, and reads the launch lines the game logs with their
# wall-clock instants: the first presented frame and the first frame in which TAP TO PLAY takes input.
#   bench/launch.sh [RUNS] [APP.dll]
# Without APP it times the form a player runs: the App published (ReadyToRun) into src/App/bin/Release/publish.
# Give src/App/bin/Release/net10.0/QuorvaneRunner.dll to time the plain build, whose code is compiled as it runs.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${1:-5}
app=${2:-}
if [ -z "$app" ]; then
  app=src/App/bin/Release/publish/QuorvaneRunner.dll
  dotnet publish src/App -c Release -o src/App/bin/Release/publish -v quiet -nologo >/dev/null
fi
[ -f "$app" ] || { echo "no $app: build first (dotnet build -c Release)" >&2; exit 2; }
display=(); [ -n "${DISPLAY:-}" ] || display=(xvfb-run -a -s "-screen 0 1200x2000x24")
for i in $(seq "$runs"); do
  data=$(mktemp -d)
  log=$(mktemp)
  # The stamp is taken by the shell that execs the game, so the span includes the runtime's own start.
  "${display[@]}" bash -c 'echo "exec $(date +%s%3N)"; exec dotnet "$0" --data-dir "$1" --seconds 3 --verbose' "$app" "$data" >"$log" 2>&1 || true
  exec_ms=$(grep -oE '^exec [0-9]+' "$log" | grep -oE '[0-9]+')
  first=$(grep -oE 'first frame presented [0-9.]+ s after the process started \(at unix [0-9]+' "$log" | grep -oE '[0-9]+$' || true)
  ready=$(grep -oE 'TAP TO PLAY takes input [0-9.]+ s after the process started \(at unix [0-9]+' "$log" | grep -oE '[0-9]+$' || true)
  printf 'run %d: first frame %s s from exec, TAP TO PLAY takes input %s s from exec\n' "$i" \
    "$( [ -n "$first" ] && echo "scale=3; ($first - $exec_ms) / 1000" | bc || echo "?")" \
    "$( [ -n "$ready" ] && echo "scale=3; ($ready - $exec_ms) / 1000" | bc || echo "?")"
  rm -rf "$data" "$log"
done
