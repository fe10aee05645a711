#!/usr/bin/env bash
# Makes the Windows installer from a published win-x64 folder (tools/publish.sh makes both):
#   tools/windows/make-installer.sh FOLDER OUT.exe
# Needs makensis (Debian's nsis package) and ImageMagick's convert. The script itself is sortline.nsi beside this file.
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
[[ $# == 2 ]] || { echo "make-installer.sh: usage: make-installer.sh FOLDER OUT.exe" >&2; exit 2; }
source="$(cd "$1" && pwd)"
out="$2"
[[ -f "$source/sortline.exe" ]] || { echo "make-installer.sh: $source holds no sortline.exe" >&2; exit 2; }
command -v makensis > /dev/null || { echo "make-installer.sh: makensis is missing (apt-get install nsis)" >&2; exit 2; }
command -v convert > /dev/null || { echo "make-installer.sh: convert is missing (apt-get install imagemagick)" >&2; exit 2; }

read -r version commit < <("$root/tools/version.sh")
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# The icon of the setup and of the uninstaller entry: the game's own, drawn as the exe's is; its largest picture,
# on the cream of the game's panels, is the side picture of the last page.
dotnet run --project "$root/tools/IconMaker" -c Release -v q -- "$root/Assets/Art/icon.svg" "$work/sortline.ico" > /dev/null
convert "$work/sortline.ico[6]" -resize 120x120 "$work/icon.png"
convert -size 164x314 'xc:#F7F4EE' "$work/icon.png" -gravity center -composite BMP3:"$work/side.bmp"

# What the uninstaller removes: each file the installer puts down, then each folder, deepest first, if empty.
# NSIS reads $ as the start of a variable: a $ in a name is written $$.
{
  (cd "$source" && find . -type f | sort) | while IFS= read -r f; do
    f="${f#./}"; f="${f//\$/\$\$}"
    printf 'Delete "$INSTDIR\\%s"\n' "${f//\//\\}"
  done
  (cd "$source" && find . -mindepth 1 -type d | sort -r) | while IFS= read -r d; do
    d="${d#./}"; d="${d//\$/\$\$}"
    printf 'RMDir "$INSTDIR\\%s"\n' "${d//\//\\}"
  done
} > "$work/removals.nsh"

makensis -V2 -NOCD \
  "-DVERSION=$version" "-DCOMMIT=${commit:0:7}" "-DSOURCE=$source" "-DREMOVALS=$work/removals.nsh" \
  "-DICON=$work/sortline.ico" "-DSIDE=$work/side.bmp" "-DOUTFILE=$(realpath -m "$out")" \
  "$here/sortline.nsi" >&2
