#!/usr/bin/env bash
# Builds the game in Release when needed and runs it with the given options.
set -euo pipefail
cd "$(dirname "$0")"
dotnet build src/Jigsaw.App/Jigsaw.App.csproj -c Release -nologo -v q
exec dotnet src/Jigsaw.App/bin/Release/net10.0/jigsaw.dll "$@"
