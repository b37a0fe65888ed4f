#!/usr/bin/env bash
# The performance figures in one run: the game's frames headless on its built content (the idle board and a
# full fight: time and bytes allocated per frame), the fight frame benchmark (BenchmarkDotNet), and the real
# app's start-up, resident memory and idle-board frames in its window (under xvfb when there is no display).
#
# Usage: bench/perf.sh [--full]
#   --full   BenchmarkDotNet's default job (about 6 minutes) instead of its short job
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

job=(--job short)
for arg in "$@"; do
  case "$arg" in
    --full) job=() ;;
    *) echo "perf.sh: unknown option '$arg' (only --full)" >&2; exit 2 ;;
  esac
done

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

echo "== build (Release)"
for project in src/App bench/Benchmarks bench/StartupProbe; do
  dotnet build "$project" -c Release -v quiet -nologo >"$work/build.txt" 2>&1 || { cat "$work/build.txt"; exit 1; }
done
bench="bench/Benchmarks/bin/Release/net10.0/Benchmarks.dll"
app="src/App/bin/Release/net10.0/Velmora"
probe="$root/bench/StartupProbe/bin/Release/net10.0/StartupProbe.dll"

echo "== machine"
echo "$(uname -sm), $(nproc) cores, $(grep -m1 'model name' /proc/cpuinfo | cut -d: -f2 | sed 's/^ *//'), .NET SDK $(dotnet --version)"
echo "load average at the start: $(cut -d' ' -f1-3 /proc/loadavg) (other work on the machine slows every figure)"

echo
echo "== game frames, headless on the built content (game time steps 1/30 s; no drawing)"
dotnet "$bench" game-frames 9000 30 30

echo
echo "== fight frame benchmark (BenchmarkDotNet${job:+, short job}; fight templates made in code, no windows)"
dotnet "$bench" --filter '*BenchmarkFightFrame*' "${job[@]}" --artifacts "$work/bdn" >"$work/bdn.txt" 2>&1 || { tail -40 "$work/bdn.txt"; exit 1; }
grep -E '^\|' "$work/bdn.txt"

echo
echo "== the app's start-up, in its window (times from the process start; the start button is tapped as soon as it takes taps)"
# $1: the run's name; $2: soldiers and monsters of the full fight staged after the idle board (0: none).
run_app() {
  if [ -n "${DISPLAY:-}" ]; then
    VELMORA_PROBE_FIGHT="$2" DOTNET_STARTUP_HOOKS="$probe" "$app" --data-dir "$work/data" 2>"$work/app-$1.txt"
  else
    xvfb-run -a -s "-screen 0 1280x1400x24" env VELMORA_PROBE_FIGHT="$2" DOTNET_STARTUP_HOOKS="$probe" "$app" --data-dir "$work/data" 2>"$work/app-$1.txt"
  fi
}
if [ -z "${DISPLAY:-}" ] && ! command -v xvfb-run >/dev/null; then
  echo "no display and no xvfb-run: start-up not measured"
else
  if [ -z "${DISPLAY:-}" ]; then
    echo "(virtual display: xvfb, so OpenGL is drawn in software by Mesa)"
  fi
  echo "first start (a new data folder: the story plays before the main panel)"
  run_app first 0 | sed 's/^launch: /  /'
  echo "second start (the same data folder), then a full fight in the window"
  run_app second 30 | sed 's/^launch: /  /'
fi
echo
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
