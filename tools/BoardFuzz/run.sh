#!/usr/bin/env bash
# Plays fuzzed turns (seeded random legal and illegal taps, moves and props) on the real board logic and checks
# the board's invariants after each. Prints the figures; the exit code is 0 only when nothing broke.
# Flags go to the fuzzer: --turns N (100000), --seed N (1), --content DIR.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/BoardFuzz -v quiet -nologo
exec dotnet run --project tools/BoardFuzz --no-build -- "$@"
