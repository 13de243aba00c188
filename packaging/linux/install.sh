#!/usr/bin/env bash
# Installs Skarnwell for this user: a self-contained build under PREFIX/lib/skarnwell, the command
# PREFIX/bin/skarnwell, the application menu entry, the icons and the AppStream metadata.
# Usage: packaging/linux/install.sh [--prefix DIR]   (default: ~/.local)
set -euo pipefail
prefix="${HOME}/.local"
if [ "${1:-}" = "--prefix" ]; then
  [ -n "${2:-}" ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }
  prefix="$2"
elif [ $# -gt 0 ]; then
  echo "install.sh: unknown option '$1' (use --prefix DIR)" >&2
  exit 2
fi
here="$(cd "$(dirname "$0")" && pwd)"
root="$(cd "$here/../.." && pwd)"
id="games.brindlecove.Skarnwell"
app="$prefix/lib/skarnwell"

mkdir -p "$app" "$prefix/bin" "$prefix/share/applications" "$prefix/share/icons" "$prefix/share/metainfo"
dotnet publish "$root/src/Skarnwell" -p:PublishProfile=linux-x64 -o "$app" --nologo -v quiet
ln -sf "$app/Skarnwell" "$prefix/bin/skarnwell"
sed "s|@EXEC@|$app/Skarnwell|" "$here/$id.desktop" > "$prefix/share/applications/$id.desktop"
cp "$here/$id.metainfo.xml" "$prefix/share/metainfo/$id.metainfo.xml"
"$app/Skarnwell" --write-icons "$prefix/share/icons" > /dev/null
command -v update-desktop-database > /dev/null 2>&1 && update-desktop-database -q "$prefix/share/applications" || true
command -v gtk-update-icon-cache > /dev/null 2>&1 && gtk-update-icon-cache -q -t "$prefix/share/icons/hicolor" || true
echo "Skarnwell is installed under $prefix: 'skarnwell' starts it, and it is in the application menu."
