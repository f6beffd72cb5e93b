#!/usr/bin/env bash
# Every figure of a player's view of speed in one run, on the game published ahead-of-time compiled:
#  - start-up: process start to the first frame, the loader's hand-over to the lobby, the lobby uncovered and an
#    interactive lobby (RUNS later starts, median), the collections and their pauses up to it, and the loader's frames;
#  - frames per screen at the normal frame cap: loader, lobby, the jewel and life shops, the story garden with
#    its props shown, the decoration garden, level entry and a level (LEVEL, default 3), with the worst frame
#    and the frames over 25 ms;
#  - drawing cost: one tour round with no frame cap, whose mean over the frames that changed the picture, per
#    screen, is what drawing a frame costs, with the processor time the whole process (the software renderer's
#    threads included) spends on such a frame, which other load on the machine moves much less than the wall time;
#  - idle processor use: cores used by the process over six seconds of an idle lobby (at the cap), in the first
#    round (the first-start dialogue) and the second (the whole lobby);
#  - memory growth: ROUNDS (default 100) rounds of the tour (lobby, shops, both gardens, a level each) in
#    one process without a window; fails (exit 1) when the working set after the last round is more than 10 %
#    above the one after the first.
# Runs under Xvfb on the software renderer. The machine's load moves the absolute times: compare figures
# measured side by side. The software renderer compiles a drawing state the first time it meets it on a machine
# and keeps it in its cache (~/.cache/mesa_shader_cache): on a fresh machine the first runs show frames of
# 80-130 ms where that happens, so measure once the cache is warm (a few runs of the tour).
set -euo pipefail
cd "$(dirname "$0")/../.."
runs=${RUNS:-3}
level=${LEVEL:-3}
rounds=${ROUNDS:-100}
out=${OUT:-/tmp/vantrel-measure}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 -o "$out/game" >/dev/null
game=("$out/game/Vantrel")
window() { xvfb-run -a -s "-screen 0 1280x720x24" "${game[@]}" "$@"; }
median() { sort -n | awk '{v[NR]=$1} END {if (NR == 0) print "-"; else print (NR%2 ? v[(NR+1)/2] : (v[NR/2]+v[NR/2+1])/2)}'; }
summary() { grep -E "frame times, $1:" "$2" | sed -E 's/.*frame times, [^:]*: //; s/ \(frame [0-9]+ at [0-9.]+ s\)//' || echo "no frames"; }

echo "== start-up ($runs later starts after a first one)"
rm -rf "$out/start-data"
window --frames 400 --seed 1 --auto-play --data-dir "$out/start-data" > "$out/start-0.log" 2>&1
: > "$out/start.txt"
for i in $(seq "$runs"); do
  window --frames 400 --seed 1 --auto-play --data-dir "$out/start-data" > "$out/start-$i.log" 2>&1
  first=$(grep -oE "first frame was drawn [0-9.]+" "$out/start-$i.log" | grep -oE "[0-9.]+$" || echo -)
  hand=$(grep -oE "hands over to the lobby [0-9.]+" "$out/start-$i.log" | grep -oE "[0-9.]+$" || echo -)
  uncovered=$(grep -oE "lobby is uncovered [0-9.]+" "$out/start-$i.log" | grep -oE "[0-9.]+$" || echo -)
  lobby=$(grep -oE "lobby takes input [0-9.]+" "$out/start-$i.log" | grep -oE "[0-9.]+$" || echo -)
  collections=$(grep -oE "garbage collections [0-9]+, of the whole heap [0-9]+, paused [0-9.]+ ms" "$out/start-$i.log" || echo "collections not logged")
  echo "  start $i: first frame $first s, hand-over $hand s, lobby uncovered $uncovered s, interactive lobby $lobby s; $collections"
  echo "$first $lobby $hand $uncovered" >> "$out/start.txt"
done
echo "  median: first frame $(cut -d' ' -f1 "$out/start.txt" | median) s, hand-over to the lobby $(cut -d' ' -f3 "$out/start.txt" | median) s," \
  "lobby uncovered $(cut -d' ' -f4 "$out/start.txt" | median) s, interactive lobby $(cut -d' ' -f2 "$out/start.txt" | median) s"
echo "  (the start-up's work ends at the hand-over; the loader-to-lobby fade takes 2.0 s from there, and an opening notice" \
  "in front of the lobby takes 0.3 s to open)"

echo "== frames per screen at the frame cap (two tour rounds, level $level)"
rm -rf "$out/tour-data"
window --tour 2 --level "$level" --seed 1 --data-dir "$out/tour-data" --frame-times "$out/tour-capped.tsv" > "$out/tour-capped.log" 2>&1
for s in loader lobby "jewel shop" "life shop" "story garden" "decoration garden" "level entry" level; do
  echo "  $s: $(summary "$s" "$out/tour-capped.log")"
done
grep -oE "the idle lobby used [0-9.]+ cores over [0-9.]+ s \(round [0-9]+\)" "$out/tour-capped.log" \
  | sed 's/the idle lobby used/  idle: the idle lobby uses/' || echo "  idle: not measured"
grep -oE "garbage collections [0-9]+ \([0-9]+ in spare time, the longest [0-9.]+ ms\), of the whole heap [0-9]+, paused [0-9.]+ ms" \
  "$out/tour-capped.log" | sed 's/^/  collections over the two rounds (the tour takes the whole heap twice a round for its memory line): /' \
  || echo "  collections: not logged"

echo "== drawing, uncapped (mean frame per screen, the same tour with no frame cap)"
rm -rf "$out/tour-data"
window --tour 1 --level "$level" --seed 1 --uncapped --data-dir "$out/tour-data" --frame-times "$out/tour-uncapped.tsv" > "$out/tour-uncapped.log" 2>&1
for s in lobby "jewel shop" "life shop" "story garden" "decoration garden" level; do
  line=$(summary "$s" "$out/tour-uncapped.log")
  echo "  $s: $(echo "$line" | grep -oE "[0-9]+ drawn, mean [0-9.]+ ms, processor [0-9.]+ ms a drawn frame" || echo "none drawn")"
done

echo "== memory over $rounds rounds (a level, both gardens and the shops each) in one process"
ROUNDS="$rounds" OUT="$out" GAME="$out/game" bash tools/measure/memory.sh
