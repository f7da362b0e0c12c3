#!/usr/bin/env bash
# Screenshot gallery: every script in tools/gallery/screens/*.txt runs the game in a real window
# under Xvfb and saves its screenshots. Each script runs three times, each from a fresh store:
#   docs/screenshots/zh/     simplified Chinese, 1280x720
#   docs/screenshots/en/     English, 1280x720
#   docs/screenshots/narrow/ simplified Chinese, 960x720 (shows the scaling)
# In a script, "@OUT@" stands for the output folder ("screenshot @OUT@/hub.png"), and lines
#   #pref KEY int|float|string VALUE
# (comments to the game) are written into the fresh store before the run.
#   tools/gallery/gallery.sh [NAME ...]   (default: every script)
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/docs/screenshots"
WORK="$(mktemp -d /tmp/vintrel-gallery.XXXXXX)"
trap 'rm -rf "$WORK"' EXIT

dotnet build "$ROOT/src/Vintrel" -v q -nologo >/dev/null

names=("$@")
if [ ${#names[@]} -eq 0 ]; then
  for f in "$ROOT"/tools/gallery/screens/*.txt; do names+=("$(basename "$f" .txt)"); done
fi

seed() {  # seed DB LANGUAGE SCRIPT: fresh store with the language and the script's #pref lines
  /usr/bin/python3 - "$1" "$2" "$3" <<'PY'
import sqlite3, sys
db, lang, script = sys.argv[1:4]
con = sqlite3.connect(db)
con.execute("CREATE TABLE prefs (\n  key   TEXT PRIMARY KEY NOT NULL,\n  type  TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),\n  value\n)")
rows = [('CUR_LANGUAGE_TYPE', 'string', lang)]
for line in open(script, encoding='utf-8'):
    p = line.split(None, 3)
    if len(p) == 4 and p[0] == '#pref':
        kind, raw = p[2], p[3].strip()
        rows.append((p[1], kind, int(raw) if kind == 'int' else float(raw) if kind == 'float' else raw))
con.executemany('INSERT OR REPLACE INTO prefs VALUES (?, ?, ?)', rows)
con.commit()
con.close()
PY
}

status=0
for run in "zh CHINESE 1280x720" "en ENGLISH 1280x720" "narrow CHINESE 960x720"; do
  set -- $run
  dir="$OUT/$1"; mkdir -p "$dir"
  for name in "${names[@]}"; do
    script="$ROOT/tools/gallery/screens/$name.txt"
    data="$WORK/$1-$name"; mkdir -p "$data"
    seed "$data/prefs.db" "$2" "$script"
    sed "s#@OUT@#$dir#g" "$script" >"$data/script.txt"
    if ! HOME="$WORK" xvfb-run -a -s "-screen 0 1280x720x24" \
        dotnet run --no-build --project "$ROOT/src/Vintrel" -- --data-dir "$data" --offline-clock \
        --seed 7 --fixed-step 0.016666 --ads instant --window "$3" --script "$data/script.txt" \
        >"$data/log.txt" 2>&1; then
      echo "gallery: $name ($1) failed:"; tail -n 5 "$data/log.txt"; status=1
    else
      echo "gallery: $name ($1) ok"
    fi
  done
done
exit $status
