#!/usr/bin/env bash
# Screenshot gallery: walks the game through every screen it has and saves the pictures under
# docs/screenshots/ as <screen>-<language>.png (1280x720, the design canvas as drawn).
#
# Each script tools/gallery/screens/<screen>.txt is an automation script (see DESIGN.md) run in a
# real window under Xvfb, from a fresh store, with --offline-clock --fixed-step --ads instant
# --seed 7. It runs in simplified Chinese (zh) and English (en). In a script:
#   @OUT@ / @LANG@             the output folder and the language code (zh, en, zh-Hant, ja, fr, pt):
#                              "screenshot @OUT@/hub-@LANG@.png"
#   #pref KEY int|float|string VALUE
#                              written into the fresh store before the run (every guide is marked
#                              done unless a script sets its own key to 0)
#   #languages all             run in all six languages
#   #narrow                    also open a 960x720 window in Chinese and capture the whole window
#                              at the script's last screenshot (<screen>-zh-960.png: the canvas
#                              scaled with its aspect kept)
#   #ads MODE                  another advertising stand-in for this script (simulated, none)
# Afterwards every new picture is quantised with pngquant (and optipng) to keep the repository small.
#
#   tools/gallery/gallery.sh [SCREEN ...]    (default: every script; a picture is replaced only when made again)
#   GALLERY_JOBS=N                           runs at once (default 4)
set -uo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)"
OUT="$ROOT/docs/screenshots"
SCREENS="$ROOT/tools/gallery/screens"
JOBS="${GALLERY_JOBS:-4}"
WORK="$(mktemp -d /tmp/vintrel-gallery.XXXXXX)"
[ -n "${GALLERY_KEEP:-}" ] || trap 'rm -rf "$WORK"' EXIT   # replaced once the X servers run

for tool in Xvfb xwininfo pngquant import; do
  command -v "$tool" >/dev/null || { echo "gallery: $tool is missing (apt-get install xvfb x11-utils pngquant optipng imagemagick)"; exit 1; }
done

dotnet build "$ROOT/src/Vintrel" -v q -nologo >"$WORK/build.txt" 2>&1 || { tail -n 20 "$WORK/build.txt"; exit 1; }
GAME="$(ls "$ROOT"/src/Vintrel/bin/*/net*/vintrel.dll | head -n 1)"

names=("$@")
mkdir -p "$OUT"
if [ ${#names[@]} -eq 0 ]; then
  for f in "$SCREENS"/*.txt; do names+=("$(basename "$f" .txt)"); done
fi

# a silent sound device, so the window opens its audio without complaints
printf 'pcm.!default { type null }\n' >"$WORK/.asoundrc"
touch "$WORK/start"

declare -A CODE=([CHINESE]=zh [ENGLISH]=en [TRADITIONCN]=zh-Hant [JAPAN]=ja [FRENCH]=fr [PORTUGUESE]=pt)
GUIDES="startGuide huntPanelGuide fightGuide openAssistantGuide assistantGuide openWeaponPanelGuide weaponShopGuide openDrawPanelGuide openCookPanelGuide guideCook"

seed() {  # seed DB LANGUAGE SCRIPT: a fresh store with the language, the guides done and the script's #pref lines
  /usr/bin/python3 - "$1" "$2" "$3" "$GUIDES" <<'PY'
import sqlite3, sys
db, lang, script, guides = sys.argv[1:5]
con = sqlite3.connect(db)
con.execute("CREATE TABLE prefs (\n  key   TEXT PRIMARY KEY NOT NULL,\n  type  TEXT NOT NULL CHECK (type IN ('int', 'float', 'string')),\n  value\n)")
rows = [('CUR_LANGUAGE_TYPE', 'string', lang)] + [('HAVE_THROUGH_NEW_GUIDE' + g, 'int', 1) for g in guides.split()]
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

directive() {  # directive SCRIPT NAME: the value of "#NAME VALUE" (or "yes" for a bare "#NAME")
  awk -v d="#$2" '$1 == d { print (NF > 1 ? $2 : "yes"); exit }' "$1"
}

game_args() {  # game_args DATA SCRIPT WINDOW
  local ads; ads="$(directive "$2" ads)"
  echo --data-dir "$1" --offline-clock --seed 7 --fixed-step 0.016666 --ads "${ads:-instant}" --window "$3" --script "$1/script.txt"
}

start_display() {  # start_display WxH LOG: an X server of that size on a display it picks itself; prints "NUMBER PID"
  local fd; fd="$(mktemp "$WORK/display.XXXXXX")"
  # -displayfd: the server takes the first free display and writes its number (no race with other runs)
  # -noreset: the server would otherwise reset as each client leaves, and turn away the next one meanwhile
  Xvfb -displayfd 3 -screen 0 "$1x24" -nolisten tcp -noreset 3>"$fd" >"$2" 2>&1 &
  local pid=$! n=
  for _ in $(seq 1 300); do n="$(head -n 1 "$fd")"; [ -n "$n" ] && break; sleep 0.1; done
  # under load the server can take a while to answer: wait until a client gets through
  for _ in $(seq 1 300); do xwininfo -display ":$n" -root >/dev/null 2>&1 && break; sleep 0.1; done
  echo "$n $pid"
}

shoot() {  # shoot SCREEN LANGUAGE: the script's screenshots on the 1280x720 canvas
  local name=$1 lang=$2 code=${CODE[$2]} script="$SCREENS/$1.txt"
  local data="$WORK/$name-$code"
  mkdir -p "$data"
  seed "$data/prefs.db" "$lang" "$script"
  sed "s#@OUT@#$OUT#g; s#@LANG@#$code#g" "$script" >"$data/script.txt"
  local slot; read -r -n 1 -u 9 slot   # wait for a free X server
  local display=${DISPLAYS[$slot]}
  # shellcheck disable=SC2046
  if HOME="$WORK" DISPLAY=":$display" dotnet "$GAME" $(game_args "$data" "$script" 1280x720) >"$data/log.txt" 2>&1; then
    echo "gallery: $name-$code ok"
  else
    echo "gallery: $name-$code FAILED: $(grep -v -e ALSA -e AUDIO "$data/log.txt" | tail -n 2 | tr '\n' ' ')"
  fi
  printf %s "$slot" >&9
}

shoot_narrow() {  # shoot_narrow SCREEN: the whole 960x720 window at the script's last screenshot
  local name=$1 script="$SCREENS/$1.txt" data="$WORK/$1-narrow" display=$NARROW_DISPLAY
  mkdir -p "$data"
  seed "$data/prefs.db" CHINESE "$script"
  # the last screenshot becomes a signal; the window then idles until it is captured
  local last; last="$(grep -n '^screenshot ' "$script" | tail -n 1 | cut -d: -f1)"
  [ -n "$last" ] || { echo "gallery: $name has no screenshot to capture"; return; }
  head -n $((last - 1)) "$script" | sed "s#@OUT@#$data#g; s#@LANG@#zh#g" >"$data/script.txt"
  printf 'screenshot %s/ready.png\nwait 120\nquit\n' "$data" >>"$data/script.txt"
  # shellcheck disable=SC2046
  HOME="$WORK" DISPLAY=":$display" dotnet "$GAME" $(game_args "$data" "$script" 960x720) >"$data/log.txt" 2>&1 &
  local game=$!
  for _ in $(seq 1 600); do [ -e "$data/ready.png" ] || ! kill -0 $game 2>/dev/null && break; sleep 0.2; done
  if [ -e "$data/ready.png" ]; then
    sleep 1
    DISPLAY=":$display" import -window root "$OUT/$name-zh-960.png" && echo "gallery: $name-zh-960 ok"
  else
    echo "gallery: $name-zh-960 FAILED: $(grep -v -e ALSA -e AUDIO "$data/log.txt" | tail -n 2 | tr '\n' ' ')"
  fi
  kill $game 2>/dev/null; wait $game 2>/dev/null
}

# the X servers, started once: one per run at a time (1280x720), and a 960x720 one for the narrow
# window; a run takes a server's slot number from the pipe and puts it back when it ends
[ "$JOBS" -ge 1 ] && [ "$JOBS" -le 9 ] || JOBS=4
declare -A DISPLAYS=()
SERVERS=()
mkfifo "$WORK/slots"
exec 9<>"$WORK/slots"
for slot in $(seq 1 "$JOBS"); do
  read -r n pid < <(start_display 1280x720 "$WORK/xvfb-$slot.txt")
  DISPLAYS[$slot]=$n; SERVERS+=("$pid")
  printf %s "$slot" >&9
done
read -r NARROW_DISPLAY pid < <(start_display 960x720 "$WORK/xvfb-narrow.txt")
SERVERS+=("$pid")
trap 'kill "${SERVERS[@]}" 2>/dev/null; [ -n "${GALLERY_KEEP:-}" ] || rm -rf "$WORK"' EXIT

for name in "${names[@]}"; do
  script="$SCREENS/$name.txt"
  [ -f "$script" ] || { echo "gallery: no script $script"; continue; }
  langs="CHINESE ENGLISH"
  [ "$(directive "$script" languages)" = all ] && langs="CHINESE ENGLISH TRADITIONCN JAPAN FRENCH PORTUGUESE"
  for lang in $langs; do shoot "$name" "$lang" & done
  [ -n "$(directive "$script" narrow)" ] && shoot_narrow "$name" &
done
wait

# smaller files: a 256-colour palette looks the same on this flat art
total=0
for f in $(find "$OUT" -name '*.png' -newer "$WORK/start" | sort); do
  pngquant --quality=60-92 --speed 1 --strip --force --output "$f.q" "$f" 2>/dev/null && mv "$f.q" "$f"
  rm -f "$f.q"
  command -v optipng >/dev/null && optipng -quiet -o2 "$f"
  size=$(stat -c %s "$f"); total=$((total + size))
  flag=""; [ "$size" -gt 256000 ] && flag="  (over 250 KB)"
  printf 'gallery: %-28s %4d KB%s\n' "$(basename "$f")" $((size / 1024)) "$flag"
done
echo "gallery: $(find "$OUT" -name '*.png' -newer "$WORK/start" | wc -l) pictures, $((total / 1024)) KB"
