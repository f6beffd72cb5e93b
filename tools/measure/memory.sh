#!/usr/bin/env bash
# Memory growth: ROUNDS (default 100) rounds of the tour (the idle lobby, the jewel and life shops, both
# gardens and a level each, levels 1 to 20 in turn) in one process without a window. Prints the memory after
# rounds 1, 10, 20, ... and fails (exit 1) when the working set after the last round is more than LIMIT
# (default 10) % above the one after the first. Takes about a minute; GAME=<folder> uses a game published
# there instead of publishing one.
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${ROUNDS:-100}
limit=${LIMIT:-10}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
game=${GAME:-}
if [ -z "$game" ]; then
  game="$out/game"
  dotnet publish src/App -c Release -r linux-x64 -o "$game" >/dev/null
fi
rm -rf "$out/memory-data"
"$game/Vantrel" --headless --tour "$rounds" --seed 1 --data-dir "$out/memory-data" > "$out/memory.log" 2>&1 || true
grep -E "tour: round ([0-9]*0|1) of" "$out/memory.log" | sed 's/^\[I\] tour: /  /'
read -r first last < <(grep -oE "round [0-9]+ of [0-9]+ done .*working set [0-9.]+" "$out/memory.log" \
  | grep -oE "[0-9.]+$" | awk 'NR == 1 {f = $1} {l = $1} END {print f, l}')
if [ -z "${first:-}" ] || ! grep -q "tour: all rounds done" "$out/memory.log"; then
  echo "the memory tour did not finish; see $out/memory.log"
  exit 1
fi
growth=$(awk -v f="$first" -v l="$last" 'BEGIN {printf "%.1f", (l - f) * 100 / f}')
echo "  working set after the first round $first MB, after the last $last MB: growth $growth %"
if ! awk -v g="$growth" -v m="$limit" 'BEGIN {exit !(g <= m)}'; then
  echo "memory grew by more than $limit % over $rounds rounds"
  exit 1
fi
