#!/usr/bin/env bash
# The drawn frame's goals in one go: both missions, 1280x720 and 1920x1080, still and with the bot playing,
# on the machine as it is and beside a load of our own making (busy loops, one per core by default).
# Prints each run's summary lines with the load average before and after.
# Usage: bench/frame-matrix.sh [--load N] [--play S] [--sizes 1280x720,1920x1080] [--scenes Env_3,Env_4]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
load=$(nproc); play=30; sizes=1280x720,1920x1080; scenes=Env_3,Env_4
while [ $# -gt 0 ]; do
  case "$1" in
    --load) load=$2; shift 2 ;;
    --play) play=$2; shift 2 ;;
    --sizes) sizes=$2; shift 2 ;;
    --scenes) scenes=$2; shift 2 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
dotnet build "$root/bench" -c Release -v quiet -nologo >/dev/null
# A copy, so a rebuild while this runs does not change what is measured.
bin="$(mktemp -d)"; cp -r "$root/bench/bin/Release/net10.0/." "$bin"
pids=()
stop_load() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; pids=(); }
trap 'stop_load; rm -rf "$bin"' EXIT
for loaded in quiet loaded; do
  [ "$loaded" = loaded ] && [ "$load" -eq 0 ] && continue
  if [ "$loaded" = loaded ]; then
    for _ in $(seq "$load"); do sh -c 'while :; do :; done' & pids+=($!); done
    sleep 5
  fi
  for scene in ${scenes//,/ }; do
    episode=1; [ "$scene" = Env_4 ] && episode=2
    for size in ${sizes//,/ }; do
      echo "== $scene $size $loaded ($(cut -d' ' -f1-3 /proc/loadavg))"
      xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$bin/Nightjar.Bench.dll" host --scene "$scene" --size "$size" \
        --set Episode=$episode --set Level=19 --set SelectedGunIndex=15 --play "$play" 2>&1 \
        | grep -E '^(host|playing)\[|own |p99|bare copies|^baseline:' || true
    done
  done
  stop_load
done
echo "done ($(cut -d' ' -f1-3 /proc/loadavg))"
