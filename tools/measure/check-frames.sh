#!/usr/bin/env bash
# Checks the retained drawing: ROUNDS (default 1) tour rounds in the window with every frame also drawn whole, with
# every command, and compared pixel for pixel with the frame the window keeps and with what the window shows.
# Fails (exit 1) when any frame differs. Runs under Xvfb on the software renderer; slow (each frame is drawn twice
# and read back).
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${ROUNDS:-1}
level=${LEVEL:-3}
out=${OUT:-/tmp/vantrel-check-frames}
mkdir -p "$out"
dotnet publish src/App -c Release -r linux-x64 -o "$out/game" >/dev/null
rm -rf "$out/data"
VANTREL_CHECK_FRAMES=1 xvfb-run -a -s "-screen 0 1280x720x24" "$out/game/Vantrel" --tour "$rounds" --level "$level" \
  --seed 1 --data-dir "$out/data" > "$out/check.log" 2>&1
grep -E "differs from a whole redraw" "$out/check.log" || true
summary=$(grep -oE "frame check: .*" "$out/check.log" || echo "frame check: no summary (see $out/check.log)")
echo "$summary"
echo "$summary" | grep -qE "^frame check: [0-9]+ frames compared with a whole redraw, 0 differed; [0-9]+ frames of the window, 0 differed$"
