#!/usr/bin/env bash
# CI's picture check: replays every golden in a window under xvfb and compares its state hash and the picture of its
# last frame with the references; a state that differs is shown part by part against NAME.state.txt, and a picture
# that differs leaves OUT/NAME.diff.png beside OUT/NAME.png.
#   tests/golden/check.sh OUT
set -euo pipefail
cd "$(dirname "$0")/../.."
golden=tests/golden
out=${1:?usage: tests/golden/check.sh OUT}
mkdir -p "$out"
hash_of() { grep -oE '"state_hash": "[0-9a-f]+"' "$1" | grep -oE '[0-9a-f]{16}'; }
state_of() { python3 -c 'import json, sys; print(json.load(open(sys.argv[1]))["state"])' "$1"; }
# One part of the state a line (each field, each runner), so diff names what changed.
parts() { sed 's/; /\n/g; s/ (/\n(/g'; }
failed=0
for replay in "$golden"/*.qrr; do
  name=$(basename "$replay" .qrr)
  xvfb-run -a -s "-screen 0 1200x2000x24" dotnet src/App/bin/Release/net10.0/QuorvaneRunner.dll \
    --replay "$replay" --screenshot "$out/$name.png" --report "$out/$name.json"
  if [ "$(hash_of "$out/$name.json")" != "$(cat "$golden/$name.hash")" ]; then
    echo "$name: state $(hash_of "$out/$name.json"), the reference is $(cat "$golden/$name.hash"); what differs (< reference, > this run):"
    diff <(parts < "$golden/$name.state.txt") <(state_of "$out/$name.json" | parts) || true
    failed=1
  fi
  python3 "$golden/compare.py" "$golden/$name.png" "$out/$name.png" "$out/$name.diff.png" || failed=1
done
[ "$failed" -eq 0 ] && echo "golden replays: all match" || echo "golden replays: some differ (see above; refresh with tests/golden/refresh.sh after an intended change)"
exit "$failed"
