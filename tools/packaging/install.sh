#!/bin/sh
# Installs Trelvo for the current user, no root needed:
#   the game      -> $XDG_DATA_HOME/trelvo-app/ (else ~/.local/share/trelvo-app/)
#   the menu item -> $XDG_DATA_HOME/applications/trelvo.desktop
#   the icons     -> $XDG_DATA_HOME/icons/hicolor/NxN/apps/trelvo.png
# XDG_DATA_HOME counts only when it is an absolute path, as the base-directory rules say (the game
# reads it the same way). Run it from the unpacked folder: ./install.sh   (./install.sh --uninstall
# removes all three; progress and settings in $XDG_DATA_HOME/Trelvo are left alone).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
app="$data/trelvo-app"
menu="$data/applications"
icons="$data/icons/hicolor"

refresh() {
  # Menus pick the change up by themselves on most desktops; these only speed it up where present.
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$menu" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$app"
  rm -f "$menu/trelvo.desktop"
  for f in "$icons"/*/apps/trelvo.png; do
    if [ -e "$f" ]; then rm -f "$f"; fi
  done
  refresh
  echo "Trelvo removed. Your progress stays in $data/Trelvo."
  exit 0
fi
if [ -n "${1:-}" ]; then
  echo "usage: $0 [--uninstall]" >&2
  exit 2
fi

# A menu entry is one line per key: a path with a line break in it cannot be written into one.
newline='
'
case "$app" in
  *"$newline"*|*"$(printf '\r')"*)
    echo "Cannot install into a folder whose path has a line break in it: $app" >&2
    echo "Set XDG_DATA_HOME to another folder and run ./install.sh again." >&2
    exit 1 ;;
esac

mkdir -p "$app" "$menu"
# A fresh copy each time, so an update leaves no files of the old build behind.
rm -rf "$app.new"
mkdir -p "$app.new"
cp -R "$here/game/." "$app.new/"
rm -rf "$app"
mv "$app.new" "$app"
chmod +x "$app/Trelvo"

for png in "$here"/icons/hicolor/*/apps/trelvo.png; do
  size=$(basename "$(dirname "$(dirname "$png")")")
  mkdir -p "$icons/$size/apps"
  cp "$png" "$icons/$size/apps/trelvo.png"
done

# Exec takes the program's full path in double quotes, with \ " ` $ escaped as the desktop-entry
# format asks (its string escaping doubles the backslashes once more), and % written as %%, which
# would otherwise start a field code.
quoted=$(printf '%s' "$app/Trelvo" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/trelvo.desktop" > "$menu/trelvo.desktop.tmp"
mv "$menu/trelvo.desktop.tmp" "$menu/trelvo.desktop"
chmod 644 "$menu/trelvo.desktop"
refresh
echo "Trelvo installed in $app; it is in your application menu under Games."
