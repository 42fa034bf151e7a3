#!/usr/bin/env bash
# Runs every test of the solution on a fresh Debian machine with the .NET SDK.
# Installs a virtual X display for the window smoke tests when it can (they skip, saying why, when it cannot).
set -uo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
cd "$root"
# What the window, sound and key-press tests need; each test skips with a reason when its tool is missing.
need=""
command -v xvfb-run >/dev/null 2>&1 || need="$need xvfb"
command -v xauth >/dev/null 2>&1 || need="$need xauth"
command -v pulseaudio >/dev/null 2>&1 || need="$need pulseaudio"
command -v xdotool >/dev/null 2>&1 || need="$need xdotool"
[ -e /usr/lib/x86_64-linux-gnu/dri/swrast_dri.so ] || [ -e /usr/lib/aarch64-linux-gnu/dri/swrast_dri.so ] || need="$need libgl1-mesa-dri"
if [ -n "$need" ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $need) >/dev/null 2>&1 \
      || echo "test.sh: could not install$need; the tests that need them will be skipped" >&2
  else
    echo "test.sh: missing$need; the tests that need them will be skipped" >&2
  fi
fi
rm -rf "$root/TestResults"
dotnet test Nightjar.slnx -c Release --logger "trx" --results-directory "$root/TestResults" "$@"
