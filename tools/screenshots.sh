#!/usr/bin/env bash
# Screenshots of the four scenes, and of a game in mid-play (the bot playing, with a stock of power-ups so a
# sweeper crosses the belt), from the real window under a virtual display. Usage: tools/screenshots.sh [OUT]
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-screenshots}"
mkdir -p "$out"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

dotnet build -c Release app -v q -nologo >/dev/null
game="dotnet app/bin/Release/net10.0/sortline.dll --data-dir $data"
shot() { xvfb-run -a -s "-screen 0 1920x1080x24" $game "$@" 2>/dev/null; }

shot --scene Start_Menu --frames 60 --screenshot "$out/menu.png"
shot --scene Baler_Scene --frames 60 --screenshot "$out/baler.png"
shot --scene PowerUp_Shop --frames 60 --screenshot "$out/shop.png"
shot --scene Conveyer_Game --frames 900 --seed 3 --screenshot "$out/game.png"
# Give the bot some power-ups to spend, then let it play for a minute and a bit.
python3 - "$data/progress.db" <<'PY'
import sqlite3, sys
db = sqlite3.connect(sys.argv[1])
for key, value in (("CleanUp", 5), ("shieldHeart", 2), ("GoBack", 3)):
    db.execute("insert or replace into progress (key, value) values (?, ?)", (key, value))
db.commit()
PY
shot --scene Conveyer_Game --bot --seed 3 --frames 4300 --screenshot "$out/playing.png"
ls -1 "$out"/*.png
