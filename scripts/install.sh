#!/usr/bin/env bash
# Installs Marlowen for this user, under ~/.local (or under --prefix DIR): the program in
# lib/marlowen, the command bin/marlowen, the menu entry, the AppStream metadata, the icons and
# the notices. Run it from an unpacked release, or from the checkout after scripts/release.sh.
# Usage: install.sh [--prefix DIR]
set -euo pipefail
prefix=${HOME:?}/.local
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix=${2:?--prefix needs a folder}; shift 2;;
    *) echo "usage: install.sh [--prefix DIR]" >&2; exit 2;;
  esac
done
prefix=$(realpath -m "$prefix")
here=$(cd "$(dirname "$0")" && pwd)
app_id=com.kestrune.marlowen
tmp=""
trap '[ -n "$tmp" ] && rm -rf "$tmp"' EXIT

if [ -x "$here/lib/marlowen/Marlowen" ]; then
  tree=$here
else
  # In the checkout: the newest release that scripts/release.sh left in dist/.
  tarball=$(ls "$here"/../dist/marlowen-*-linux-x64.tar.gz 2>/dev/null | sort -V | tail -1 || true)
  [ -n "$tarball" ] || { echo "no release found: run scripts/release.sh first, or run install.sh from an unpacked release" >&2; exit 1; }
  tmp=$(mktemp -d)
  tar -C "$tmp" -xzf "$tarball"
  tree=$(ls -d "$tmp"/marlowen-*-linux-x64)
fi

mkdir -p "$prefix/bin" "$prefix/lib" "$prefix/share/applications" "$prefix/share/metainfo" "$prefix/share/doc"
# A previous version's files go first, so none of them lingers beside the new ones.
rm -rf "$prefix/lib/marlowen" "$prefix/share/doc/marlowen"
cp -R "$tree/lib/marlowen" "$prefix/lib/marlowen"
cp "$tree/uninstall.sh" "$prefix/lib/marlowen/uninstall.sh"
ln -sfn ../lib/marlowen/Marlowen "$prefix/bin/marlowen"
cp -R "$tree/share/doc/marlowen" "$prefix/share/doc/marlowen"
cp "$tree/share/metainfo/$app_id.metainfo.xml" "$prefix/share/metainfo/"
for icon in "$tree"/share/icons/hicolor/*/apps/$app_id.png; do
  size=$(basename "$(dirname "$(dirname "$icon")")")
  mkdir -p "$prefix/share/icons/hicolor/$size/apps"
  cp "$icon" "$prefix/share/icons/hicolor/$size/apps/"
done
# The menu entry names the command by its full path: ~/.local/bin is not on every desktop's PATH.
exec_path=$prefix/bin/marlowen
case "$exec_path" in *[[:space:]]*) exec_path="\"$exec_path\"";; esac
sed "s|^Exec=.*|Exec=$exec_path|" "$tree/share/applications/$app_id.desktop" >"$prefix/share/applications/$app_id.desktop"

command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true

echo "Marlowen is installed under $prefix."
echo "Start it from the desktop's menu (Games), or with: $prefix/bin/marlowen"
case ":$PATH:" in *":$prefix/bin:"*) ;; *) echo "($prefix/bin is not on PATH, so plain 'marlowen' does not find it yet.)";; esac
echo "To remove it: $prefix/lib/marlowen/uninstall.sh --prefix $prefix"
