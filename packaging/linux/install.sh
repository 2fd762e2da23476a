#!/bin/sh
# Installs Lanesplit for the current user from this folder (the unpacked Linux build):
#   the game        ~/.local/lib/lanesplit/          (a copy of this folder)
#   a launcher      ~/.local/bin/lanesplit
#   the menu entry  $XDG_DATA_HOME/applications/lanesplit.desktop
#   the icon        $XDG_DATA_HOME/icons/hicolor/NxN/apps/lanesplit.png
# XDG_DATA_HOME defaults to ~/.local/share. Running it again updates the installed copy.
# uninstall.sh undoes it; saved games ($XDG_DATA_HOME/lanesplit/) are never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
if [ ! -x "$here/Lanesplit" ] || [ ! -d "$here/assets/icons/hicolor" ]; then
  echo "install.sh: run it from the unpacked Lanesplit folder (no Lanesplit program or icons next to it)" >&2
  exit 1
fi
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 1; }

data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;;   # unset or relative: the XDG rules say use the default
esac
lib="$HOME/.local/lib/lanesplit"
bin="$HOME/.local/bin"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

if [ "$here" != "$lib" ]; then
  mkdir -p "$(dirname "$lib")"
  staging="$lib.new.$$"
  rm -rf "$staging"
  cp -R "$here" "$staging"
  rm -rf "$lib"
  mv "$staging" "$lib"
fi

mkdir -p "$bin"
ln -sfn "$lib/Lanesplit" "$bin/lanesplit"

mkdir -p "$apps"
# Exec gets the path in double quotes, with the quoting and string escapes of the desktop entry
# rules (a home folder may hold spaces or stranger things); TryExec takes the plain string.
tryexec=$(printf '%s' "$lib/Lanesplit" | sed 's/\\/\\\\/g')
exec_quoted=\"$(printf '%s' "$lib/Lanesplit" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')\"
tmp="$apps/.lanesplit.desktop.$$"
EXEC=$exec_quoted TRYEXEC=$tryexec awk '
  function put(line, key, value,   i) {
    while ((i = index(line, key)) > 0)
      line = substr(line, 1, i - 1) value substr(line, i + length(key))
    return line
  }
  { line = put($0, "@TRYEXEC@", ENVIRON["TRYEXEC"]); print put(line, "@EXEC@", ENVIRON["EXEC"]) }
' "$lib/lanesplit.desktop" > "$tmp"
mv "$tmp" "$apps/lanesplit.desktop"

for png in "$lib"/assets/icons/hicolor/*/apps/lanesplit.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  mkdir -p "$icons/$size/apps"
  cp "$png" "$icons/$size/apps/lanesplit.png"
done

# Menus and docks pick up the new entry and icon sooner when their caches are refreshed.
if command -v update-desktop-database >/dev/null 2>&1; then update-desktop-database -q "$apps" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" || true; fi
touch "$icons" 2>/dev/null || true

echo "Lanesplit $("$lib/Lanesplit" --version 2>/dev/null | sed 's/^Lanesplit //') installed:"
echo "  game:       $lib"
echo "  launcher:   $bin/lanesplit"
echo "  menu entry: $apps/lanesplit.desktop"
case ":${PATH:-}:" in
  *":$bin:"*) ;;
  *) echo "  ($bin is not on your PATH: start it from the menu, or as $bin/lanesplit)" ;;
esac
