#!/usr/bin/env bash
# Plays the mission scripts of bench/missions through the automation runner, headless, one fresh data
# directory each: the autoplay bot's wins in both episodes and a countdown that runs out.
# Usage: bench/mission-road.sh [SCRIPT...]   (default: all of bench/missions/*.txt)
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(dirname "$here")"
dotnet build "$root/src/Desktop" -c Release -v quiet -nologo >/dev/null
exe=(dotnet "$root/src/Desktop/bin/Release/net10.0/nightjar.dll")
scripts=("$@")
[ ${#scripts[@]} -eq 0 ] && scripts=("$here"/missions/*.txt)
failed=0
for script in "${scripts[@]}"; do
  name="$(basename "$script" .txt)"
  case "$name" in episode1-*) scene=Env_3 ;; *) scene=Env_4 ;; esac
  data="$(mktemp -d)"
  start=$(date +%s.%N)
  if out="$("${exe[@]}" --headless --seed 1 --data-dir "$data" --scene "$scene" --script "$script" 2>&1)"; then
    result=passed
  else
    result=FAILED
    failed=$((failed + 1))
  fi
  secs=$(echo "$(date +%s.%N) - $start" | bc)
  printf '%-24s %s in %.1f s  %s\n' "$name" "$result" "$secs" "$(echo "$out" | tr '\n' ' ')"
  rm -rf "$data"
done
echo "$failed failed of ${#scripts[@]}"
[ "$failed" -eq 0 ]
