#!/usr/bin/env bash
# Installs the published Linux build for a throw-away user, as its install.sh does for a player,
# checks the desktop entry (desktop-file-validate where it is installed), the icons and the
# launcher, then uninstalls and checks that only the saved games are left. Once with
# XDG_DATA_HOME set, once without (the default ~/.local/share).
# Usage: tests/install-smoke.sh PUBLISHED_FOLDER
set -euo pipefail
folder=$(readlink -f "$1")
sizes=$(cd "$folder/assets/icons/hicolor" && ls)

check() {
  local home=$1 data=$2
  shift 2
  local user=(env -i HOME="$home" PATH=/usr/bin:/bin "$@")
  "${user[@]}" sh "$folder/install.sh" >/dev/null

  local entry="$data/applications/lanesplit.desktop"
  [ -f "$entry" ] || { echo "no desktop entry at $entry"; exit 1; }
  grep -qx "Exec=\"$home/.local/lib/lanesplit/Lanesplit\"" "$entry" || { echo "desktop entry runs the wrong program:"; cat "$entry"; exit 1; }
  grep -qx "Icon=lanesplit" "$entry" || { echo "desktop entry names the wrong icon"; exit 1; }
  if command -v desktop-file-validate >/dev/null 2>&1; then
    desktop-file-validate "$entry"
  fi
  for size in $sizes; do
    cmp -s "$folder/assets/icons/hicolor/$size/apps/lanesplit.png" "$data/icons/hicolor/$size/apps/lanesplit.png" \
      || { echo "icon $size not installed under $data/icons/hicolor"; exit 1; }
  done
  # Started through the launcher's link from elsewhere, the game still finds config/ and assets/ beside itself.
  (cd / && "${user[@]}" "$home/.local/bin/lanesplit" --headless --scene Sandbox --frames 30 --report "$home/report.json")
  grep -q '"errors": 0' "$home/report.json" || { echo "the installed game logged errors:"; cat "$home/report.json"; exit 1; }
  grep -q "config:" "$data/lanesplit/lanesplit.log" && { echo "the installed game did not find its config:"; cat "$data/lanesplit/lanesplit.log"; exit 1; }

  "${user[@]}" sh "$home/.local/lib/lanesplit/uninstall.sh" >/dev/null
  local left
  left=$(cd "$home" && find . -type f -o -type l | grep -v -e '^./report.json$' -e "^./${data#"$home"/}/lanesplit/" -e 'mimeinfo.cache$' || true)
  [ -z "$left" ] || { echo "uninstall left files behind:"; echo "$left"; exit 1; }
  [ -f "$data/lanesplit/lanesplit.log" ] || { echo "uninstall removed the saved state folder"; exit 1; }
}

base=$(mktemp -d)
mkdir -p "$base/a" "$base/b"
check "$base/a" "$base/a/xdg-data" XDG_DATA_HOME="$base/a/xdg-data"
check "$base/b" "$base/b/.local/share"
rm -rf "$base"
echo "install and uninstall: entry, icons ($(echo $sizes | wc -w) sizes) and launcher in place, then gone; saved state kept"
