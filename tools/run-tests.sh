#!/usr/bin/env bash
# Builds everything with warnings as errors and runs every test project.
# The window tests need a virtual X display: when xvfb-run is missing it is installed (as root, through apt-get).
# Extra arguments go to `dotnet test` (for example: --filter "Category!=Soak").
set -uo pipefail
cd "$(dirname "$0")/.."

if ! command -v xvfb-run >/dev/null 2>&1 || ! ldconfig -p 2>/dev/null | grep -q 'libGL.so.1'; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "Installing the virtual display for the window tests..."
    apt-get update -qq >/dev/null
    DEBIAN_FRONTEND=noninteractive apt-get install -y -qq xvfb xauth libgl1 libx11-6 libxrandr2 libxinerama1 \
      libxcursor1 libxi6 >/dev/null || echo "warning: could not install xvfb; window tests will fail"
  else
    echo "warning: xvfb-run not found; install it (for example: sudo apt-get install xvfb) for the window tests"
  fi
fi

dotnet build Plumberry.sln -c Debug -warnaserror -nologo -v quiet || exit 1
# --blame: should a test host die, the run names the test it was running.
dotnet test Plumberry.sln -c Debug --no-build -nologo --blame "$@"
