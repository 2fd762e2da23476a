#!/usr/bin/env bash
# Plays the published Linux build as a player gets it: unpacked into a clean folder outside the
# source tree and started there as ./Lanesplit, with the .NET SDK out of reach (not on PATH, and
# its folder hidden where the machine allows a private mount). Checks --version, a headless
# level that must end exactly as the same level run from the source tree (so trimming broke
# nothing), a window smoke test under a virtual screen, and the desktop install and uninstall.
# Usage: tests/published-smoke.sh ARCHIVE OUTPUT_FOLDER    (ARCHIVE: out/Lanesplit-*-linux-x64.tar.gz)
set -euo pipefail
cd "$(dirname "$0")/.."
archive=$(readlink -f "$1")
out=$(readlink -f "$2")
mkdir -p "$out"

play=$(mktemp -d)
tar -xzf "$archive" -C "$play"
game="$play/Lanesplit"
home="$play/home"
mkdir -p "$home"

sdk=""
if command -v dotnet >/dev/null 2>&1; then
  sdk=$(dirname "$(readlink -f "$(command -v dotnet)")")
fi
empty=$(mktemp -d)
mask=false
if [ -n "$sdk" ] && unshare -m true 2>/dev/null; then
  mask=true
fi
# bare COMMAND...: runs it in the game's folder with a bare environment and, where it can, the SDK hidden.
bare="$play/bare"
cat > "$bare" <<SH
#!/bin/sh
cd "$game" || exit 1
set -- env -i HOME="$home" PATH=/usr/bin:/bin \${DISPLAY:+DISPLAY=\$DISPLAY} \${XAUTHORITY:+XAUTHORITY=\$XAUTHORITY} "\$@"
if $mask; then
  exec unshare -m sh -c 'mount --bind "\$0" "\$1" && shift && exec "\$@"' "$empty" "$sdk" "\$@"
fi
exec "\$@"
SH
chmod +x "$bare"
echo "== published build in $game (SDK hidden: $mask)"
if $mask; then
  if "$bare" sh -c 'dotnet --version' >/dev/null 2>&1; then
    echo "the SDK is still reachable from the bare environment"
    exit 1
  fi
fi

want=$(dotnet run --no-build --project src/App -- --version)
got=$("$bare" ./Lanesplit --version)
[ "$got" = "$want" ] || { echo "--version: published says '$got', the source tree '$want'"; exit 1; }
echo "$got"

"$bare" ./Lanesplit --headless --scene Sandbox --frames 600 --report "$out/published-sandbox.json"
grep -q '"frames": 600' "$out/published-sandbox.json" || { echo "headless report wrong:"; cat "$out/published-sandbox.json"; exit 1; }

level=(--headless --level 3 --autopilot --seed 7)
"$bare" ./Lanesplit "${level[@]}" --prefs "$out/published-level-prefs.json" --report "$out/published-level3.json"
rm -f "$out/source-level-prefs.json"
dotnet run --no-build --project src/App -- "${level[@]}" --prefs "$out/source-level-prefs.json" --report "$out/source-level3.json"
python3 - "$out/published-level3.json" "$out/source-level3.json" <<'PY'
import json, sys
published, source = (json.load(open(p)) for p in sys.argv[1:3])
for report in (published, source):
    for key in ("wallSeconds", "frameMs"):
        report.pop(key)
if published["errors"] or published["exceptions"]:
    sys.exit(f"the published build logged {published['errors']} errors, {published['exceptions']} exceptions")
if published["level"]["result"] is None:
    sys.exit("the published build's level did not end")
if published != source:
    diff = sorted(k for k in set(published) | set(source) if published.get(k) != source.get(k))
    sys.exit(f"the published build played level 3 differently from the source tree: {diff}")
print(f"level 3: {published['level']['result']} after {published['frames']} frames, the same as from the source tree")
PY

echo "== window smoke test of the published build"
GAME="$bare ./Lanesplit" bash tests/window-smoke.sh "$out" Sandbox Gallery

echo "== desktop install and uninstall"
bash tests/install-smoke.sh "$game"
rm -rf "$play" "$empty"
