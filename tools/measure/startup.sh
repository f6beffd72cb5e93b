#!/usr/bin/env bash
# Start-up time: process start to the first lobby frame that takes input, five first starts (empty data
# folder) and five later starts (the same folder again), with the median of each, for the run command (the
# game server hosted in the game) and for --offline side by side: the two take turns, so both see the same
# machine. The game is published as shipped (with its own runtime, ahead-of-time compiled with it) and run under Xvfb. An opening notice in front of
# the lobby (the hosted server's sale) counts once it has opened and a tap reaches it. Each run also counts the frames
# over 25 ms (and the worst) in the loader and in the lobby's start-up transition (the fade and the opening notice).
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-5}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 -o "$out/game" >/dev/null
run() {
  local data=$1; shift
  xvfb-run -a -s "-screen 0 1280x720x24" "$out/game/Vantrel" --frames 600 --seed 1 --auto-play \
    --data-dir "$data" --frame-times "$out/frames.tsv" "$@" 2>&1 | grep -F "[Startup]" || echo "[Startup] no lobby line" >&2
}
# Frames of one scene tag in the last run's frame times: "N over 25 ms of M, worst W ms".
long() { awk -F'\t' -v tag="$1" 'NR > 1 && $4 == tag {n++; if ($3 > 25) o++; if ($3 > w) w = $3}
  END {printf "%d over 25 ms of %d, worst %.0f ms", o, n, w}' "$out/frames.tsv" 2>/dev/null || echo "no frames"; }
median() { sort -n | awk '{v[NR]=$1} END {print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2)}'; }
seconds() { grep -F "$1" | grep -oE "[0-9]+\.[0-9]+ s after" | grep -oE "^[0-9.]+" || echo -; }
# Per run: the loader's hand-over to the lobby (its 2.0 s fade follows), the lobby uncovered by that fade, the lobby
# (or the opening notice in front of it, once opened) taking input, and the peak working set.
for kind in first later; do
  for mode in hosted offline; do : > "$out/$kind-$mode.txt"; done
  for i in $(seq "$runs"); do
    for mode in hosted offline; do
      data="$out/data-$mode-$i"
      [ "$kind" = first ] && rm -rf "$data"
      if [ "$mode" = offline ]; then lines=$(run "$data" --offline); else lines=$(run "$data"); fi
      hand=$(echo "$lines" | seconds "hands over")
      uncovered=$(echo "$lines" | seconds "is uncovered")
      input=$(echo "$lines" | seconds "takes input")
      peak=$(echo "$lines" | grep -F "takes input" | grep -oE "peak [0-9.]+" | grep -oE "[0-9.]+$" || echo -)
      notice=$(echo "$lines" | grep -oE "its opening notice [A-Za-z]+ in front" || true)
      echo "$kind start $i, $mode: hand-over $hand s, uncovered $uncovered s, takes input $input s${notice:+ ($notice)}, peak $peak MB;" \
        "loader frames: $(long Loader), transition frames: $(long 'Lobby*')"
      echo "$input $peak $hand $uncovered $(long Loader | grep -oE '^[0-9]+')" >> "$out/$kind-$mode.txt"
    done
  done
  for mode in hosted offline; do
    f="$out/$kind-$mode.txt"
    echo "$kind start, $mode, median of $runs: $(cut -d' ' -f1 "$f" | median) s to an interactive lobby" \
      "(hand-over $(cut -d' ' -f3 "$f" | median) s, uncovered $(cut -d' ' -f4 "$f" | median) s), peak working set $(cut -d' ' -f2 "$f" | median) MB," \
      "loader frames over 25 ms $(cut -d' ' -f5 "$f" | median)"
  done
done
