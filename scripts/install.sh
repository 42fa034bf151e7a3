#!/usr/bin/env bash
# Installs a published build for this user: the game under ~/.local/opt/nightjar, a "nightjar" command in
# ~/.local/bin, a desktop entry and the game's icon. Progress and settings stay where they always are
# ($XDG_DATA_HOME/nightjar). Publishes first when there is no build yet.
#   scripts/install.sh               install (or update)
#   scripts/install.sh --uninstall   remove the program, the command, the entry and the icon (not your progress)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
build="${BUILD:-$root/dist/nightjar-linux-x64}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
prefix="$HOME/.local/opt/nightjar"
bin="$HOME/.local/bin"
entry="$data/applications/nightjar.desktop"
icon="$data/icons/hicolor/256x256/apps/nightjar.png"

if [ "${1:-}" = "--uninstall" ]; then
  rm -rf "$prefix"
  rm -f "$bin/nightjar" "$entry" "$icon"
  echo "install: removed (progress and settings in $data/nightjar are kept)"
  exit 0
fi

[ -x "$build/nightjar" ] || "$root/scripts/publish.sh" linux-x64
rm -rf "$prefix.new"
mkdir -p "$prefix.new" "$bin" "$(dirname "$entry")" "$(dirname "$icon")"
cp -R "$build/." "$prefix.new/"
rm -rf "$prefix"
mv "$prefix.new" "$prefix"
ln -sfn "$prefix/nightjar" "$bin/nightjar"
cp "$prefix/nightjar.png" "$icon"
cat > "$entry" <<DESKTOP
[Desktop Entry]
Type=Application
Name=Nightjar
Comment=Missions of the night war
Exec=$prefix/nightjar
Icon=nightjar
Terminal=false
Categories=Game;ActionGame;
DESKTOP
command -v update-desktop-database >/dev/null && update-desktop-database "$data/applications" >/dev/null 2>&1 || true
echo "install: $prefix (run 'nightjar' or pick Nightjar from the applications menu)"
