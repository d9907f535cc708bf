#!/usr/bin/env bash
# Builds the releases into dist/ (or --out DIR):
#   marlowen-<version>-linux-x64.tar.gz   the native program (NativeAOT), laid out as it installs
#                                         (bin/, lib/marlowen/, share/...), with install.sh and uninstall.sh
#   marlowen-<version>-win-x64.zip        self-contained (the .NET runtime inside), not native code
#   marlowen-<version>-osx-arm64.tar.gz   self-contained, likewise
# The version is the <Version> of src/Marlowen/Marlowen.csproj, the one place it is kept.
# Usage: scripts/release.sh [--linux-only] [--out DIR]
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
out=$root/dist linux_only=0
while [ $# -gt 0 ]; do
  case "$1" in
    --linux-only) linux_only=1; shift;;
    --out) out=$(realpath -m "$2"); shift 2;;
    *) echo "usage: scripts/release.sh [--linux-only] [--out DIR]" >&2; exit 2;;
  esac
done

version=$(dotnet msbuild src/Marlowen/Marlowen.csproj -nologo -getProperty:Version)
[ -n "$version" ] || { echo "no <Version> in src/Marlowen/Marlowen.csproj" >&2; exit 1; }
# The release date is that of the commit built, so the same commit gives the same metadata.
date=$(git log -1 --format=%cs 2>/dev/null || date -u +%F)
packages=$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')
app_id=com.kestrune.marlowen
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The newest copy of a file inside a NuGet package folder, e.g. newest_in skiasharp LICENSE.txt.
newest_in() {
  local dir
  dir=$(ls -d "$packages/$1"/*/ 2>/dev/null | sort -V | tail -1)
  [ -n "$dir" ] && [ -f "$dir$2" ] && echo "$dir$2"
}

# CREDITS and the licence texts of the art, the fonts and every library inside the program.
notices() {
  local dest=$1 rid=$2 f
  mkdir -p "$dest/licenses"
  cp CREDITS "$dest/CREDITS"
  cp src/Marlowen/Resources/Fonts/DejaVu-LICENSE.txt packaging/licenses/*.txt "$dest/licenses/"
  cp "$(newest_in skiasharp LICENSE.txt)" "$dest/licenses/SkiaSharp-LICENSE.txt"
  cp "$(newest_in skiasharp.nativeassets.linux THIRD-PARTY-NOTICES.txt)" "$dest/licenses/SkiaSharp-THIRD-PARTY-NOTICES.txt"
  for pkg in "microsoft.netcore.app.runtime.$rid" "runtime.$rid.microsoft.dotnet.ilcompiler" microsoft.dotnet.ilcompiler; do
    f=$(newest_in "$pkg" THIRD-PARTY-NOTICES.TXT) && { cp "$f" "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.txt"; break; }
  done
  [ -f "$dest/licenses/dotnet-THIRD-PARTY-NOTICES.txt" ] || { echo "the .NET runtime's notices were not found under $packages" >&2; exit 1; }
  cp "$(dirname "$(readlink -f "$(command -v dotnet)")")/LICENSE.txt" "$dest/licenses/dotnet-LICENSE.txt"
}

publish() {
  local rid=$1 dest=$2
  dotnet publish src/Marlowen/Marlowen.csproj -c Release -r "$rid" -o "$dest" -nologo -v q -p:DebugType=none
  # Debugging symbols stay out of the release.
  find "$dest" \( -name '*.dbg' -o -name '*.pdb' \) -delete
}

linux() {
  local name=marlowen-$version-linux-x64 tree
  tree=$work/$name
  publish linux-x64 "$tree/lib/marlowen"
  mkdir -p "$tree/bin" "$tree/share/applications" "$tree/share/metainfo" "$tree/share/doc/marlowen"
  ln -s ../lib/marlowen/Marlowen "$tree/bin/marlowen"
  cp packaging/linux/$app_id.desktop "$tree/share/applications/"
  sed -e "s/@VERSION@/$version/" -e "s/@DATE@/$date/" packaging/linux/$app_id.metainfo.xml.in >"$tree/share/metainfo/$app_id.metainfo.xml"
  for png in packaging/linux/icons/*.png; do
    local size
    size=$(basename "$png" .png)
    mkdir -p "$tree/share/icons/hicolor/${size}x$size/apps"
    cp "$png" "$tree/share/icons/hicolor/${size}x$size/apps/$app_id.png"
  done
  notices "$tree/share/doc/marlowen" linux-x64
  cp scripts/install.sh scripts/uninstall.sh "$tree/"
  tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz ($(du -sh "$tree" | cut -f1) unpacked, program $(du -sh "$tree/lib/marlowen" | cut -f1))"
}

# Windows and macOS: the program folder with the notices beside it. Built here, not run here.
other() {
  local rid=$1 name=marlowen-$version-$1
  publish "$rid" "$work/$name"
  notices "$work/$name" "$rid"
  if [ "$rid" = win-x64 ] && command -v zip >/dev/null; then
    (cd "$work" && zip -qr "$out/$name.zip" "$name")
    echo "$out/$name.zip"
  else
    tar -C "$work" --owner=0 --group=0 -czf "$out/$name.tar.gz" "$name"
    echo "$out/$name.tar.gz"
  fi
}

linux
if [ $linux_only = 0 ]; then
  other win-x64
  other osx-arm64
fi
