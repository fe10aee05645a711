#!/usr/bin/env python3
"""A game played with the real mouse, as a player plays it, for measuring what a window game records.

    xvfb-run -a -s "-screen 0 1280x720x24" tools/mouse-game.py SORTLINE DATA_DIR SECONDS

Starts SORTLINE (a built sortline) on DATA_DIR (a new folder) in a 1280x720 window, answers the pointer question
with the mouse, skips the learning round, then for SECONDS drags the item furthest along the belt onto its bin
with xdotool (the item and bin positions come from the window's --events file), moving the mouse between drags.
Then it leaves the belt to run until the last life goes and the game is kept in the history, and closes the window.
`sortline replay export 1 FILE --data-dir DATA_DIR` then gives the game's replay.
"""
import json
import os
import random
import subprocess
import sys
import time

game, data, seconds = sys.argv[1], sys.argv[2], float(sys.argv[3])
events_file = os.path.join(data, "events.jsonl")
os.makedirs(data, exist_ok=True)
window = subprocess.Popen([game, "--data-dir", data, "--events", events_file, "--seed", "7"], stderr=subprocess.DEVNULL)


def xdotool(*args):
    subprocess.run(["xdotool", *args], capture_output=True, check=False)


def events():
    found = []
    try:
        with open(events_file, encoding="utf-8") as f:
            for line in f:
                try:
                    found.append(json.loads(line))
                except ValueError:
                    pass  # the last line may be half written
    except FileNotFoundError:
        pass
    return found


def wait_for_scene(name):
    end = time.time() + 30
    while time.time() < end:
        if any(e["event"] == "scene" and e["name"] == name for e in events()):
            return
        time.sleep(0.2)
    sys.exit(f"mouse-game: the scene {name} never came")


def click(x, y):
    """A click at a point of the 1920 x 1080 layout, in the 1280 x 720 window."""
    xdotool("mousemove", str(round(x * 2 / 3)), str(round(y * 2 / 3)))
    time.sleep(0.08)
    xdotool("mousedown", "1")
    time.sleep(0.12)
    xdotool("mouseup", "1")
    time.sleep(0.3)


time.sleep(3)
wait_for_scene("Pointer_Question")
click(440, 500)
wait_for_scene("Start_Menu")
click(960, 720)
wait_for_scene("Learning_Round")
click(1600, 206)
wait_for_scene("Conveyer_Game")

bin_of = {"Electronic": "Electronics"}
start, drags = time.time(), 0
while time.time() - start < seconds:
    seen = events()
    items = [e for e in seen if e["event"] == "items"]
    bins = {e["material"]: e for e in seen if e["event"] == "bin"}
    on_belt = [i for i in items[-1]["items"] if 120 < i["screenX"] < 900] if items else []
    if not on_belt:
        xdotool("mousemove", str(random.randint(100, 1200)), str(random.randint(100, 600)))
        time.sleep(0.3)
        continue
    item = max(on_belt, key=lambda i: i["screenX"])
    target = bins.get(bin_of.get(item["tag"], item["tag"]))
    if target is None:
        time.sleep(0.2)
        continue
    x, y = round(item["screenX"] + 8), round(item["screenY"])
    bx, by = round(target["screenX"]), round(target["screenY"])
    xdotool("mousemove", str(x), str(y))
    xdotool("mousedown", "1")
    time.sleep(0.1)
    for step in range(1, 11):
        xdotool("mousemove", str(x + (bx - x) * step // 10), str(y + (by - y) * step // 10))
        time.sleep(0.03)
    time.sleep(0.1)
    xdotool("mouseup", "1")
    drags += 1
    xdotool("mousemove", str(random.randint(100, 1200)), str(random.randint(100, 300)))
    time.sleep(0.2)
print(f"mouse-game: {drags} drags in {round(time.time() - start)} s; waiting for the game's end", flush=True)

end = time.time() + 240
while time.time() < end:
    stats = subprocess.run([game, "stats", "--data-dir", data], capture_output=True, text=True, check=False)
    try:
        if json.loads(stats.stdout)["gamesPlayed"] >= 1:
            break
    except (ValueError, KeyError):
        pass
    time.sleep(2)
window.kill()
window.wait()
