#!/usr/bin/env bash
# Builds everything and runs every test. Installs what a new Debian machine lacks.
set -euo pipefail
cd "$(dirname "$0")"

. scripts/packages.sh
need_packages test.sh ca-certificates libegl1 libegl-mesa0 libgl1-mesa-dri libgl1 libglx-mesa0 libfontconfig1 libicu72 xvfb xauth xdotool
# The interface fonts are restored with npm at build time.
command -v npm >/dev/null || need_packages test.sh npm

if ! command -v dotnet >/dev/null; then
  echo "test.sh: the .NET 10 SDK is needed (dotnet on PATH)" >&2
  exit 1
fi

xvfb_pid=""
cleanup() { [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true; }
trap cleanup EXIT
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb takes a free display itself and writes its number once it accepts clients, so that two runs started
  # together never share one (and lose it when the other ends). Without -noreset it resets whenever its last client
  # leaves, and a window opened in that moment finds no display.
  display_file=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp -noreset 3>"$display_file" >/dev/null 2>&1 &
  xvfb_pid=$!
  for _ in $(seq 1200); do
    grep -q '^[0-9][0-9]*$' "$display_file" && break
    kill -0 "$xvfb_pid" 2>/dev/null || break
    sleep 0.1
  done
  display=$(grep -o '^[0-9][0-9]*$' "$display_file" || true)
  rm -f "$display_file"
  if [ -z "$display" ]; then
    echo "test.sh: Xvfb did not start" >&2
    exit 1
  fi
  export DISPLAY=":$display"
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log=$(mktemp)
set +e
dotnet test --configuration Release "$@" 2>&1 | tee "$log"
status=${PIPESTATUS[0]}
set -e
# One plain closing line, summed over all test projects.
passed=$(grep -E '^\s+succeeded: [0-9]+' "$log" | tail -n 1 | grep -oE '[0-9]+' || echo 0)
failed=$(grep -E '^\s+failed: [0-9]+' "$log" | tail -n 1 | grep -oE '[0-9]+' || echo 0)
skipped=$(grep -E '^\s+skipped: [0-9]+' "$log" | tail -n 1 | grep -oE '[0-9]+' || echo 0)
rm -f "$log"
echo "tests: ${passed} passed, ${failed} failed, ${skipped} skipped"
exit "$status"
