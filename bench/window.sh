#!/usr/bin/env bash
# The window's measures, which no in-process benchmark can take, side by side with the host before SDL (the
# commit f120198, built here from a temporary worktree) in one run, under a virtual display's software renderer:
#   starts   STARTS window starts in a row (--frames 5): how many ended otherwise than cleanly, and the start-up
#            time from process start to the first frame shown (the first start cold, without a picture cache)
#   frames   frame median and p95 in the fast spawner's endless part at 1280x720 and 1920x1080, with the
#            window's peak resident memory
#   shots    how many pixels of the menu differ between the Linux build and the Windows build under Wine
#   taps     CLICKS quick clicks (xdotool click: press and release at once) on the shop's Buy button, on the
#            Linux build and on the Windows build under Wine: how many bought a power-up
# Usage: bench/window.sh [OUT]   (default OUT: bench/out; the builds are kept there, the figures go to stdout)
#        STARTS=300 CLICKS=100 FRAMES=1800 SKIP=500 ROUNDS=3 bench/window.sh
#        REUSE=1 takes the builds already in OUT; ONLY="shots taps frames starts" picks the measures
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi

before_commit=f120198
starts="${STARTS:-300}" clicks="${CLICKS:-100}" frames="${FRAMES:-1800}" skip="${SKIP:-500}"
out="${1:-bench/out}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
export WINEPREFIX="$work/wine" WINEDEBUG=-all WINEDLLOVERRIDES="winealsa.drv=d;mshtml=d"
cleanup() {
  if [[ -d "$WINEPREFIX" ]]; then wineserver -k 2>/dev/null || true; fi
  git worktree remove --force "$work/before-src" 2>/dev/null || true
  rm -rf "$work"
}
trap cleanup EXIT
say() { echo "window.sh: $*" >&2; }

if [[ -z "${REUSE:-}" || ! -x "$out/now/linux-x64/sortline" || ! -x "$out/before/linux-x64/sortline" ]]; then
  say "publishing this checkout ($(git rev-parse --short HEAD)) and $before_commit (linux-x64, win-x64)"
  tools/publish.sh -o "$out/now" linux-x64 win-x64 > /dev/null 2>&1
  git worktree add --detach "$work/before-src" "$before_commit" > /dev/null 2>&1
  (cd "$work/before-src" && tools/publish.sh -o "$out/before" linux-x64 win-x64 > /dev/null 2>&1)
  git worktree remove --force "$work/before-src"
fi
only="${ONLY:-shots taps frames starts}"
wineboot -i 2> /dev/null
drive_c="$WINEPREFIX/drive_c"

quantile() { sort -n | awk -v q="$1" '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } i = int(q * (NR - 1) + 0.5) + 1; print v[i] }'; }

# STARTS starts in a row on one data folder; the first is cold.
measure_starts() { # HOST
  local game="$out/$1/linux-x64/sortline" data="$work/starts-$1" failed=0 totals="$work/totals-$1" i code
  : > "$totals"
  for ((i = 1; i <= starts; i++)); do
    set +e
    "$game" --data-dir "$data" --frames 5 --startup-report > "$work/start.out" 2> "$work/start.err"
    code=$?
    set -e
    if [[ $code != 0 ]]; then
      failed=$((failed + 1))
      say "$1: start $i ended with $code: $(grep -v 'no sound device' "$work/start.err" | head -1)"
      continue
    fi
    awk '$2 == "total" { print $3 }' "$work/start.out" >> "$totals"
  done
  local cold warm
  cold="$(head -1 "$totals")"
  warm="$(tail -n +2 "$totals")"
  echo "starts   $1: $failed of $starts did not end cleanly; cold $cold ms; warm median $(quantile 0.5 <<< "$warm") ms, p95 $(quantile 0.95 <<< "$warm") ms"
}

# Frames in the endless part, bot playing, each size on fresh progress; the window's resident memory while it
# plays (the median of a sample every half second over the second half of the run) and at its peak.
measure_frames() { # HOST
  local game="$out/$1/linux-x64/sortline" size pid
  for size in 1280x720 1920x1080; do
    rm -rf "$work/frames-data"
    "$game" --data-dir "$work/frames-data" --bot --fast --scene 1 --seed 1 --skip-to "$skip" \
      --frames "$frames" --window-size "$size" --frame-stats "$work/frames.json" > /dev/null 2> "$work/frames.err" &
    pid=$!
    : > "$work/rss"
    while kill -0 "$pid" 2> /dev/null; do
      awk '/^VmRSS:/ { print $2 } /^VmHWM:/ { print "peak", $2 }' "/proc/$pid/status" >> "$work/rss" 2> /dev/null || true
      sleep 0.5
    done
    wait "$pid" || { cat "$work/frames.err" >&2; say "$1 $size: the frame run failed"; continue; }
    local playing peak
    playing="$(grep -v peak "$work/rss" | awk '{ v[NR] = $1 } END { for (i = int(NR / 2) + 1; i <= NR; i++) print v[i] }' | quantile 0.5)"
    peak="$(awk '$1 == "peak" { p = $2 } END { print p }' "$work/rss")"
    echo "frames   $1 $size: $(jq -c '{medianMs, p95Ms, drawCallsMax, texturesMax} + (if .collections then {collections} else {} end)' "$work/frames.json"), RSS in play $((playing / 1024)) MB, peak $((peak / 1024)) MB"
  done
}

# CLICKS quick clicks on the shop's Buy button for the watch (50 each), with money for all of them: every
# click that reaches the game buys one.
measure_taps() { # HOST SYSTEM(linux|windows)
  local host="$1" system="$2" data events db run window
  if [[ $system == linux ]]; then
    data="$work/taps-$host"; events="$work/taps-$host.jsonl"; db="$data/progress.db"
    run=("$out/$host/linux-x64/sortline" --data-dir "$data")
  else
    data="$drive_c/Taps-$host"; events="$drive_c/Taps-$host.jsonl"; db="$data/progress.db"
    run=(wine "$out/$host/win-x64/sortline.exe" --data-dir "C:\\Taps-$host")
  fi
  local events_arg="$events"
  [[ $system == windows ]] && events_arg="C:\\Taps-$host.jsonl"
  rm -rf "$data" "$events"
  "${run[@]}" --frames 2 > /dev/null 2>&1
  python3 - "$db" "$((clicks * 50))" <<'PY'
import sqlite3, sys
con = sqlite3.connect(sys.argv[1])
con.execute("INSERT OR REPLACE INTO progress (key, value) VALUES ('Money', ?)", (int(sys.argv[2]),))
con.execute("INSERT OR REPLACE INTO progress (key, value) VALUES ('GoBack', 0)")
con.commit()
con.close()
PY
  "${run[@]}" --scene PowerUp_Shop --events "$events_arg" > /dev/null 2>&1 &
  local game=$!
  window="$(timeout 90 xdotool search --sync --onlyvisible --name '^Sortline$' | head -1)"
  local until=$((SECONDS + 60))
  until grep -q '"items"' "$events" 2> /dev/null || (( SECONDS > until )); do sleep 0.2; done
  sleep 0.5
  # The watch's Buy button at (960, 805) of the 1920 x 1080 layout, in the 1280 x 720 window.
  xdotool mousemove --window "$window" 640 537 sleep 0.3 click --repeat "$clicks" --delay 40 1 sleep 1
  # Menu, then Quit, each held as a slow click is, which every host hears.
  xdotool mousemove --window "$window" 120 677 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1 sleep 1 \
    mousemove --window "$window" 1187 674 sleep 0.2 mousedown 1 sleep 0.15 mouseup 1
  timeout 30 tail --pid="$game" -f /dev/null || kill "$game" 2> /dev/null || true
  wait "$game" 2> /dev/null || true
  local bought
  bought="$(python3 -c "import sqlite3,sys; print(sqlite3.connect(sys.argv[1]).execute(\"SELECT value FROM progress WHERE key='GoBack'\").fetchone()[0])" "$db")"
  echo "taps     $host $system: $bought of $clicks quick clicks bought a watch ($((clicks - bought)) lost)"
}

# The menu of both builds after 120 frames, compared as the release check compares them.
measure_shots() { # HOST
  rm -rf "$work/shot-data" "$drive_c/ShotData"
  "$out/$1/linux-x64/sortline" --data-dir "$work/shot-data" --frames 120 --screenshot "$work/$1-linux.png" > /dev/null 2>&1
  wine "$out/$1/win-x64/sortline.exe" --data-dir 'C:\ShotData' --frames 120 --screenshot "C:\\$1-windows.png" > /dev/null 2>&1
  local differ
  differ="$(compare -metric AE -fuzz 8% "$work/$1-linux.png" "$drive_c/$1-windows.png" null: 2>&1 || true)"
  echo "shots    $1: the Windows and Linux menus differ in $differ pixels"
}

say "starting; load average $(cut -d' ' -f1-3 /proc/loadavg)"
if [[ $only == *shots* ]]; then for host in before now; do measure_shots "$host"; done; fi
if [[ $only == *taps* ]]; then for host in before now; do measure_taps "$host" linux; measure_taps "$host" windows; done; fi
# Frames are taken in turns, ROUNDS times, so a change of the machine's load falls on both hosts alike.
if [[ $only == *frames* ]]; then for ((round = 1; round <= ${ROUNDS:-3}; round++)); do for host in before now; do measure_frames "$host"; done; done; fi
if [[ $only == *starts* ]]; then for host in before now; do measure_starts "$host"; done; fi
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg); nproc $(nproc)"
