#!/usr/bin/env sh
# Puts Longshot into your applications menu: writes a desktop entry pointing at this folder to
# ~/.local/share/applications. Run it again after moving the folder; remove the file to undo.
set -eu
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
# Desktop entries quote with double quotes and escape \ " ` $ inside them.
quoted="$(printf '%s' "$here/Longshot" | sed 's/[\\"`$]/\\&/g')"
sed -e "s|^Exec=.*|Exec=\"$(printf '%s' "$quoted" | sed 's/[|&\\]/\\&/g')\"|" \
    -e "s|^Icon=.*|Icon=$(printf '%s' "$here/longshot.png" | sed 's/[|&\\]/\\&/g')|" \
    -e '/^# /d' \
    "$here/longshot.desktop" > "$apps/longshot.desktop"
echo "Longshot is in your applications menu ($apps/longshot.desktop)."
