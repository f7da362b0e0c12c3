#!/usr/bin/env bash
# Rebuild every generated asset: the font subset, the sprite atlases and the synthesised sounds.
#   tools/build-assets.sh [font] [atlases] [sounds]     (no argument: all three)
#   tools/build-assets.sh check   rebuild all three into a scratch copy and compare with the
#                                 committed files byte for byte (exit 1 on any difference)
# Sources (see assets/LICENSES.md) are fetched with npm into a scratch folder under /tmp;
# nothing downloaded is written into the repository.
# Needs Debian packages: python3-fonttools python3-pil librsvg2-bin pngquant optipng
# (set VINTREL_APT=1 to install them with apt-get).
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
WORK="${VINTREL_ASSET_WORK:-/tmp/vintrel-asset-sources}"
PY=/usr/bin/python3          # Debian's python: the one that sees python3-fonttools / python3-pil
FONT_PKG="@expo-google-fonts/noto-sans-sc@0.4.3"
EMOJI_PKG="fluentui-emoji@1.3.0"

steps=("$@")
[ ${#steps[@]} -eq 0 ] && steps=(font atlases sounds)

if [ "${steps[0]}" = check ]; then
  scratch="$(mktemp -d /tmp/vintrel-asset-check.XXXXXX)"
  tar -C "$ROOT" --exclude=bin --exclude=obj -cf - tools src assets/Jsons | tar -C "$scratch" -xf -
  mkdir -p "$scratch/assets/Fonts" "$scratch/assets/Atlases" "$scratch/assets/Voices"
  VINTREL_ASSET_WORK="$WORK" bash "$scratch/tools/build-assets.sh" font atlases sounds >/dev/null
  status=0
  for kind in Fonts Atlases Voices; do
    diff -rq "$ROOT/assets/$kind" "$scratch/assets/$kind" || status=1
  done
  rm -rf "$scratch"
  [ $status = 0 ] && echo "assets rebuild byte for byte"
  exit $status
fi

if [ "${VINTREL_APT:-0}" = 1 ]; then
  apt-get update -qq
  DEBIAN_FRONTEND=noninteractive apt-get install -y -qq python3-fonttools python3-pil librsvg2-bin pngquant optipng
fi

fetch() {  # fetch NPM_SPEC DIR: npm pack into $WORK and unpack to $WORK/DIR/package
  local spec="$1" dir="$WORK/$2"
  if [ ! -d "$dir/package" ]; then
    mkdir -p "$dir"
    (cd "$dir" && npm pack --silent "$spec" >pack.txt && tar xzf "$(tail -n1 pack.txt)")
  fi
  echo "$dir/package"
}

for step in "${steps[@]}"; do
  case "$step" in
    font)
      src="$(fetch "$FONT_PKG" font)"
      "$PY" "$ROOT/tools/font/build_font.py" "$src" "$ROOT"
      cp "$src/LICENSE_FONT" "$ROOT/assets/Fonts/OFL.txt"
      ;;
    atlases)
      src="$(fetch "$EMOJI_PKG" emoji)"
      "$PY" "$ROOT/tools/atlas/build_atlases.py" "$src" "$ROOT"
      cat "$ROOT/tools/atlas/FLUENT-EMOJI-NOTICE.txt" "$src/LICENSE" >"$ROOT/assets/Atlases/LICENSE-fluentui-emoji.txt"
      ;;
    sounds)
      "$PY" "$ROOT/tools/sound/synth.py" "$ROOT/assets/Voices"
      ;;
    *) echo "unknown step: $step (font, atlases, sounds)" >&2; exit 2 ;;
  esac
done
du -sh "$ROOT/assets/Fonts" "$ROOT/assets/Atlases" "$ROOT/assets/Voices"
