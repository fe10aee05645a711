#!/bin/sh
# Puts Sortline into this user's application menu, started from the folder this script is in, with the game's
# icon. Run it again after moving the folder. Remove with: rm "$DATA/applications/sortline.desktop"
# "$DATA/icons/hicolor/scalable/apps/sortline.svg" (DATA: $XDG_DATA_HOME, or ~/.local/share).
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
case "$here" in
  *'
'*) echo "install-desktop-entry.sh: the folder's name holds a line break; move the game elsewhere" >&2; exit 2 ;;
esac
[ -x "$here/sortline" ] || { echo "install-desktop-entry.sh: no sortline program beside this script" >&2; exit 2; }
data="${XDG_DATA_HOME:-$HOME/.local/share}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

# The program's path as one quoted argument of Exec: \ " ` $ escaped for the argument, every backslash once
# more for the file's strings, % doubled for the field codes.
exec_path="$(printf '%s' "$here/sortline" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"

mkdir -p "$data/applications" "$data/icons/hicolor/scalable/apps"
cp "$here/sortline.svg" "$data/icons/hicolor/scalable/apps/sortline.svg"
entry="$data/applications/sortline.desktop"
cat > "$entry.tmp" <<ENTRY
[Desktop Entry]
Type=Application
Name=Sortline
Comment=Sort the refuse on the belt into its bins
Exec="$exec_path"
Icon=sortline
Terminal=false
Categories=Game;
ENTRY
mv "$entry.tmp" "$entry"
echo "$entry"
