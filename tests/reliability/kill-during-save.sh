#!/usr/bin/env bash
# Plays the game headless under autoplay, saving every few frames, and kills it with SIGKILL at a random moment,
# again and again from the save it left. After each kill the save must be whole, progress must not have gone back,
# and at most one temporary file may be left; at the end the game must never have found a save it had to keep aside.
#
#   KILLS=100 tests/reliability/kill-during-save.sh      # by hand (CI runs 10); SEED=N repeats a run's moments
set -euo pipefail
cd "$(dirname "$0")/../.."

kills=${KILLS:-100}
seed=${SEED:-$RANDOM}
RANDOM=$seed
echo "kill test: $kills kills, SEED=$seed"

if ! command -v jq >/dev/null 2>&1; then
  apt-get update
  DEBIAN_FRONTEND=noninteractive apt-get install -y jq
fi

dotnet build src/App -c Release -v quiet -nologo >/dev/null
app=src/App/bin/Release/net10.0/QuorvaneRunner.dll

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
data="$work/data"
mkdir -p "$data"
# A save every six frames of game time: at headless speed that is hundreds a second, so kills land mid-save.
echo '{"Parameters": "{\"m_SavePeriod\":0.1}"}' >"$work/remote.json"
# Progress before the first save: a fresh record.
echo '{"m_CurrentLevelIndex":0,"HighScore":0,"m_IncrementalData":{"m_Data":[]}}' >"$work/previous.json"

# What can only grow: the level index (a failed level replays the same one), the best score, each upgrade's bought
# level. Coins are left out: buying an upgrade spends them.
check='
  def levels: (.m_IncrementalData.m_Data // []) | map({(.m_Id): .m_LevelIndex}) | add // {};
  $previous[0] as $p
  | ["m_CurrentLevelIndex","m_Settings","m_Currencies","m_InGameCurrencies","m_IncrementalData","m_Damage","m_EvolveId","HighScore"] as $keys
  | if type != "object" then "the save is not an object"
    elif ($keys - keys) != [] then "the save lacks \($keys - keys)"
    elif (.m_CurrentLevelIndex | type) != "number" or (.m_Currencies.m_Coin.m_Value | type) != "number" then "a number is not a number"
    elif .m_CurrentLevelIndex < $p.m_CurrentLevelIndex then "the level index went back from \($p.m_CurrentLevelIndex) to \(.m_CurrentLevelIndex)"
    elif .HighScore < $p.HighScore then "the high score went back from \($p.HighScore) to \(.HighScore)"
    else (levels) as $now
      | [$p | levels | to_entries[] | select(($now[.key] // -1) < .value) | .key] as $lower
      | if $lower != [] then "upgrade levels went back: \($lower)" else "ok" end
    end'

most_temporaries=0
saved=false
runs_that_saved=0
last_write=none
for ((kill = 1; kill <= kills; kill++)); do
  dotnet "$app" --headless --autoplay --seed "$((seed + kill))" --data-dir "$data" --remote-config "$work/remote.json" \
    >"$work/out.log" 2>&1 &
  pid=$!
  # Start-up takes a few hundred milliseconds; the kill falls anywhere from there to about a second and a half of play.
  delay=$((250 + RANDOM % 1500))
  sleep "$((delay / 1000)).$(printf '%03d' $((delay % 1000)))"
  if ! kill -KILL "$pid" 2>/dev/null; then
    wait "$pid" || true
    echo "kill $kill: the game had already ended:" >&2
    cat "$work/out.log" >&2
    exit 1
  fi
  wait "$pid" 2>/dev/null || true

  temporaries=$(find "$data" -maxdepth 1 -name '*.tmp' | wc -l)
  if ((temporaries > most_temporaries)); then most_temporaries=$temporaries; fi
  if ((temporaries > 1)); then
    echo "kill $kill: $temporaries temporary files left:" >&2
    ls -la "$data" >&2
    exit 1
  fi
  if [ ! -f "$data/data.json" ]; then
    if $saved; then
      echo "kill $kill: the save is gone" >&2
      exit 1
    fi
    continue
  fi
  saved=true
  write=$(stat -c %y "$data/data.json")
  if [ "$write" != "$last_write" ]; then runs_that_saved=$((runs_that_saved + 1)); last_write=$write; fi
  if [ ! -s "$data/data.json" ]; then
    verdict="the save is empty"
  elif ! verdict=$(jq -r --slurpfile previous "$work/previous.json" "$check" "$data/data.json" 2>&1); then
    verdict="the save is not whole JSON ($verdict)"
  fi
  if [ "$verdict" != ok ]; then
    echo "kill $kill: $verdict" >&2
    cat "$data/data.json" >&2
    exit 1
  fi
  cp "$data/data.json" "$work/previous.json"
done

kept=$(find "$data" -maxdepth 1 -name '*.bak' | wc -l)
if ((kept > 0)); then
  echo "the game kept $kept save(s) aside: one it read after a kill was damaged" >&2
  exit 1
fi
# Kills that land before the first save of a run test nothing: most runs must have saved.
if ((runs_that_saved * 2 < kills)); then
  echo "only $runs_that_saved of $kills runs saved before they were killed: the kills came too early to test anything" >&2
  exit 1
fi
level=$(jq -r .m_CurrentLevelIndex "$work/previous.json")
echo "kill test: $kills kills, $runs_that_saved runs saved, the save whole each time and never behind," \
  "level index now $level, at most $most_temporaries temporary file left"
