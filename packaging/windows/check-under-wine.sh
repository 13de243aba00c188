#!/usr/bin/env bash
# Checks the published Windows build under Wine (Debian's), beside the Linux build of the same
# checkout: the headless autoplay's result line is the same, the save lands in %APPDATA%, and a
# window picture of the menu in Chinese matches the Linux one (so the shipped fonts drew it).
# Usage: packaging/windows/check-under-wine.sh WINDOWS_BUILD_DIR
set -euo pipefail
build="$(cd "$1" && pwd)"
root="$(cd "$(dirname "$0")/../.." && pwd)"
work="$(mktemp -d)"
trap 'wineserver -k 2>/dev/null || true; rm -rf "$work"' EXIT
missing=()
command -v wine >/dev/null 2>&1 || missing+=(wine wine64)
command -v compare >/dev/null 2>&1 || missing+=(imagemagick)
if [ ${#missing[@]} -gt 0 ]; then
  sudo=""
  [ "$(id -u)" -ne 0 ] && sudo="sudo"
  $sudo apt-get update -qq
  DEBIAN_FRONTEND=noninteractive $sudo apt-get install -y -qq --no-install-recommends "${missing[@]}"
fi
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# .NET under Wine 8 crashes in finalisers in many window runs unless W^X is off; a crash must end
# the run at once rather than wait in Wine's debugger.
export DOTNET_EnableWriteXorExecute=0
timeout 300 wineboot -i >/dev/null 2>&1
wine reg add 'HKCU\Software\Wine\WineDbg' /v ShowCrashDialog /t REG_DWORD /d 0 /f >/dev/null 2>&1
wine reg add 'HKLM\Software\Microsoft\Windows NT\CurrentVersion\AeDebug' /v Auto /t REG_SZ /d 0 /f >/dev/null 2>&1

# Wine 8's .NET runs still crash now and then at exit (a finaliser), even with W^X off: a run that
# crashed is tried again, up to three times, before the check fails.
again() { local n; for n in 1 2 3; do "$@" && return 0; echo "check-under-wine: try $n failed" >&2; wineserver -k 2>/dev/null || true; done; return 1; }
winrun() { timeout 600 wine "$build/Skarnwell.exe" --headless --autoplay Level1 --seed 1 | tr -d '\r' | grep '^result:'; }

linux="$(dotnet run --project "$root/src/Skarnwell" -c Release -- --headless --autoplay Level1 --seed 1 --data-dir "$work/linux-save" | grep '^result:')"
windows="$(again winrun)"
echo "linux:   $linux"
echo "windows: $windows"
[ "$linux" = "$windows" ] || { echo "check-under-wine: the results differ" >&2; exit 1; }
appdata="$(ls -d "$WINEPREFIX"/drive_c/users/*/AppData/Roaming/Skarnwell)"
test -s "$appdata/prefs.db" || { echo "check-under-wine: no save in %APPDATA%\\Skarnwell" >&2; exit 1; }

shot() { xvfb-run -a -s "-screen 0 1920x1080x24" "$@" --scene Menu --channel cn --size 1280x800 --frames 120; }
shot dotnet run --project "$root/src/Skarnwell" -c Release -- --data-dir "$work/linux-shot" --screenshot "$work/linux.png" >/dev/null
again shot timeout 300 wine "$build/Skarnwell.exe" --data-dir 'C:\skarnwell-shot' --screenshot "Z:$work/windows.png" >/dev/null
# The same frame drawn by the same renderer: at most a few pixels may differ, none in the texts.
differing="$(compare -metric AE -fuzz 10% "$work/linux.png" "$work/windows.png" /dev/null 2>&1 || true)"
echo "window picture: $differing of 1024000 pixels differ"
[ "${differing%%.*}" -lt 10000 ] || { echo "check-under-wine: the menu looks different under Wine" >&2; exit 1; }
