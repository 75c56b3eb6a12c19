#!/usr/bin/env bash
# Plays the game in a window under Xvfb with real X input (xdotool presses keys and drags the mouse)
# while it records, replays the recording headless, and compares the two state dumps' "frame", "time",
# "game", "player" and "joystick". The run ends while a key is still held and the mouse still drags. Needs xvfb-run, xdotool and python3; run from the repository root after a Release build.
#   bash bench/scripts/record-replay-check.sh [--autoplay]
set -euo pipefail
game="$(pwd)/src/TidyTown/bin/Release/net10.0/TidyTown.dll"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
extra=("$@")

cat > "$work/drive.sh" <<'DRIVE'
#!/usr/bin/env bash
sleep 5
wid=$(xdotool search --name "Tidy Town" | head -1)
xdotool windowactivate --sync "$wid" 2>/dev/null || true
xdotool windowfocus "$wid" 2>/dev/null || true
xdotool keydown w; sleep 1.5; xdotool keyup w
xdotool keydown d; sleep 1; xdotool keyup d
xdotool mousemove --window "$wid" 640 500 mousedown 1; sleep 0.3
xdotool mousemove --window "$wid" 700 400; sleep 1; xdotool mousemove --window "$wid" 600 450; sleep 1
xdotool mouseup 1
xdotool keydown s; sleep 1; xdotool keyup s
# Still held when the run's 14 s are up: the close lets go of them, and the replay's last line too.
xdotool keydown a; sleep 0.5
xdotool mousemove --window "$wid" 640 500 mousedown 1; sleep 0.3
xdotool mousemove --window "$wid" 560 430; sleep 4
xdotool keyup a; xdotool mouseup 1
DRIVE
chmod +x "$work/drive.sh"

cat > "$work/window.sh" <<WINDOW
#!/usr/bin/env bash
"$work/drive.sh" &
dotnet "$game" --data-dir "$work/data" --record "$work/run.script" --seconds 14 --dump-state "$work/window.json" ${extra[*]:-}
WINDOW
chmod +x "$work/window.sh"

xvfb-run -a -s "-screen 0 1280x720x24" "$work/window.sh" 2>/dev/null
cp -r "$work/run.script.start" "$work/replay"
dotnet "$game" --headless --script "$work/run.script" --data-dir "$work/replay" --dump-state "$work/headless.json" 2>/dev/null

python3 - "$work/window.json" "$work/headless.json" <<'COMPARE'
import json, sys
a = json.load(open(sys.argv[1])); b = json.load(open(sys.argv[2]))
bad = [k for k in ("frame", "time", "game", "player", "joystick") if a[k] != b[k]]
print(json.dumps({"frames": a["frame"], "player": a["player"], "joystick": a["joystick"]["steering"], "trash": a["game"]["trash"], "identical": not bad, "differs": bad}))
sys.exit(1 if bad else 0)
COMPARE
