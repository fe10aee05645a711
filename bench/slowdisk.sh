#!/usr/bin/env bash
# The game on a slow disk: every fsync and fdatasync of the game's process made to wait SLOW_FSYNC_MS (default
# 20 ms) by a small preloaded library (bench/SlowDisk/slowfsync.c, built here with gcc), beside the same runs on
# the machine's own disk:
#   frames     a first game in the window (fresh progress, so every sort beats the high score), the bot
#              playing at 1280x720: frame median, p95, p99 and the longest, and how many fsyncs it made (all
#              threads / the game's own thread)
#   simulate   simulate --seconds 600 on a fresh progress file against the same game in memory: wall time
# Usage: bench/slowdisk.sh [OUT]   (default OUT: bench/out; the build is kept there as OUT/now, figures to stdout)
#        FRAMES=3600 ROUNDS=3 RUNS=7 SLOW_FSYNC_MS=20 bench/slowdisk.sh;  REUSE=1 takes the build already in OUT;
#        ONLY="frames simulate" picks the measures
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi

frames="${FRAMES:-3600}" rounds="${ROUNDS:-3}" runs="${RUNS:-7}"
export SLOW_FSYNC_MS="${SLOW_FSYNC_MS:-20}"
out="${1:-bench/out}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
say() { echo "slowdisk.sh: $*" >&2; }

game="$out/now/linux-x64/sortline"
if [[ -z "${REUSE:-}" || ! -x "$game" ]]; then
  say "publishing this checkout ($(git rev-parse --short HEAD)) for linux-x64"
  tools/publish.sh -o "$out/now" linux-x64 > /dev/null 2>&1
fi
shim="$out/slowfsync.so"
gcc -O2 -shared -fPIC -o "$shim" bench/SlowDisk/slowfsync.c -ldl

quantile() { sort -n | awk -v q="$1" '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } i = int(q * (NR - 1) + 0.5) + 1; print v[i] }'; }

# One run of the program, slowed or not; its fsync counts (all, on the first thread) go to $work/fsyncs.
run() { # slow|fast COMMAND...
  local disk="$1"
  shift
  : > "$work/fsyncs"
  if [[ $disk == slow ]]; then
    SLOW_FSYNC_LOG="$work/fsyncs" LD_PRELOAD="$shim" "$@"
  else
    SLOW_FSYNC_MS=0 SLOW_FSYNC_LOG="$work/fsyncs" LD_PRELOAD="$shim" "$@"
  fi
}

measure_frames() { # slow|fast
  local p99s="$work/p99-$1" line
  : > "$p99s"
  for ((round = 1; round <= rounds; round++)); do
    rm -rf "$work/data"
    run "$1" "$game" --data-dir "$work/data" --bot --scene 1 --seed "$round" --frames "$frames" \
      --window-size 1280x720 --frame-stats "$work/frames.json" > /dev/null 2> "$work/frames.err" \
      || { cat "$work/frames.err" >&2; say "the $1 frame run failed"; return 1; }
    jq -r .p99Ms "$work/frames.json" >> "$p99s"
    line="$(jq -c '{medianMs, p95Ms, p99Ms, maxMs}' "$work/frames.json")"
    echo "frames   $1 disk, round $round (seed $round): $line, fsyncs $(awk '{ print $1 " (" $2 " on the game thread)" }' "$work/fsyncs")"
  done
  echo "frames   $1 disk: p99 median of $rounds rounds $(quantile 0.5 < "$p99s") ms"
}

measure_simulate() { # slow|fast
  local memory="$work/sim-memory-$1" file="$work/sim-file-$1" i
  : > "$memory"
  : > "$file"
  for ((i = 1; i <= runs; i++)); do
    run "$1" "$game" simulate --seconds 600 --seed 1 | jq -r .wallSeconds >> "$memory"
    rm -rf "$work/sim"
    run "$1" "$game" simulate --seconds 600 --seed 1 --data-dir "$work/sim" | jq -r .wallSeconds >> "$file"
  done
  local m f
  m="$(quantile 0.5 < "$memory")"
  f="$(quantile 0.5 < "$file")"
  echo "simulate $1 disk: 600 game seconds in memory $m s, on a fresh progress file $f s (ratio $(awk -v m="$m" -v f="$f" 'BEGIN { printf "%.2f", f / m }'), fsyncs $(cat "$work/fsyncs" | cut -d' ' -f1)), medians of $runs"
}

say "starting; slow fsync $SLOW_FSYNC_MS ms; load average $(cut -d' ' -f1-3 /proc/loadavg)"
only="${ONLY:-frames simulate}"
if [[ $only == *frames* ]]; then measure_frames fast; measure_frames slow; fi
if [[ $only == *simulate* ]]; then measure_simulate fast; measure_simulate slow; fi
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg); nproc $(nproc)"
