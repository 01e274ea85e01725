#!/usr/bin/env bash
# Runs every test of the game: engine, game and the real window under Xvfb.
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh
dotnet build BarrelRush.sln -c Release -nologo -v quiet
for project in tests/Engine.Tests tests/Game.Tests tests/Desktop.Tests; do
  echo "== $project"
  dotnet test "$project" -c Release --no-build -nologo -v quiet
done
