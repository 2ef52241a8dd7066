#!/usr/bin/env bash
# Takes the screenshots of the bot's story run (docs/screenshots/bot-*.png) again from tests/replays/story.replay:
# it plays the same run headless with the bot's trace to find the moments, then replays the file in the window
# (under xvfb-run) to each of them. Run it after tools/record-replays.sh has recorded the story run again.
# Usage: tools/bot-screenshots.sh [NAME...], e.g. 05-teacher (all by default).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/launcher -c Release -nologo -v q >/dev/null
launcher=src/launcher/bin/Release/net10.0/Schoolhouse.dll
options=$(sed -n 's/^story: //p' tests/replays/runs.txt)
trace=$(mktemp)
trap 'rm -f "$trace"' EXIT
# shellcheck disable=SC2086
SCHOOLHOUSE_BOT_TRACE=1 dotnet "$launcher" --headless $options > "$trace" 2>&1 || true

# The frame number of the first (or last) trace line matching a pattern, moved by an offset.
frame() { local pick=$1 pattern=$2 offset=$3 n
  n=$(grep -E "$pattern" "$trace" | "$pick" -1 | sed -E 's/^\[bot +([0-9]+).*/\1/')
  [ -n "$n" ] && echo $((n + offset)); }
# After the last notebook, the first moment the teacher stands in the bot's hall, ahead of it.
teacher_in_view() {
  local late=0 line re='^\[bot +([0-9]+) .* at ([0-9]+),([0-9]+) \(.* yaw (-?[0-9]+) .*teacher at ([0-9]+),([0-9]+)'
  while IFS= read -r line; do
    [[ $line == *"notebooks 7"* ]] && late=1
    if [ $late = 1 ] && [[ $line =~ $re ]]; then
      local f=${BASH_REMATCH[1]} row=${BASH_REMATCH[2]} yaw=${BASH_REMATCH[4]}
      local trow=${BASH_REMATCH[5]} ahead=$((BASH_REMATCH[6] - BASH_REMATCH[3]))
      if [ "$row" = "$trow" ] && { { [ "$yaw" -gt 45 ] && [ "$yaw" -lt 135 ] && [ $ahead -gt 2 ]; } ||
        { [ "$yaw" -lt -45 ] && [ "$yaw" -gt -135 ] && [ $ahead -lt -2 ]; }; }; then
        echo "$f"; return
      fi
    fi
  done < "$trace"
}
total=$(sed -nE 's/^Schoolhouse: ([0-9]+) frames.*/\1/p' "$trace" | tail -1)
shots=(
  "01-menu:$(frame tail 'clicks "[^"]+" on the menu' -8)"
  "02-math-machine:$(frame head 'clicks Balloon' -3)"
  "03-math-panel:$(frame head 'answers ' -20)"
  "04-on-the-way:$(frame head 'cuts the rope|jump rope at' 20 || frame head 'takes ' -60)"
  "05-teacher:$(teacher_in_view)"
  "06-exit:$(frame tail 'reaches exit' 0)"
  "07-ending:$((total - 40))"
)
for shot in "${shots[@]}"; do
  name=${shot%%:*} at=${shot##*:}
  if [ $# -gt 0 ] && [[ " $* " != *" $name "* ]]; then continue; fi
  if [ -z "$at" ]; then echo "no moment for $name in this run; its screenshot is left as it was" >&2; continue; fi
  echo "bot-$name.png: frame $at"
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$launcher" --replay tests/replays/story.replay --frames "$at" \
    --screenshot "docs/screenshots/bot-$name.png" >/dev/null 2>&1 &
done
wait
