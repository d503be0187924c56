#!/usr/bin/env bash
# Builds the three player packages into out/ (linux-x64, win-x64, osx-arm64) and checks what each holds.
set -euo pipefail
cd "$(dirname "$0")/.."
rm -rf out
for rid in linux-x64 win-x64 osx-arm64; do
  dotnet publish src/App -p:PublishProfile="$rid" -nologo -v quiet
done

# Linux: the icon painted by the game itself, a desktop entry and its installer beside the program.
linux=out/linux-x64
"$linux/MiniGames" --write-icon "$linux/minigames.png"
cp packaging/linux/minigames.desktop.in packaging/linux/install-desktop-entry.sh "$linux/"

# macOS: the folder inside an application bundle, so a double-click starts it.
mac=out/osx-arm64
bundle=out/MiniGames.app
mkdir -p "$bundle/Contents/MacOS"
cp -R "$mac/." "$bundle/Contents/MacOS/"
cp packaging/macos/Info.plist "$bundle/Contents/Info.plist"
rm -rf "$mac"

# Each package must carry the native drawing library for its own system.
check() { [ -f "$1" ] || { echo "missing: $1" >&2; exit 1; }; }
check "$linux/MiniGames"; check "$linux/libraylib.so"
check out/win-x64/MiniGames.exe; check out/win-x64/raylib.dll
check "$bundle/Contents/MacOS/MiniGames"; check "$bundle/Contents/MacOS/libraylib.dylib"
du -sh out/linux-x64 out/win-x64 out/MiniGames.app
