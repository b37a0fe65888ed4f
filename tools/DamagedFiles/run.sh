#!/usr/bin/env bash
# Starts the built game on a damaged save file and on a damaged bundle, each in a copy of the app and a data folder
# of its own, and prints what the game says about them:
#  - a save file of garbage: the game plays on (exit 0 after the frames), keeps the bad bytes as "<save>.corrupt"
#    and names them in its log;
#  - a packaged table bundle with damaged bytes: start-up stops with the reason and a Quit button; with a display
#    (or xvfb-run) the screen is written to the PNG given with --screenshot.
# Exit code 0 when both came out as described.
set -euo pipefail
cd "$(dirname "$0")/../.."
shot=""
if [ "${1:-}" = "--screenshot" ]; then shot="$(realpath -m "$2")"; fi
dotnet build src/App -v quiet -nologo
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
cp -r src/App/bin/Debug/net10.0 "$work/app"
status=0

echo "== a damaged save file"
mkdir -p "$work/save/Cache"
dotnet "$work/app/Velmora.dll" --headless --frames 5 --data-dir "$work/save" >/dev/null 2>&1
save="$(ls "$work/save/Cache" | grep -v '\.' | head -1)"
printf 'not a save, but garbage' > "$work/save/Cache/$save"
rm -f "$work/save/Cache/$save.bak"
if dotnet "$work/app/Velmora.dll" --headless --frames 300 --data-dir "$work/save" > "$work/save.log" 2>&1; then
  echo "the game ran its 300 frames and quit cleanly"
else
  echo "the game failed on the damaged save"; status=1
fi
grep -E "corrupt|SAVE FILE" "$work/save.log" || { echo "no message names the damaged save"; status=1; }
cmp -s "$work/save/Cache/$save.corrupt" <(printf 'not a save, but garbage') && echo "the bad bytes are kept in Cache/$save.corrupt" || { echo "the bad bytes were not kept"; status=1; }

echo "== a damaged bundle (the table bundle, shipped with the app)"
bundle="$work/app/Packaged/AssetBundles/Desktop/table_json_config"
python3 - "$bundle" <<'PY'
import sys
path = sys.argv[1]
data = bytearray(open(path, "rb").read())
for i in range(len(data) // 3, len(data) // 3 + 64):
    data[i] ^= 0x5A
open(path, "wb").write(data)
PY
args=(--headless --frames 900)
if [ -n "$shot" ] && { [ -n "${DISPLAY:-}" ] || command -v xvfb-run >/dev/null; }; then args=(--frames 200 --screenshot "$shot"); fi
runner=()
if [ -n "$shot" ] && [ -z "${DISPLAY:-}" ]; then runner=(xvfb-run -a -s "-screen 0 1280x1400x24"); fi
"${runner[@]}" dotnet "$work/app/Velmora.dll" "${args[@]}" --data-dir "$work/bundle" > "$work/bundle.log" 2>&1 || true
grep -E "table_json_config" "$work/bundle.log" | head -3 || { echo "no message names the damaged bundle"; status=1; }
[ -n "$shot" ] && [ -f "$shot" ] && echo "screen: $shot"
exit $status
