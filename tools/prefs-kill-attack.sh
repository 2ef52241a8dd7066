#!/usr/bin/env bash
# Kills a process that writes preferences as fast as it can, KILLS times (default 300), each at a random
# moment, and after every kill opens the store once more as the next start would. Counts torn files, the
# temporaries a kill left, and the temporaries still there after the next open (the target is 0).
#   tools/prefs-kill-attack.sh [KILLS] [FOLDER]
set -euo pipefail

kills=${1:-300}
root=$(cd "$(dirname "$0")/.." && pwd)
dir=${2:-$(mktemp -d -t prefs-kill-XXXXXX)}
mkdir -p "$dir"
path="$dir/preferences.txt"

if ! out=$(dotnet build "$root/tests/PrefsWriter" -c Release -v quiet -nologo 2>&1); then echo "$out" >&2; exit 1; fi
dll="$root/tests/PrefsWriter/bin/Release/net10.0/PrefsWriter.dll"

temporaries() { find "$dir" -maxdepth 1 -name 'preferences.txt.tmp-*' | wc -l; }

torn=0 left_by_kill=0 left_after_open=0
for ((round = 1; round <= kills; round++)); do
    ready="$dir/ready"
    rm -f "$ready"
    dotnet "$dll" "$path" >"$ready" &
    writer=$!
    until grep -q ready "$ready" 2>/dev/null; do sleep 0.01; done
    # Somewhere between 0 and 0.3 s into the writing.
    sleep "0.$(printf '%03d' $((RANDOM % 300)))"
    kill -KILL "$writer"
    wait "$writer" 2>/dev/null || true

    left_by_kill=$((left_by_kill + $(temporaries)))
    if ! verdict=$(dotnet "$dll" --check "$path"); then
        torn=$((torn + 1))
        echo "round $round: $verdict" >&2
    fi
    left_after_open=$((left_after_open + $(temporaries)))
done

rm -f "$dir/ready"
echo "kills: $kills"
echo "torn files: $torn"
echo "temporaries left by the kills: $left_by_kill"
echo "temporaries left after the next open: $left_after_open"
echo "folder: $dir ($(find "$dir" -maxdepth 1 -type f | wc -l) files)"
