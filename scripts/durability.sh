#!/usr/bin/env bash
# Durability check of the save (not part of CI): a save-heavy headless game is killed with SIGKILL at random
# moments, N times over, on one data folder. After every kill the save must parse as a whole record, and the level
# it holds must never be lower than after the kill before. Prints one line per kill and a summary at the end.
#
#   scripts/durability.sh [KILLS]        (default 200; about a second a kill)
#
# The levels are made short (a 10-unit track run at 30 units a second, no bubble area) so that a level, and with
# it a save, ends every tenth of a second or so: kills land before, during and after writes.
set -euo pipefail
cd "$(dirname "$0")/.."
kills=${1:-200}

dotnet build src/Quorvel.Desktop -c Release -nologo -v quiet >/dev/null
game=src/Quorvel.Desktop/bin/Release/net10.0/quorvel.dll
work=$(mktemp -d /tmp/quorvel-durability-XXXXXX)
data=$work/data
content=$work/content
cp -r src/Quorvel.Desktop/bin/Release/net10.0/content "$content"
python3 - "$content" <<'PY'
import json, sys, pathlib
content = pathlib.Path(sys.argv[1])
for scene in json.loads((content / "scenes.json").read_text())["scenes"]:
    if "level" in scene:
        path = content / scene["level"]
        level = json.loads(path.read_text())
        level["track"]["length"] = 10
        level["player"]["speed"] = 30
        level["objects"] = []
        level.pop("bubbleArea", None)
        path.write_text(json.dumps(level))
PY

check() {
  python3 - "$data" "$1" <<'PY'
import json, sys, pathlib
data, last = pathlib.Path(sys.argv[1]), int(sys.argv[2])
save = data / "Persist Quorvel"
broken = sorted(p.name for p in data.glob("Persist Quorvel.broken-*"))
if broken:
    print(f"FAIL broken save set aside: {broken}"); sys.exit(1)
if not save.exists():
    print(f"none {last}"); sys.exit(0)
try:
    record = json.loads(save.read_text(encoding="utf-8-sig"))
except ValueError as e:
    print(f"FAIL the save does not parse: {e}"); sys.exit(1)
if len(record) != 45:
    print(f"FAIL the save holds {len(record)} members, not 45"); sys.exit(1)
level = record["CurrentLevel"]
if level < last:
    print(f"FAIL progress went back from level {last} to {level}"); sys.exit(1)
print(f"ok {level}")
PY
}

last=0
saves_seen=0
for i in $(seq 1 "$kills"); do
  dotnet "$game" --headless --autoplay --seed "$i" --data-dir "$data" --content "$content" >/dev/null 2>"$work/stderr" &
  pid=$!
  # 50 ms to 1.5 s: before the game has started, while it plays, and at any point of a save.
  sleep "$(python3 -c "import random; print(round(random.uniform(0.05, 1.5), 3))")"
  if ! kill -0 "$pid" 2>/dev/null; then
    wait "$pid" || true
    echo "FAIL run $i ended by itself before the kill:"; cat "$work/stderr"; exit 1
  fi
  kill -9 "$pid"
  wait "$pid" 2>/dev/null || true
  result=$(check "$last") || { echo "kill $i: $result"; exit 1; }
  level=${result#* }
  [ "$level" != "$last" ] && saves_seen=$((saves_seen + 1))
  echo "kill $i: ${result}"
  last=$level
done

# A last, clean start: it must find the save whole, remove what the kills left of temporary files, and go on.
left=$(find "$data" -name '*.writing' | wc -l)
dotnet "$game" --headless --autoplay --levels 1 --data-dir "$data" --content "$content" >/dev/null
final=$(check "$last") || { echo "final start: $final"; exit 1; }
remaining=$(find "$data" -name '*.writing' | wc -l)
events_bad=$(python3 - "$data/events.jsonl" <<'PY'
import json, sys
bad = 0
for line in open(sys.argv[1], encoding="utf-8"):
    try: json.loads(line)
    except ValueError: bad += 1
print(bad)
PY
)
echo "summary: $kills kills, the save parsed after every one and never went back; level $last after the kills (${final#* } after a clean start); $saves_seen kills found a newer save; temporary files left by kills: $left, after the next start: $remaining; cut event lines: $events_bad"
rm -rf "$work"
