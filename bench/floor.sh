#!/usr/bin/env bash
# The game's window against the floor (bench/Floor: a bare window through the same SDL binding, compiled ahead of
# time with the game's flags, one texture, one batch a frame), side by side in one run under a virtual display,
# each figure as the game's, the floor's and their ratio:
#   start    RUNS warm starts to the fifth frame (the game at its menu, with its caches made): wall and CPU seconds
#   idle     the CPU over SECS seconds with nothing moving (the game's menu; the floor draws on), software renderer
#   play     the CPU over SECS seconds in play (the bot on the director; the floor drawing its batch), 1280x720
#   memory   resident and anonymous memory in play at 1280x720 and 1920x1080 (the bot playing, no sound device
#            unless SDL finds one), after WARM seconds
#   disk     the slow-disk first game's frame p99 (bench/slowdisk.sh, ROUNDS rounds)
# Medians of RUNS runs each. Usage: bench/floor.sh [OUT]   (default OUT: bench/out; builds kept there)
#        RUNS=7 SECS=20 WARM=12 ROUNDS=3 bench/floor.sh;  REUSE=1 takes the builds already in OUT;
#        ONLY="start idle play memory disk" picks the measures
set -euo pipefail
cd "$(dirname "$0")/.."
if [[ -z "${DISPLAY:-}" ]]; then exec xvfb-run -a -s "-screen 0 1920x1080x24" "$0" "$@"; fi

runs="${RUNS:-7}" secs="${SECS:-20}" warm="${WARM:-12}"
out="${1:-bench/out}"
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
say() { echo "floor.sh: $*" >&2; }

game="$out/now/linux-x64/sortline" floor="$out/floor/floor"
if [[ -z "${REUSE:-}" || ! -x "$game" || ! -x "$floor" ]]; then
  say "publishing this checkout ($(git rev-parse --short HEAD)) and the floor for linux-x64"
  tools/publish.sh -o "$out/now" linux-x64 > /dev/null 2>&1
  dotnet publish bench/Floor -c Release -r linux-x64 -nologo -v q -o "$out/floor" > /dev/null 2>&1
fi
only="${ONLY:-start idle play memory disk}"

median() { sort -n | awk '{ v[NR] = $1 } END { if (NR == 0) { print "-"; exit } print v[int((NR + 1) / 2)] }'; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b == 0 || a == "-" || b == "-") print "-"; else printf "%.2f", a / b }'; }
row() { printf '%-44s %10s %10s %7s\n' "$1" "$2" "$3" "$(ratio "$2" "$3")"; }

# Wall and CPU seconds of one run to its end.
timed() { /usr/bin/time -f "%e %U %S" "$@" 2>&1 > /dev/null | tail -1 | awk '{ print $1, $2 + $3 }'; }

# CPU per cent of one core over SECS seconds after WARM, and resident and anonymous MB at the end.
sampled() { # WARM COMMAND...
  local wait="$1" pid a b t0 t1 rss anon
  shift
  "$@" > /dev/null 2>&1 &
  pid=$!
  sleep "$wait"
  a="$(awk '{ print $14 + $15 }' "/proc/$pid/stat")"
  t0="$(date +%s.%N)"
  sleep "$secs"
  b="$(awk '{ print $14 + $15 }' "/proc/$pid/stat")"
  t1="$(date +%s.%N)"
  rss="$(awk '/^Rss:/ { print $2 }' "/proc/$pid/smaps_rollup")"
  anon="$(awk '/^Anonymous:/ { print $2 }' "/proc/$pid/smaps_rollup")"
  kill "$pid"
  wait "$pid" 2> /dev/null || true
  awk -v a="$a" -v b="$b" -v t0="$t0" -v t1="$t1" -v tck="$(getconf CLK_TCK)" -v rss="$rss" -v anon="$anon" \
    'BEGIN { printf "%.1f %.0f %.0f\n", 100 * (b - a) / tck / (t1 - t0), rss / 1024, anon / 1024 }'
}

game_run() { "$game" --data-dir "$work/data" "$@"; }

measure_start() {
  game_run --scene 0 --frames 5 > /dev/null 2>&1 # makes the caches
  "$floor" --frames 5 > /dev/null 2>&1
  : > "$work/g" ; : > "$work/f"
  for ((i = 1; i <= runs; i++)); do
    timed "$game" --data-dir "$work/data" --scene 0 --frames 5 >> "$work/g"
    timed "$floor" --frames 5 >> "$work/f"
  done
  row "start to the 5th frame, wall s" "$(cut -d' ' -f1 "$work/g" | median)" "$(cut -d' ' -f1 "$work/f" | median)"
  row "start to the 5th frame, CPU s" "$(cut -d' ' -f2 "$work/g" | median)" "$(cut -d' ' -f2 "$work/f" | median)"
}

measure_cpu() { # idle|play
  : > "$work/g" ; : > "$work/f"
  for ((i = 1; i <= ${CPU_RUNS:-3}; i++)); do
    rm -rf "$work/data"
    if [[ $1 == idle ]]; then
      SDL_RENDER_DRIVER=software sampled 5 "$game" --data-dir "$work/data" --scene 0 >> "$work/g"
      SDL_RENDER_DRIVER=software sampled 5 "$floor" >> "$work/f"
    else
      sampled "$warm" "$game" --data-dir "$work/data" --bot --scene 1 --seed "$i" --window-size 1280x720 >> "$work/g"
      sampled "$warm" "$floor" --window-size 1280x720 >> "$work/f"
    fi
  done
  if [[ $1 == idle ]]; then
    row "idle menu, % of a core (software renderer)" "$(cut -d' ' -f1 "$work/g" | median)" "$(cut -d' ' -f1 "$work/f" | median)"
  else
    row "in play at 1280x720, % of a core" "$(cut -d' ' -f1 "$work/g" | median)" "$(cut -d' ' -f1 "$work/f" | median)"
  fi
}

measure_memory() {
  local size
  for size in 1280x720 1920x1080; do
    : > "$work/g" ; : > "$work/f"
    for ((i = 1; i <= ${MEMORY_RUNS:-3}; i++)); do
      rm -rf "$work/data"
      secs=1 sampled "$warm" "$game" --data-dir "$work/data" --bot --fast --scene 1 --seed 1 --window-size "$size" >> "$work/g"
      secs=1 sampled "$warm" "$floor" --window-size "$size" >> "$work/f"
    done
    row "resident memory in play at $size, MB" "$(cut -d' ' -f2 "$work/g" | median)" "$(cut -d' ' -f2 "$work/f" | median)"
    row "anonymous memory in play at $size, MB" "$(cut -d' ' -f3 "$work/g" | median)" "$(cut -d' ' -f3 "$work/f" | median)"
  done
}

say "starting; load average $(cut -d' ' -f1-3 /proc/loadavg)"
printf '%-44s %10s %10s %7s\n' "measure" "game" "floor" "ratio"
if [[ $only == *start* ]]; then measure_start; fi
if [[ $only == *idle* ]]; then measure_cpu idle; fi
if [[ $only == *play* ]]; then measure_cpu play; fi
if [[ $only == *memory* ]]; then measure_memory; fi
if [[ $only == *disk* ]]; then
  REUSE=1 ONLY=frames FRAMES="${FRAMES:-3600}" ROUNDS="${ROUNDS:-3}" bench/slowdisk.sh "$out" 2> /dev/null | grep -E '^frames   (fast|slow) disk: p99' | sed 's/^frames   /disk     /'
fi
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg); nproc $(nproc)"
