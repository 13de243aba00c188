#!/usr/bin/env bash
# Removes what install.sh put under PREFIX (default ~/.local). The save, the settings and the logs stay.
set -euo pipefail
prefix="${HOME}/.local"
if [ "${1:-}" = "--prefix" ]; then
  [ -n "${2:-}" ] || { echo "uninstall.sh: --prefix needs a folder" >&2; exit 2; }
  prefix="$2"
elif [ $# -gt 0 ]; then
  echo "uninstall.sh: unknown option '$1' (use --prefix DIR)" >&2
  exit 2
fi
id="games.brindlecove.Skarnwell"
rm -rf "$prefix/lib/skarnwell"
rm -f "$prefix/bin/skarnwell" "$prefix/share/applications/$id.desktop" "$prefix/share/metainfo/$id.metainfo.xml"
find "$prefix/share/icons/hicolor" -path '*/apps/skarnwell.png' -delete 2>/dev/null || true
echo "Skarnwell is removed from $prefix; your progress is kept."
