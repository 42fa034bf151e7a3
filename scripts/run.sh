#!/usr/bin/env bash
# Builds and starts the game in a window (pass --help for the options).
set -euo pipefail
root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
exec dotnet run --project "$root/src/Desktop" -c Release -- "$@"
