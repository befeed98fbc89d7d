#!/usr/bin/env bash
# Runs every test project. Window tests need an X display: without one they run under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")"
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null; then
  exec xvfb-run -a -s "-screen 0 1280x1024x24" bash "$0" "$@"
fi
dotnet test ChibiCircuit.sln -c Release "$@"
