#!/usr/bin/env bash
# Makes the Debian package from a published linux-x64 folder (tools/publish.sh makes both):
#   tools/linux/make-deb.sh FOLDER OUT-FOLDER      -> OUT-FOLDER/sortline_VERSION_amd64.deb (its path printed)
# The game goes to /usr/lib/sortline, with /usr/bin/sortline, the menu entry, the icon, the AppStream metadata
# and the manual page in their usual places. Needs dpkg-deb and dpkg-shlibdeps (Debian's dpkg-dev).
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
[[ $# == 2 ]] || { echo "make-deb.sh: usage: make-deb.sh FOLDER OUT-FOLDER" >&2; exit 2; }
source="$(cd "$1" && pwd)"
[[ -x "$source/sortline" ]] || { echo "make-deb.sh: $source holds no sortline program" >&2; exit 2; }
mkdir -p "$2"
out="$(cd "$2" && pwd)"
id=org.sortline.sortline

read -r version commit < <("$root/tools/version.sh")
# The package's version carries the commit, as the game's does: 1.0.0+git0123abc.
debversion="$version"
[[ "$commit" == unknown ]] || debversion="$version+git${commit:0:7}"
# The date of the commit (the build's own time without one), so that the same commit makes the same package.
epoch="${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}"
day="$(date -u -d "@$epoch" +%Y-%m-%d)"

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
stage="$work/stage"
lib="$stage/usr/lib/sortline"
mkdir -p "$lib" "$stage/usr/bin" "$stage/usr/share/applications" "$stage/usr/share/metainfo" \
  "$stage/usr/share/icons/hicolor/scalable/apps" "$stage/usr/share/doc/sortline" "$stage/usr/share/man/man6" \
  "$stage/usr/share/lintian/overrides" "$stage/DEBIAN"

# The game's folder, less what the tarball has for a folder of one's own (its icon, its menu script).
cp -a "$source/." "$lib/"
rm -f "$lib/sortline.svg" "$lib/install-desktop-entry.sh"
# The native libraries come with their symbol tables, which nothing needs to run them.
strip --strip-unneeded "$lib"/*.so
# The program finds its libraries beside itself through the link: the runtime reads its own path from the system.
ln -s ../lib/sortline/sortline "$stage/usr/bin/sortline"

cp "$here/deb/$id.desktop" "$stage/usr/share/applications/"
sed -e "s/@VERSION@/$debversion/" -e "s/@DATE@/$day/" "$here/deb/$id.metainfo.xml" > "$stage/usr/share/metainfo/$id.metainfo.xml"
cp "$root/Assets/Art/icon.svg" "$stage/usr/share/icons/hicolor/scalable/apps/$id.svg"
cp "$here/deb/copyright" "$stage/usr/share/doc/sortline/copyright"
cp "$here/deb/lintian-overrides" "$stage/usr/share/lintian/overrides/sortline"
sed -e "s/@VERSION@/$debversion/" -e "s/@DATE@/$day/" "$here/deb/sortline.6" | gzip -9n > "$stage/usr/share/man/man6/sortline.6.gz"
{
  echo "sortline ($debversion) unstable; urgency=medium"
  echo
  if [[ "$commit" == unknown ]]; then echo "  * Built from files without their history."; else echo "  * Built from commit $commit."; fi
  echo
  echo " -- The Sortline developers <developers@sortline.invalid>  $(date -u -R -d "@$epoch")"
} | gzip -9n > "$stage/usr/share/doc/sortline/changelog.gz"

# Everyone may read, only the programs are run.
find "$stage" -type d -exec chmod 0755 {} +
find "$stage" -type f -exec chmod 0644 {} +
chmod 0755 "$lib/sortline"

# The libraries the program and its native libraries link against, as Debian's packages name them.
mkdir -p "$work/debian"
printf 'Source: sortline\n\nPackage: sortline\nArchitecture: amd64\n' > "$work/debian/control"
depends="$(cd "$work" && dpkg-shlibdeps -O -e"$lib/sortline" $(printf -- '-e%s ' "$lib"/*.so) 2>/dev/null | sed -n 's/^shlibs:Depends=//p')"
[[ -n "$depends" ]] || { echo "make-deb.sh: dpkg-shlibdeps found no dependencies" >&2; exit 1; }

cat > "$stage/DEBIAN/control" <<CONTROL
Package: sortline
Version: $debversion
Architecture: amd64
Maintainer: The Sortline developers <developers@sortline.invalid>
Installed-Size: $(du -sk --exclude=DEBIAN "$stage" | cut -f1)
Depends: $depends
Recommends: libgl1, libegl1, libx11-6, libxcursor1, libxext6, libxi6, libxrandr2, libwayland-client0, libxkbcommon0, libasound2, fonts-dejavu-core
Section: games
Priority: optional
Description: sort the refuse on the belt into its bins
 Sortline is a 2D game about sorting refuse for recycling. Items of seven
 materials ride a conveyor belt: drag each onto the bin of its material
 before it falls off the end. Between games, press the sorted material into
 bales, sell the bales and buy power-ups.
 .
 It plays in a window (X11 or Wayland) with the mouse, a touch screen, the
 keyboard or a gamepad. The saved progress is kept in
 ~/.local/share/sortline.
CONTROL

deb="$out/sortline_${debversion}_amd64.deb"
dpkg-deb --root-owner-group -Zxz --build "$stage" "$deb" > /dev/null
echo "$deb"
