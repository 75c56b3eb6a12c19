#!/bin/sh
# Puts Tidy Town in your desktop's application menu, for you alone (nothing outside your home folder changes):
#   ./install-desktop-entry.sh            install, or update after moving this folder
#   ./install-desktop-entry.sh --remove   take it out again
# It writes tidytown.desktop (pointing at the TidyTown program beside this script) to
# ${XDG_DATA_HOME:-~/.local/share}/applications and the icon to .../icons/hicolor/256x256/apps.
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
data=${XDG_DATA_HOME:-${HOME:?HOME is not set}/.local/share}
apps=$data/applications
icons=$data/icons/hicolor/256x256/apps

refresh() {
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

case "${1:-}" in
  --remove)
    rm -f "$apps/tidytown.desktop" "$icons/tidytown.png"
    refresh
    echo "Tidy Town is out of the application menu."
    exit 0 ;;
  "") ;;
  *) echo "usage: $0 [--remove]" >&2; exit 2 ;;
esac

[ -x "$here/TidyTown" ] || { echo "install-desktop-entry: no TidyTown program beside this script in $here" >&2; exit 1; }
case $here in
  *'
'*) echo "install-desktop-entry: the folder's name holds a line break; move the game to another folder" >&2; exit 1 ;;
esac

# A desktop entry's Exec is quoted: inside the quotes " ` $ and \ take a backslash, written doubled in the file
# (so \ becomes four), and % is written %%.
exec_path=$(printf '%s' "$here/TidyTown" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')

mkdir -p "$apps" "$icons"
cp "$here/TidyTown.png" "$icons/tidytown.png"
tmp=$apps/.tidytown.desktop.$$
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$exec_path" | sed -e 's/[|&\\]/\\&/g')\"|" "$here/tidytown.desktop" > "$tmp"
mv -f "$tmp" "$apps/tidytown.desktop"
refresh
echo "Tidy Town is in the application menu (games). Run this again if you move the folder."
