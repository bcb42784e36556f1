#!/usr/bin/env bash
# A level played "by hand" in a window (xdotool clicks and drags under xvfb, real frame times), recorded, then
# replayed headless: both runs print their end state and hash, which must be the same.
#   xvfb-run -a -s "-screen 0 1200x2000x24" tests/golden/hand-play.sh [OUT]
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-$(mktemp -d)}
mkdir -p "$out"
app=src/App/bin/Release/net10.0/QuorvaneRunner.dll
dotnet build src/App -c Release -v quiet -nologo >/dev/null
dotnet "$app" --seconds 10 --data-dir "$out/data" --record "$out/hand.qrr" --verbose 2> "$out/window.log" &
game=$!
for _ in $(seq 1 60); do
  window=$(xdotool search --name "Quorvane Runner" 2>/dev/null | head -1 || true)
  [ -n "$window" ] && break
  sleep 0.5
done
sleep 6
eval "$(xdotool getwindowgeometry --shell "$window")"
middle=$((X + WIDTH / 2)); road=$((Y + HEIGHT * 45 / 100))
xdotool mousemove "$middle" $((Y + HEIGHT * 87 / 100)) click 1   # tap to play
sleep 2
for _ in 1 2 3; do
  xdotool mousemove "$middle" "$road" mousedown 1
  for _ in $(seq 1 10); do xdotool mousemove_relative -- -6 0; sleep 0.05; done
  for _ in $(seq 1 10); do xdotool mousemove_relative -- 6 0; sleep 0.05; done
  xdotool mouseup 1
  sleep 0.7
done
wait "$game"
echo "window:   $(grep -o 'State at the end: .*' "$out/window.log")"
echo "replayed: $(dotnet "$app" --headless --replay "$out/hand.qrr" --verbose 2>&1 | grep -o 'State at the end: .*')"
