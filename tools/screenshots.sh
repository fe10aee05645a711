#!/usr/bin/env bash
# Screenshots from the real window under a virtual display: the scenes, the first game's guide, a right and a
# wrong drop, the power-up timers, a game in mid-play (the bot playing, with a stock of power-ups so a sweeper
# crosses the belt), a game's end and a game watched again. One line per shot as it is taken.
# Usage: tools/screenshots.sh [OUT] [WIDTHxHEIGHT]   (default: screenshots, 1280x720)
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-screenshots}"
size="${2:-1280x720}"
mkdir -p "$out"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

echo "building (Release)..."
dotnet build -c Release app -v q -nologo >/dev/null
game="dotnet app/bin/Release/net10.0/sortline.dll --data-dir $data --window-size $size"
count=0
shot() {
    local name="$1"; shift
    local start=$SECONDS
    xvfb-run -a -s "-screen 0 1920x1080x24" $game "$@" --screenshot "$out/$name.png" 2>/dev/null
    count=$((count + 1))
    echo "$out/$name.png  ($((SECONDS - start)) s)"
}
# Writes saved values straight into the store between shots: TABLE KEY VALUE ...
store() {
    python3 - "$data/progress.db" "$@" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
table, pairs = sys.argv[2], sys.argv[3:]
for key, value in zip(pairs[0::2], pairs[1::2]):
    db.execute(f"insert or replace into {table} (key, value) values (?, ?)", (key, int(value)))
db.commit()
PY
}

shot menu --scene Start_Menu --frames 60
shot baler --scene Baler_Scene --frames 60
shot shop --scene PowerUp_Shop --frames 60
shot players --scene Players --frames 60
shot pointer --scene Pointer_Question --frames 60
# A fresh store: the first game shows its guide, the hand carrying the first item to its bin.
shot guide --scene Conveyer_Game --frames 330 --seed 3
store preferences guideSeen 1
shot game --scene Conveyer_Game --frames 900 --seed 3
shot right-drop --stage right-drop --seed 3
shot wrong-drop --stage wrong-drop --seed 3
# Give the bot some power-ups to spend, then let it play for a minute and a bit.
store progress CleanUp 5 shieldHeart 2 GoBack 3
shot power-ups --stage power-ups --seed 3
shot playing --scene Conveyer_Game --bot --seed 3 --frames 4300
# A past to fill the bale bars: a game that sorts a little and then lets the belt run out.
store progress PaperSorted 40 CardboardSorted 98 MetalSorted 130
shot game-over --stage game-over --seed 3
# A bot's game watched again, twenty seconds in: the bot's finger shows as a marker.
dotnet app/bin/Release/net10.0/sortline.dll simulate --seconds 60 --seed 4 --replay "$data/watch.replay" >/dev/null
shot watch replay "$data/watch.replay" --frames 1150
echo "$count screenshots at $size in $out"
