#!/usr/bin/env bash
# Frame pacing over a busy level: the game is published ahead-of-time compiled, started under Xvfb, taken
# to the lobby and into LEVEL (default 107: generators, ice, big plates and bring-down items) where it plays
# the hinted moves, and writes each frame's time. Prints the summary lines of each run (mean, p95, p99 and
# the worst frame after the first second) and the memory at the end of the run.
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-5}
level=${LEVEL:-107}
frames=${FRAMES:-2400}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 -o "$out/game" >/dev/null
for i in $(seq "$runs"); do
  rm -rf "$out/level-data"
  echo "run $i:"
  xvfb-run -a -s "-screen 0 1280x720x24" "$out/game/Vantrel" --frames "$frames" --seed "$i" --auto-level \
    --level "$level" --data-dir "$out/level-data" --frame-times "$out/frames-$i.tsv" 2>&1 \
    | grep -E "frame times|memory at the end" | sed 's/^\[I\] /  /'
done
