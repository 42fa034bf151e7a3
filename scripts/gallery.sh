#!/usr/bin/env bash
# Screenshots of the same views at each graphics preset, into docs/screenshots/look/ (VIEW-QUALITY.png).
# Usage: scripts/gallery.sh [VIEW...]   (views: the scripts in bench/gallery; all when none are named)
# Each run has the same seed and a fixed game step, so the presets see the same moment of a fight.
# Needs a display; without one it runs itself under xvfb-run at 1280x720.
# The options, fight and front-end shots are scripts/gallery-shots.sh: named here (options, fight, screens) they run
# alone, and with no names they follow the views.
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
case "${1:-}" in options|fight|screens) exec "$root/scripts/gallery-shots.sh" "$@" ;; esac
all_views=$(( $# == 0 ))
if [[ -z "${DISPLAY:-}" ]]; then
  exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
game="$root/src/Desktop/bin/Release/net10.0/nightjar"
out="$root/docs/screenshots/look"
mkdir -p "$out"
# Pictures need no sound: no sound server, so closing the audio device cannot hold up the run's end.
export PULSE_SERVER="unix:/nonexistent/nightjar-gallery"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
views=("$@")
if [[ ${#views[@]} -eq 0 ]]; then
  for f in "$root"/bench/gallery/*.txt; do views+=("$(basename "$f" .txt)"); done
fi
for view in "${views[@]}"; do
  for q in low medium high; do
    sed "s|@OUT@|$out/$view-$q.png|" "$root/bench/gallery/$view.txt" > "$work/$view.txt"
    # One data folder per view, kept across the presets: the caches are warm after the first.
    "$game" --data-dir "$work/data-$view" --size 1280x720 --windowed --seed 7 --step 0.02 --quality "$q" --script "$work/$view.txt" >/dev/null
    # Smaller files for the repository, same pixels (when ImageMagick is there).
    if command -v convert >/dev/null; then
      convert "$out/$view-$q.png" -strip -define png:compression-level=9 -define png:compression-filter=5 PNG24:"$out/$view-$q.png"
    fi
    echo "$out/$view-$q.png"
  done
done
if [[ $all_views -eq 1 ]]; then "$root/scripts/gallery-shots.sh"; fi
