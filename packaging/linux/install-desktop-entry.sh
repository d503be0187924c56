#!/usr/bin/env sh
# Adds the game to the desktop's application menu, pointing at this folder wherever it was unpacked.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
target="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$target"
sed "s|@DIR@|$here|g" "$here/minigames.desktop.in" > "$target/minigames.desktop"
chmod +x "$here/MiniGames"
echo "added $target/minigames.desktop"
