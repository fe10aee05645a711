#!/usr/bin/env bash
# The window's figures, which no in-process benchmark can take: start-up (process start to the first frame
# shown, warm and cold) and frame times with the bot playing, under a virtual display's software renderer.
# Usage: bench/window.sh [PUBLISHED_FOLDER]   (default: publishes linux-x64 into bench/out/sortline)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-}"
if [[ -z "$out" ]]; then
  out=bench/out/sortline
  dotnet publish app -c Release -r linux-x64 -o "$out" >/dev/null
fi
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
run() { xvfb-run -a -s "-screen 0 1920x1080x24" "$out/sortline" --data-dir "${play:-$data}" "$@" 2>/dev/null; }

echo "cold start (no picture cache):"
run --frames 5 --startup-report | grep total
echo "warm starts:"
for i in 1 2 3; do run --frames 5 --startup-report | grep total; done
run --frames 5 --startup-report

for size in 1280x720 1920x1080; do
  # The fast spawner's last section, the endless one, starts at 500 game seconds: the bot plays those headless
  # (--skip-to), and the frames are measured from there. Each run on fresh progress, so every one plays alike.
  play="$data/play-$size"
  run --bot --fast --scene 1 --seed 1 --skip-to "${SKIP:-500}" --frames "${FRAMES:-1800}" \
    --window-size "$size" --frame-stats "$data/frames.json"
  echo "frames at $size from ${SKIP:-500} game seconds: $(cat "$data/frames.json")"
done
echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
