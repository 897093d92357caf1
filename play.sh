#!/usr/bin/env bash
# Builds the game in Release and starts it; installs what a new Debian machine lacks. Arguments go to the game.
set -euo pipefail
cd "$(dirname "$0")"

. scripts/packages.sh
need_packages play.sh ca-certificates libegl1 libegl-mesa0 libgl1-mesa-dri libgl1 libglx-mesa0 libfontconfig1 libicu72
# The interface fonts are restored with npm at build time.
command -v npm >/dev/null || need_packages play.sh npm

if ! command -v dotnet >/dev/null; then
  echo "play.sh: the .NET 10 SDK is needed (dotnet on PATH)" >&2
  exit 1
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
# The build speaks on standard error only: with --drive, standard output carries the game's answers alone.
dotnet build -c Release src/Desktop -v quiet -nologo -clp:NoSummary >&2
exec dotnet src/Desktop/bin/Release/net10.0/quellmark.dll "$@"
