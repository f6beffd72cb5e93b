#!/usr/bin/env bash
# Start-up time: process start to the first lobby frame that takes input, five first starts (empty data
# folder) and five later starts (the same folder again), with the median of each. The game is published
# ahead-of-time compiled (as shipped) and run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-5}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 --self-contained false -o "$out/game" >/dev/null
run() {
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$out/game/Vantrel.dll" --frames 600 --seed 1 --auto-play \
    --data-dir "$1" 2>&1 | grep -F "[Startup]" || echo "[Startup] no lobby line" >&2
}
median() { sort -n | awk '{v[NR]=$1} END {print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2)}'; }
for kind in first later; do
  : > "$out/$kind.txt"
  for i in $(seq "$runs"); do
    data="$out/data-$i"
    [ "$kind" = first ] && rm -rf "$data"
    line=$(run "$data")
    echo "$kind start $i: ${line#*] }"
    echo "$line" | sed -E 's/.*input ([0-9.]+) s.*peak ([0-9.]+) MB.*/\1 \2/' >> "$out/$kind.txt"
  done
  echo "$kind start, median of $runs: $(cut -d' ' -f1 "$out/$kind.txt" | median) s to an interactive lobby," \
    "peak working set $(cut -d' ' -f2 "$out/$kind.txt" | median) MB"
done
