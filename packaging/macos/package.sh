#!/usr/bin/env bash
# Builds Skarnwell.app for Apple silicon and for Intel Macs, each zipped:
# out/skarnwell-osx-arm64.zip and out/skarnwell-osx-x64.zip. Runs on any system with the .NET SDK,
# python3 and zip (the icon is drawn by the game built for this machine).
# Usage: packaging/macos/package.sh [OUT_DIR]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
out="$(mkdir -p "${1:-$root/out}" && cd "${1:-$root/out}" && pwd)"
icons="$out/macos-icons"
rm -rf "$icons"
dotnet run --project "$root/src/Skarnwell" -c Release -- --write-icons "$icons" > /dev/null
version="$(sed -n 's/.*<Version>\(.*\)<\/Version>.*/\1/p' "$root/src/Skarnwell/Skarnwell.csproj" | head -n 1)"
version="${version:-0.1.0}"
for rid in osx-arm64 osx-x64; do
  app="$out/$rid/Skarnwell.app"
  rm -rf "$out/$rid" "$out/skarnwell-$rid.zip"
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  dotnet publish "$root/src/Skarnwell" -p:PublishProfile=$rid -o "$app/Contents/MacOS" --nologo -v quiet
  sed "s|@VERSION@|$version|g" "$here/Info.plist" > "$app/Contents/Info.plist"
  # An icon set in Apple's icns form: each size as the PNG the game drew.
  python3 - "$icons/hicolor" "$app/Contents/Resources/Skarnwell.icns" <<'PY'
import struct, sys, pathlib
root, target = pathlib.Path(sys.argv[1]), sys.argv[2]
kinds = [(b"icp4", 16), (b"icp5", 32), (b"icp6", 64), (b"ic07", 128), (b"ic08", 256), (b"ic09", 512)]
body = b""
for kind, size in kinds:
    png = root / f"{size}x{size}" / "apps" / "skarnwell.png"
    if png.exists():
        data = png.read_bytes()
        body += kind + struct.pack(">I", len(data) + 8) + data
open(target, "wb").write(b"icns" + struct.pack(">I", len(body) + 8) + body)
PY
  chmod +x "$app/Contents/MacOS/Skarnwell"
  (cd "$out/$rid" && zip -qry "$out/skarnwell-$rid.zip" Skarnwell.app)
  echo "$out/skarnwell-$rid.zip"
done
