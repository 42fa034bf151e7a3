#!/usr/bin/env bash
# Kills a settings-store writer with SIGKILL at random moments, N times (default 1000), and checks
# that the store loads cleanly with one whole round's values after every kill.
# Usage: bench/store-crash.sh [ROUNDS] [PARALLEL] [SEED]
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/tests/StoreCrashChild/bin/Release/net10.0"
if ! log="$(dotnet build "$root/tests/StoreCrashChild/Nightjar.StoreCrashChild.csproj" -c Release -nologo 2>&1)"; then
  echo "$log" >&2
  exit 1
fi
exec dotnet "$out/Nightjar.StoreCrashChild.dll" rounds "${1:-1000}" "${@:2}"
