#!/usr/bin/env bash
# Rebuild every generated asset: the font subset, the sprite atlases and the synthesised sounds.
#   tools/build-assets.sh [font] [atlases] [sounds]     (no argument: all three)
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
