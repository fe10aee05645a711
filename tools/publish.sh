#!/usr/bin/env bash
# Release builds of the game: for each system a folder that runs without an installed .NET, an archive of it,
# and for Windows and Linux the package a player installs:
#   linux-x64   OUT/linux-x64/sortline       OUT/sortline-linux-x64.tar.gz   OUT/sortline_VERSION_amd64.deb
#   win-x64     OUT/win-x64/sortline.exe     OUT/sortline-win-x64.zip        OUT/sortline-setup-win-x64.exe
#   osx-arm64   OUT/osx-arm64/sortline       OUT/sortline-osx-arm64.tar.gz (not signed)
# Each archive holds one folder, sortline-RID, so unpacking it never spills files beside it. The packages are
# made by tools/linux/make-deb.sh (needs dpkg-dev) and tools/windows/make-installer.sh (needs nsis, imagemagick);
# without those tools the archives are made alone, and a line says which package was left out.
# Usage: tools/publish.sh [-o OUT] [RID...]     default OUT: dist; default RIDs: all three.
set -euo pipefail
cd "$(dirname "$0")/.."

out=dist
if [[ "${1:-}" == "-o" ]]; then
  [[ $# -ge 2 ]] || { echo "publish.sh: -o needs a folder" >&2; exit 2; }
  out="$2"
  shift 2
fi
rids=("$@")
[[ ${#rids[@]} -gt 0 ]] || rids=(linux-x64 win-x64 osx-arm64)
mkdir -p "$out"
out="$(cd "$out" && pwd)"

# Release folders carry no debug symbols or API documentation.
common=(-c Release --self-contained -nologo -v q
  -p:DebugType=none -p:DebugSymbols=false
  -p:PublishDocumentationFile=false -p:PublishReferencesDocumentationFiles=false)

publish_one() {
  local rid="$1" folder="$out/$1"
  local -a extra
  case "$rid" in
    linux-*)
      # Native code ahead of time where the project asks for it (no JIT: the fastest start and simulate).
      extra=() ;;
    win-*)
      # Ahead-of-time native code cannot be made for another system from here; ready-to-run code
      # simulates three times faster than plain JIT. No code generated at run time, as in the
      # ahead-of-time build: under Wine (and so for players on Linux through a Windows layer) the
      # runtime crashes now and then freeing the code of the SVG library's compiled patterns.
      extra=(-p:PublishAot=false -p:PublishReadyToRun=true -p:DynamicCodeSupport=false) ;;
    osx-*)
      extra=(-p:PublishAot=false -p:PublishReadyToRun=true) ;;
    *)
      echo "publish.sh: unknown runtime '$rid' (use linux-x64, win-x64 or osx-arm64)" >&2
      return 2 ;;
  esac
  rm -rf "$folder"
  echo "publish.sh: $rid -> $folder" >&2
  dotnet publish app -r "$rid" "${common[@]}" "${extra[@]}" -o "$folder"
  # The drawing library's packages bring Windows debug symbols of their own (over 100 MB).
  find "$folder" -name '*.pdb' -delete

  case "$rid" in
    linux-*)
      # The icon and a script that adds the game to the application menu.
      cp Assets/Art/icon.svg "$folder/sortline.svg"
      cp tools/linux/install-desktop-entry.sh "$folder/" ;;
  esac

  local name="sortline-$rid" stage
  stage="$(mktemp -d)"
  cp -a "$folder" "$stage/$name"
  case "$rid" in
    win-*)
      rm -f "$out/$name.zip"
      (cd "$stage" && zip -qr -9 "$out/$name.zip" "$name") ;;
    *)
      tar -C "$stage" -czf "$out/$name.tar.gz" "$name" ;;
  esac
  rm -rf "$stage"

  # The packages, where this machine has what makes them (CI always has: .ci/packages checks them).
  case "$rid" in
    linux-x64)
      rm -f "$out"/sortline_*_amd64.deb
      if command -v dpkg-shlibdeps > /dev/null; then
        tools/linux/make-deb.sh "$folder" "$out" > /dev/null
      else
        echo "publish.sh: no .deb: dpkg-shlibdeps is missing (apt-get install dpkg-dev)" >&2
      fi ;;
    win-x64)
      rm -f "$out/sortline-setup-$rid.exe"
      if command -v makensis > /dev/null && command -v convert > /dev/null; then
        tools/windows/make-installer.sh "$folder" "$out/sortline-setup-$rid.exe"
      else
        echo "publish.sh: no installer: makensis or convert is missing (apt-get install nsis imagemagick)" >&2
      fi ;;
  esac
}

for rid in "${rids[@]}"; do publish_one "$rid"; done
ls -1 "$out"/sortline[-_]*.* >&2
