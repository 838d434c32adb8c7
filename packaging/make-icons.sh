#!/usr/bin/env bash
# Renders the game's icon from its own models (the "icon" development scene) and writes it at the usual theme sizes
# under assets/icons/hicolor. Needs a display (or xvfb-run) and ImageMagick; CONVERT names another convert if needed.
set -euo pipefail
cd "$(dirname "$0")/.."
convert=${CONVERT:-convert}
id=io.trolleydash.TrolleyDash
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

run=(dotnet run -c Release --project src/App -- --scene icon --window 1024x1024 --msaa 4 --max-seconds 0.5
  --data-dir "$work/data" --screenshot "$work/render.png")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1280x24" "${run[@]}"; fi

# A rounded square, as desktop icons are drawn: the corners go transparent.
"$convert" -size 1024x1024 xc:none -fill white -draw "roundrectangle 40,40 983,983 180,180" "$work/mask.png"
"$convert" "$work/render.png" "$work/mask.png" -alpha off -compose CopyOpacity -composite "$work/icon.png"

for size in 16 24 32 48 64 128 256 512; do
  dir=assets/icons/hicolor/${size}x${size}/apps
  mkdir -p "$dir"
  "$convert" "$work/icon.png" -filter Lanczos -resize ${size}x${size} -strip "$dir/$id.png"
done
echo "icons written under assets/icons/hicolor"
