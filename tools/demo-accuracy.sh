#!/usr/bin/env bash
# The demo player's accuracy on every level: each played headless from a fresh save
# (`--headless --autoplay LEVEL --seed 1`), its result line turned into a markdown table row.
# Usage: tools/demo-accuracy.sh [SEED]   (from anywhere; builds the game in Release first)
set -euo pipefail
cd "$(dirname "$0")/.."
seed="${1:-1}"
dotnet build src/Skarnwell -c Release --nologo -v quiet >/dev/null
build="$(git rev-parse --short HEAD)"
[ -z "$(git status --porcelain)" ] || build="$build with changes"
echo "Measured $(date -u '+%Y-%m-%d %H:%M') UTC on $(nproc) cores, build ${build} (Release), seed ${seed}, each level from a fresh save (the carbine)."
echo
echo "| Level | Result | Time | Kills | Head shots | Health | Shots | Hits | Accuracy |"
echo "|---|---|---|---|---|---|---|---|---|"
total_shots=0
total_hits=0
for level in TutorialHelp1 TutorialHelp2 $(seq -f 'Level%g' 1 20); do
  data="$(mktemp -d)"
  line="$(dotnet run -c Release --no-build --project src/Skarnwell -- --headless --autoplay "$level" --seed "$seed" --data-dir "$data" | grep '^result: ' || true)"
  rm -rf "$data"
  # result: LEVEL won|lost in M:SS, kills K, head shots H, health P, shots S, hits N
  if [[ "$line" =~ ^result:\ ([^ ]+)\ ([a-z]+)\ in\ ([0-9:]+),\ kills\ ([0-9]+),\ head\ shots\ ([0-9]+),\ health\ (-?[0-9]+),\ shots\ ([0-9]+),\ hits\ ([0-9]+)$ ]]; then
    shots="${BASH_REMATCH[7]}"
    hits="${BASH_REMATCH[8]}"
    total_shots=$((total_shots + shots))
    total_hits=$((total_hits + hits))
    share="–"
    [ "$shots" -gt 0 ] && share="$((100 * hits / shots))%"
    echo "| ${BASH_REMATCH[1]} | ${BASH_REMATCH[2]} | ${BASH_REMATCH[3]} | ${BASH_REMATCH[4]} | ${BASH_REMATCH[5]} | ${BASH_REMATCH[6]} | ${shots} | ${hits} | ${share} |"
  else
    echo "| ${level} | no result line: ${line:-none} | | | | | | | |"
  fi
done
share="–"
[ "$total_shots" -gt 0 ] && share="$((100 * total_hits / total_shots))%"
echo "| **All** | | | | | | ${total_shots} | ${total_hits} | ${share} |"
