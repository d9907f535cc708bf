#!/usr/bin/env bash
# Removes what install.sh put under ~/.local (or under --prefix DIR). The player's progress and
# settings stay: they live in the data folder ($XDG_DATA_HOME/Marlowen, else ~/.local/share/Marlowen).
# Usage: uninstall.sh [--prefix DIR]
set -euo pipefail
prefix=${HOME:?}/.local
while [ $# -gt 0 ]; do
  case "$1" in
    --prefix) prefix=${2:?--prefix needs a folder}; shift 2;;
    *) echo "usage: uninstall.sh [--prefix DIR]" >&2; exit 2;;
  esac
done
prefix=$(realpath -m "$prefix")
app_id=com.kestrune.marlowen
if [ ! -e "$prefix/lib/marlowen/Marlowen" ] && [ ! -e "$prefix/share/applications/$app_id.desktop" ]; then
  echo "Marlowen is not installed under $prefix." >&2
  exit 1
fi
# The command only if it is ours: a link into our program folder.
if [ -L "$prefix/bin/marlowen" ] && [ "$(readlink "$prefix/bin/marlowen")" = ../lib/marlowen/Marlowen ]; then
  rm -f "$prefix/bin/marlowen"
fi
rm -f "$prefix/share/applications/$app_id.desktop" "$prefix/share/metainfo/$app_id.metainfo.xml"
rm -f "$prefix"/share/icons/hicolor/*/apps/$app_id.png
rm -rf "$prefix/share/doc/marlowen" "$prefix/lib/marlowen"
command -v update-desktop-database >/dev/null && update-desktop-database -q "$prefix/share/applications" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" 2>/dev/null || true
echo "Marlowen is removed from $prefix. Your progress and settings stay in ${XDG_DATA_HOME:-$HOME/.local/share}/Marlowen."
