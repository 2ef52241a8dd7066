#!/usr/bin/env bash
# Records every bot run listed in tests/replays/runs.txt again, headless, into tests/replays/NAME.replay.
# Run it after a change to the game's behaviour has made the committed replays end elsewhere (the replay
# tests say so), then commit the new files. Usage: tools/record-replays.sh [NAME...] (all runs by default).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/launcher -c Release -nologo -v q >/dev/null
launcher=src/launcher/bin/Release/net10.0/Schoolhouse.dll
failed=0
while IFS= read -r line; do
  case "$line" in ''|'#'*) continue;; esac
  name=${line%%:*}
  read -ra options <<< "${line#*:}"
  if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
  echo "recording $name: ${options[*]}"
  # A run that does not reach its goal exits 1 and keeps its old replay; one cut short by --frames is meant to stop early.
  status=0
  dotnet "$launcher" --headless "${options[@]}" --record "tests/replays/$name.replay.new" 2>/dev/null | tail -2 || status=$?
  if [[ " ${options[*]} " == *" --frames "* ]] && [ -f "tests/replays/$name.replay.new" ]; then status=0; fi
  if [ "$status" -eq 0 ]; then
    mv "tests/replays/$name.replay.new" "tests/replays/$name.replay"
  else
    rm -f "tests/replays/$name.replay.new"
    echo "  $name did not reach its goal; its replay is left as it was" >&2
    failed=1
  fi
done < tests/replays/runs.txt
exit $failed
