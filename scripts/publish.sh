#!/usr/bin/env bash
# Publishes the game as one native executable (Native AOT) into artifacts/BarrelRush/, with content/ beside
# it. Where the native build cannot be made (no C toolchain for the link), it falls back to a ReadyToRun
# build of the same program (precompiled, still on the .NET runtime) in the same place.
set -euo pipefail
cd "$(dirname "$0")/.."

bash scripts/setup.sh >&2
out=artifacts/BarrelRush
rid=linux-x64
case "$(uname -m)" in
  aarch64|arm64) rid=linux-arm64 ;;
esac
if ! dotnet publish src/BarrelRush/BarrelRush.csproj -c Release -r "$rid" -nologo -v quiet -o "$out" >&2; then
  echo "The native build failed; publishing a ReadyToRun build instead." >&2
  rm -rf "$out"
  dotnet publish src/BarrelRush/BarrelRush.csproj -c Release -r "$rid" -nologo -v quiet -o "$out" \
    -p:PublishAot=false -p:PublishReadyToRun=true --self-contained >&2
fi
echo "$out/BarrelRush"
