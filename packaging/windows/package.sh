#!/usr/bin/env bash
# Builds the self-contained Windows (x64) game and zips its folder: out/skarnwell-win-x64.zip.
# Runs on any system with the .NET SDK and zip. Usage: packaging/windows/package.sh [OUT_DIR]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$root/out}" && cd "${1:-$root/out}" && pwd)"
build="$out/win-x64/Skarnwell"
rm -rf "$build" "$out/skarnwell-win-x64.zip"
dotnet publish "$root/src/Skarnwell" -p:PublishProfile=win-x64 -o "$build" --nologo -v quiet
(cd "$out/win-x64" && zip -qr "$out/skarnwell-win-x64.zip" Skarnwell)
echo "$out/skarnwell-win-x64.zip"
