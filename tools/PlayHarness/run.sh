#!/usr/bin/env bash
# Boots the game headless with a seeded random player and its own saves, kills it with SIGKILL at random moments
# of play and of its saves, restarts it after each kill and checks that every start loads and holds at least what
# the last written save held. Prints the figures; the exit code is 0 only when nothing was lost.
# Flags go to the harness: --kills N (200), --seed N (1), --data-dir DIR.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/PlayHarness -v quiet -nologo
exec dotnet run --project tools/PlayHarness --no-build -- "$@"
