#!/usr/bin/env bash
# Soak: a long headless run under autoplay. It passes with no logged error or exception, no bytes allocated per steady
# frame, and the managed heap (after a full collection) at the end within 10% of the heap after the first 50 levels.
# Window mode plays in a window under xvfb for a number of minutes and passes when the process's resident memory never
# grows more than 10% past the highest it was in the second minute (textures, meshes, font atlases and sound buffers
# are native memory, which only the resident size shows).
#
#   bench/soak.sh                          # 1,000 levels, seed 1
#   LEVELS=10000 SEED=3 bench/soak.sh      # SOAK_REPORT=FILE keeps the run's report; SOAK_TIMEOUT=S bounds its wall time
#   bench/soak.sh window 15                # 15 minutes in a window (MINUTES=15 bench/soak.sh window does the same)
set -euo pipefail
cd "$(dirname "$0")/.."

if [ "${1:-}" = window ]; then
  minutes=${2:-${MINUTES:-15}}
  seed=${SEED:-1}
  dotnet build src/App -c Release -v quiet -nologo >/dev/null
  work=$(mktemp -d)
  trap 'rm -rf "$work"' EXIT
  # Inside the virtual display: the game, and beside it a sample of its resident size every 5 s.
  cat > "$work/play.sh" <<PLAY
#!/usr/bin/env bash
dotnet src/App/bin/Release/net10.0/QuorvaneRunner.dll --autoplay --seed $seed --seconds $((minutes * 60)) \
  --data-dir "$work/data" &
game=\$!
started=\$SECONDS
while kill -0 \$game 2>/dev/null; do
  rss=\$(awk '/^VmRSS/ {print \$2}' /proc/\$game/status 2>/dev/null || true)
  [ -n "\$rss" ] && echo "\$((SECONDS - started)) \$rss" >> "$work/rss"
  sleep 5
done
wait \$game
PLAY
  chmod +x "$work/play.sh"
  status=0
  timeout $((minutes * 60 + 300)) xvfb-run -a -s "-screen 0 1200x2000x24" "$work/play.sh" || status=$?
  if [ "$status" -ne 0 ]; then
    echo "FAIL: the window run ended with exit code $status"
    exit 1
  fi
  # Memory rises and falls with each level (built, played, handed back at the change), so the first minute's level
  # cycle sets the mark: the highest sample of the second minute; no later sample may pass it by more than 10%.
  awk -v minutes="$minutes" '
    $1 >= 60 && $1 < 120 && $2 > base { base = $2 }
    $1 >= 120 && $2 > peak { peak = $2 }
    { last = $2 }
    END {
      if (base == 0 || peak == 0) { print "FAIL: the run ended before its second minute"; exit 1 }
      growth = (peak / base - 1) * 100
      printf "window soak: %d min, resident at most %.1f MB in the second minute, at most %.1f MB after it (%+.1f%%), %.1f MB at the end\n", minutes, base / 1024, peak / 1024, growth, last / 1024
      if (growth > 10) { print "FAIL: resident memory grew by more than 10% after the first minute"; exit 1 }
      print "PASS"
    }' "$work/rss"
  exit
fi

levels=${LEVELS:-1000}
seed=${SEED:-1}

if ! command -v jq >/dev/null 2>&1; then
  apt-get update
  DEBIAN_FRONTEND=noninteractive apt-get install -y jq
fi

dotnet build src/App -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
report=${SOAK_REPORT:-$work/report.json}

# A level the scripted player cannot finish would hang the soak: the run is bounded in wall time too.
started=$SECONDS
timeout "${SOAK_TIMEOUT:-3600}" dotnet src/App/bin/Release/net10.0/QuorvaneRunner.dll --headless --autoplay \
  --levels "$levels" --seed "$seed" --data-dir "$work/data" --report "$report"
wall=$((SECONDS - started))

jq -r --argjson levels "$levels" --arg wall "$wall" '
  def mb: . / 1048576 * 10 | round / 10;
  (.memory | map(select(.levels >= 50)) | first // .[0]) as $base
  | (.memory | last) as $final
  | (($final.heap_bytes / $base.heap_bytes - 1) * 1000 | round / 10) as $growth
  | "soak: \(.levels | length) of \($levels) levels, \(.frames) frames, \(.game_seconds) s of game time in \($wall) s",
    "frame: median \(.frame_ms.median) ms, p99 \(.frame_ms.p99) ms, \(.alloc_bytes_per_frame) B allocated per steady frame",
    "log: \(.errors) errors, \(.exceptions) exceptions, \(.warnings) warnings",
    "heap: \($base.heap_bytes | mb) MB after \($base.levels) levels, \($final.heap_bytes | mb) MB after \($final.levels) (\($growth)%)",
    "working set: \($base.working_set_bytes | mb) MB after \($base.levels) levels, \($final.working_set_bytes | mb) MB after \($final.levels)",
    (if (.levels | length) != $levels then "FAIL: the run ended before its levels were played"
     elif .errors != 0 or .exceptions != 0 then "FAIL: errors or exceptions were logged"
     elif .alloc_bytes_per_frame != 0 then "FAIL: steady frames allocate"
     elif $growth > 10 then "FAIL: the heap grew by more than 10%"
     else "PASS" end)
' "$report" | tee "$work/summary"
[ "$(tail -n 1 "$work/summary")" = PASS ]
