#!/usr/bin/env bash
# Rebuilds the golden replays after an intended change of play or looks: records each one listed in goldens.txt
# again with the scripted player, from its starting save and seed, then writes its state hash and replays it in a
# window under xvfb for the picture of its last frame; the hashed text goes beside the hash as NAME.state.txt. Deterministic: running it twice gives the same files.
#   tests/golden/refresh.sh            every golden
#   tests/golden/refresh.sh gate       only those named
set -euo pipefail
cd "$(dirname "$0")/../.."
golden=tests/golden
dotnet build src/App -c Release -v quiet -nologo >/dev/null
app() { dotnet src/App/bin/Release/net10.0/QuorvaneRunner.dll "$@"; }
hash_of() { grep -oE '"state_hash": "[0-9a-f]+"' "$1" | grep -oE '[0-9a-f]{16}'; }
state_of() { python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["state"])' "$1"; }
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

while read -r name save options; do
  [[ -z "$name" || "$name" == \#* ]] && continue
  if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
  data="$work/$name"
  mkdir -p "$data"
  [ "$save" != "-" ] && cp "$golden/saves/$save" "$data/data.json"
  # shellcheck disable=SC2086 # the options are words by design
  app --headless --autoplay $options --data-dir "$data" --record "$golden/$name.qrr" --report "$work/$name.record.json"
  hash_of "$work/$name.record.json" > "$golden/$name.hash"
  state_of "$work/$name.record.json" > "$golden/$name.state.txt"
  # A report makes the window unthrottled; the replay draws each recorded frame once.
  xvfb-run -a -s "-screen 0 1200x2000x24" dotnet src/App/bin/Release/net10.0/QuorvaneRunner.dll \
    --replay "$golden/$name.qrr" --screenshot "$golden/$name.png" --report "$work/$name.window.json"
  if [ "$(hash_of "$work/$name.window.json")" != "$(cat "$golden/$name.hash")" ]; then
    echo "$name: the window replay ended in another state than the recording" >&2
    exit 1
  fi
  echo "$name: $(cat "$golden/$name.hash"), $(stat -c %s "$golden/$name.qrr") bytes"
done < "$golden/goldens.txt"
