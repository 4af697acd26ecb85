#!/bin/sh
# Registers this Pelquin folder for the current user: a desktop entry under ~/.local/share/applications (or
# $XDG_DATA_HOME/applications) that starts the game and answers pelquin:// links. Run it again after moving the
# folder; uninstall.sh takes it away. Nothing outside the user's own folders is touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd -P)
exe="$here/Pelquin"
template="$here/pelquin.desktop.in"
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case "$data_home" in /*) ;; *) data_home="$HOME/.local/share" ;; esac
apps="$data_home/applications"
entry="$apps/pelquin.desktop"

if [ ! -x "$exe" ]; then
  echo "install.sh: no executable Pelquin in $here" >&2
  exit 1
fi
if [ ! -f "$template" ]; then
  echo "install.sh: the desktop entry template $template is missing" >&2
  exit 1
fi
# The folder goes into the Exec line inside double quotes; characters the desktop entry format would read as quoting,
# escapes or field codes are refused rather than escaped.
case "$here" in
  *'"'* | *'`'* | *'$'* | *'\'* | *'%'* | *'
'*)
    echo "install.sh: the folder '$here' holds a character a desktop entry cannot carry (\" \` \$ \\ % or a line break); move it" >&2
    exit 1 ;;
esac

mkdir -p "$apps"
tmp="$entry.tmp.$$"
awk -v exe="$exe" -v dir="$here" '
  function put(line, mark, value,   out, i) {
    out = ""
    while ((i = index(line, mark)) > 0) { out = out substr(line, 1, i - 1) value; line = substr(line, i + length(mark)) }
    return out line
  }
  { print put(put($0, "@PELQUIN_EXE@", exe), "@PELQUIN_DIR@", dir) }' "$template" > "$tmp"
chmod 644 "$tmp"
mv -f "$tmp" "$entry"

if command -v update-desktop-database >/dev/null 2>&1; then
  update-desktop-database "$apps" >/dev/null 2>&1 || echo "install.sh: update-desktop-database failed; the link may answer only after the next login" >&2
fi
if command -v xdg-mime >/dev/null 2>&1; then
  xdg-mime default pelquin.desktop x-scheme-handler/pelquin || echo "install.sh: xdg-mime could not make Pelquin the handler of pelquin:// links" >&2
fi
echo "Pelquin is installed for $(id -un): $entry"
