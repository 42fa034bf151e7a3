#!/usr/bin/env bash
# Screenshots of the options, the fight and the front end under docs/screenshots/ from the Release build, each
# shot by an automation script of bench/gallery/shots/ run in a window on a virtual display of its size, a fresh
# data folder each run (scripts/gallery.sh runs this too, after its look views).
# Usage: scripts/gallery-shots.sh [PART...]   parts: options fight screens (default: all of them)
#   options/  every options page at 1280x720 and 2560x1440, the keys and hint strip after a rebinding
#   fight/    the characters, each weapon on its stand, enemies close and at 50 m in both maps, reload, aim,
#             the damage-direction arcs and low health
#   screens/  the front-end screens at 1280x720 and 1920x1080
# Needs xvfb-run. The fight shots play staged mission layouts (bench/gallery/shots/stage.py) in a copy of the build.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
build="$root/src/Desktop/bin/Release/net10.0"
scripts="$root/bench/gallery/shots"
out="$root/docs/screenshots"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
jobs_max=${GALLERY_JOBS:-4}

dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null

# The build with the staged layouts, made once when a part needs it.
staged() {
  if [ ! -d "$work/staged" ]; then
    cp -r "$build" "$work/staged"
    python3 "$scripts/stage.py" "$work/staged/content/missions"
  fi
  echo "$work/staged"
}

# shot EXE SIZE SCENE SCRIPT DEST SUFFIX [SETTINGS]: runs SCRIPT in a SIZE window starting in SCENE ('' for the
# splash); every PNG it saves goes to DEST as NAME-SUFFIX.png (NAME.png when SUFFIX is empty).
shot() {
  local exe="$1" size="$2" scene="$3" script="$4" dest="$5" suffix="$6" settings="${7:-}"
  local data
  data="$(mktemp -d "$work/run.XXXX")"
  [ -n "$settings" ] && cp "$settings" "$data/settings.json"
  # A fixed game step a frame: the same moment of a fight lands in each picture however fast the machine draws.
  local args=(--data-dir "$data" --seed 7 --step 0.02 --size "$size" --windowed --script "$script")
  [ -n "$scene" ] && args+=(--scene "$scene")
  # A run that outlives its longest script several times over is stuck: it fails instead of holding up the rest.
  if ! timeout 1200 xvfb-run -a -s "-screen 0 ${size}x24" "$exe/nightjar" "${args[@]}" >"$data/run.log" 2>&1; then
    echo "gallery: $(basename "$script") at $size failed:" >&2
    tail -5 "$data/run.log" >&2
    echo "$(basename "$script") $size" >>"$work/failures"
    return 1
  fi
  mkdir -p "$dest"
  for png in "$data"/*.png; do
    [ -e "$png" ] || continue
    local name
    name="$(basename "$png" .png)"
    mv "$png" "$dest/${name}${suffix:+-$suffix}.png"
  done
  grep -h "Mission layouts" "$data/debug.log" >&2 || true
}

# Runs shots in the background, a few at a time.
spawn() {
  while [ "$(jobs -rp | wc -l)" -ge "$jobs_max" ]; do wait -n || true; done
  shot "$@" &
}

gallery_options() {
  local dest="$out/options"
  rm -rf "$dest"
  for size in 1280x720 2560x1440; do
    spawn "$build" "$size" MainMenu "$scripts/options.txt" "$dest" "$size"
  done
  # Reload on F and grenade on Q, as the keys page would leave them.
  python3 - "$work/rebound.json" <<'EOF'
import json, sys
json.dump({"bindings": {"reload": ["F", ""], "grenade": ["Q", ""]}}, open(sys.argv[1], "w"))
EOF
  spawn "$build" 1280x720 MainMenu "$scripts/hints.txt" "$dest" "" "$work/rebound.json"
}

gallery_fight() {
  local dest="$out/fight" exe
  rm -rf "$dest"
  exe="$(staged)"
  spawn "$build" 1280x720 Lineup "$scripts/characters.txt" "$dest" ""
  spawn "$build" 1280x720 GunSelection "$scripts/armoury.txt" "$dest" ""
  for map in Env_3:1 Env_4:2; do
    sed "s/MAP/${map%:*}/g; s/EPISODE/${map#*:}/g" "$scripts/map.txt" >"$work/map-${map%:*}.txt"
    spawn "$exe" 1280x720 MainMenu "$work/map-${map%:*}.txt" "$dest" ""
  done
  spawn "$exe" 1280x720 MainMenu "$scripts/hits.txt" "$dest" ""
}

gallery_screens() {
  local dest="$out/screens" exe
  rm -rf "$dest"
  exe="$(staged)"
  for size in 1280x720 1920x1080; do
    spawn "$build" "$size" "" "$scripts/screens.txt" "$dest" "$size"
    spawn "$build" "$size" MainMenu "$scripts/result-win.txt" "$dest" "$size"
    spawn "$exe" "$size" MainMenu "$scripts/result-fail.txt" "$dest" "$size"
  done
}

parts=("$@")
[ ${#parts[@]} -eq 0 ] && parts=(options fight screens)
for part in "${parts[@]}"; do
  case "$part" in
    options|fight|screens) "gallery_$part" ;;
    *) echo "gallery: no part named '$part' (options, fight, screens)" >&2; exit 2 ;;
  esac
done
wait || true
du -sh "$out"
[ ! -e "$work/failures" ]
