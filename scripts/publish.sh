#!/usr/bin/env bash
# Makes a self-contained single-file build of the game in dist/nightjar-RID (default linux-x64), with the
# DejaVu fonts and their licence taken from Debian's fonts-dejavu-core package and the game's own icon.
#   scripts/publish.sh               linux-x64
#   scripts/publish.sh win-x64       Windows (run the result's nightjar.exe)
#   scripts/publish.sh osx-arm64     macOS on Apple silicon (unsigned: allow it under Privacy & Security)
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
rid="${1:-linux-x64}"
out="${OUT:-$root/dist/nightjar-$rid}"

rm -rf "$out"
dotnet publish "$root/src/Desktop" -c Release -r "$rid" --self-contained true -nologo \
  -p:PublishSingleFile=true -p:IncludeNativeLibrariesForSelfExtract=true -p:DebugType=none -o "$out"

rm -f "$out"/*.xml   # API docs of the build, not for players

# The font: the Debian package itself (downloaded, not the copy a machine may have installed), so every build
# ships the same files and the licence that goes with them.
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
if (cd "$work" && apt-get download fonts-dejavu-core >/dev/null 2>&1); then
  dpkg-deb -x "$work"/fonts-dejavu-core_*.deb "$work/pkg"
  fonts="$work/pkg/usr/share/fonts/truetype/dejavu"
  licence="$work/pkg/usr/share/doc/fonts-dejavu-core/copyright"
elif dpkg -s fonts-dejavu-core >/dev/null 2>&1; then
  echo "publish: could not download fonts-dejavu-core; using the installed copy of the package" >&2
  fonts=/usr/share/fonts/truetype/dejavu
  licence=/usr/share/doc/fonts-dejavu-core/copyright
else
  echo "publish: needs Debian's fonts-dejavu-core (apt-get download fonts-dejavu-core failed and it is not installed)" >&2
  exit 1
fi
mkdir -p "$out/fonts"
cp "$fonts/DejaVuSans.ttf" "$fonts/DejaVuSans-Bold.ttf" "$out/fonts/"
cp "$licence" "$out/fonts/LICENSE-DejaVu.txt"

# The icon, painted by the game's own code (a build for another system is painted by this machine's build).
if [ "$rid" = "linux-x64" ] && [ "$(uname -m)" = "x86_64" ]; then
  "$out/nightjar" --write-icon "$out/nightjar.png"
else
  dotnet run --project "$root/src/Desktop" -c Release -- --write-icon "$out/nightjar.png"
fi
echo "publish: $out"
