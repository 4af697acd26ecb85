#!/bin/sh
# Takes away what install.sh registered for the current user: the desktop entry and the pelquin:// association.
# The game's folder and the user's data (~/.local/share/pelquin) stay.
set -eu

data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
config_home=${XDG_CONFIG_HOME:-$HOME/.config}
case "$config_home" in /*) ;; *) config_home="$HOME/.config" ;; esac
apps="$data_home/applications"

rm -f "$apps/pelquin.desktop"
for list in "$config_home/mimeapps.list" "$apps/mimeapps.list"; do
  if [ -f "$list" ]; then
    tmp="$list.tmp.$$"
    grep -v '^x-scheme-handler/pelquin=' "$list" > "$tmp" || true
    mv -f "$tmp" "$list"
  fi
done
if command -v update-desktop-database >/dev/null 2>&1 && [ -d "$apps" ]; then
  update-desktop-database "$apps" >/dev/null 2>&1 || true
fi
echo "Pelquin is uninstalled for $(id -un); its data stays in $data_home/pelquin"
