#!/usr/bin/env bash
# Installs a published linux-x64 folder for the current user: the program under ~/.local/share/sortline-app and
# a desktop entry (with the game's icon) in the applications menu. Progress stays where it always is.
# Usage: tools/install-linux.sh PUBLISHED_FOLDER
set -euo pipefail
src="${1:?usage: tools/install-linux.sh PUBLISHED_FOLDER (from dotnet publish app -c Release -r linux-x64 -o OUT)}"
[[ -x "$src/sortline" ]] || { echo "sortline: no program at $src/sortline" >&2; exit 2; }
data="${XDG_DATA_HOME:-$HOME/.local/share}"
dest="$data/sortline-app"
mkdir -p "$dest" "$data/applications"
cp -R "$src"/. "$dest"/
cat > "$data/applications/sortline.desktop" <<ENTRY
[Desktop Entry]
Type=Application
Name=Sortline
Comment=Sort the refuse on the belt into its bins
Exec="$dest/sortline"
Icon=$dest/sortline.svg
Terminal=false
Categories=Game;
ENTRY
echo "installed in $dest; menu entry $data/applications/sortline.desktop"
