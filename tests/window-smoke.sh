#!/usr/bin/env bash
# Renders scenes in a real window under a virtual screen and checks the pictures are not blank.
# Usage: tests/window-smoke.sh OUTPUT_FOLDER [SCENE...]
# GAME names the command that starts the game (default: the source tree's build through dotnet run).
set -euo pipefail
cd "$(dirname "$0")/.."
out="${1:-$(mktemp -d)}"
shift || true
scenes=("$@")
[ ${#scenes[@]} -gt 0 ] || scenes=(Sandbox)
# -noreset: a bare Xvfb resets when its last client leaves, and the game's display check is a client
# that leaves just before the window connects; the connection made during that reset fails.
for scene in "${scenes[@]}"; do
  shot="$out/$scene.png"
  rm -f "$shot"
  xvfb-run -a -s "-screen 0 1280x720x24 -noreset" \
    ${GAME:-dotnet run --no-build --project src/App --} --scene "$scene" --frames 120 --mute \
      --prefs "$out/window-prefs.json" --screenshot "$shot"
  python3 tests/check-screenshot.py "$shot"
done
