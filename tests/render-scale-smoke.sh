#!/usr/bin/env bash
# Draws the same Ride frame at render scale 1 and 0.5 in a real window under a virtual screen and
# checks the stretched picture shows the same scene (not blank, flipped or shifted) under the UI.
# Usage: tests/render-scale-smoke.sh OUTPUT_FOLDER
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
for scale in 1 0.5; do
  shot="$out/ride-scale-$scale.png"
  rm -f "$shot" "$out/scale-prefs.json"
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
    dotnet run --no-build --project src/App -- --scene Ride --autopilot --seed 1 --frame-time 0.016666668 \
      --frames 240 --mute --render-scale "$scale" --prefs "$out/scale-prefs.json" --screenshot "$shot"
  python3 tests/check-screenshot.py "$shot"
done
python3 tests/compare-screenshots.py "$out/ride-scale-1.png" "$out/ride-scale-0.5.png" 6
