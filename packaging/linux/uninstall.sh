#!/bin/sh
# Removes what install.sh put in place: the game in ~/.local/lib/lanesplit, the launcher, the menu
# entry and the icons. Saved games and settings ($XDG_DATA_HOME/lanesplit/) stay, so a later
# install carries on where the player left off; the last line says where they are.
set -eu

[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 1; }
data_home=${XDG_DATA_HOME:-}
case "$data_home" in
  /*) ;;
  *) data_home="$HOME/.local/share" ;;
esac
lib="$HOME/.local/lib/lanesplit"
launcher="$HOME/.local/bin/lanesplit"
apps="$data_home/applications"
icons="$data_home/icons/hicolor"

# The launcher only if it is ours: another program of that name is left alone.
if [ -L "$launcher" ] && [ "$(readlink "$launcher")" = "$lib/Lanesplit" ]; then
  rm -f "$launcher"
fi
rm -f "$apps/lanesplit.desktop"
for icon in "$icons"/*/apps/lanesplit.png; do
  [ -e "$icon" ] || continue
  rm -f "$icon"
  # The size folders install.sh may have made, if nothing else lives there.
  rmdir "$(dirname "$icon")" "$(dirname "$(dirname "$icon")")" 2>/dev/null || true
done
rm -rf "$lib"

if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then update-desktop-database -q "$apps" || true; fi
if command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -f "$icons/index.theme" ]; then gtk-update-icon-cache -q -t "$icons" || true; fi

echo "Lanesplit uninstalled. Saved games and settings are kept in $data_home/lanesplit/"
