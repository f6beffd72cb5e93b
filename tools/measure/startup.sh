#!/usr/bin/env bash
# Start-up time: process start to the first lobby frame that takes input, five first starts (empty data
# folder) and five later starts (the same folder again), with the median of each, for the run command (the
# game server hosted in the game) and for --offline side by side: the two take turns, so both see the same
# machine. The game is published ahead-of-time compiled (as shipped) and run under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-5}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 --self-contained false -o "$out/game" >/dev/null
run() {
  local data=$1; shift
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$out/game/Vantrel.dll" --frames 600 --seed 1 --auto-play \
    --data-dir "$data" "$@" 2>&1 | grep -F "[Startup]" || echo "[Startup] no lobby line" >&2
}
median() { sort -n | awk '{v[NR]=$1} END {print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2)}'; }
for kind in first later; do
  for mode in hosted offline; do : > "$out/$kind-$mode.txt"; done
  for i in $(seq "$runs"); do
    for mode in hosted offline; do
      data="$out/data-$mode-$i"
      [ "$kind" = first ] && rm -rf "$data"
      if [ "$mode" = offline ]; then line=$(run "$data" --offline); else line=$(run "$data"); fi
      echo "$kind start $i, $mode: ${line#*] }"
      echo "$line" | sed -E 's/.*input ([0-9.]+) s.*peak ([0-9.]+) MB.*/\1 \2/' >> "$out/$kind-$mode.txt"
    done
  done
  for mode in hosted offline; do
    echo "$kind start, $mode, median of $runs: $(cut -d' ' -f1 "$out/$kind-$mode.txt" | median) s to an interactive lobby," \
      "peak working set $(cut -d' ' -f2 "$out/$kind-$mode.txt" | median) MB"
  done
done
