#!/usr/bin/env bash
# Runs every test of the solution on a fresh Debian machine with the .NET SDK.
# Installs a virtual X display for the window smoke tests when it can (they skip, saying why, when it cannot).
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
if ! command -v xvfb-run >/dev/null 2>&1; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1-mesa-dri) >/dev/null 2>&1 \
      || echo "test.sh: could not install xvfb; window smoke tests will be skipped" >&2
  else
    echo "test.sh: xvfb-run not found; window smoke tests will be skipped" >&2
  fi
fi
rm -rf "$root/TestResults"
dotnet test Nightjar.slnx -c Release --logger "trx" --results-directory "$root/TestResults" "$@"
