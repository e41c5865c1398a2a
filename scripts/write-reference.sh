#!/usr/bin/env bash
# Rewrites docs/script-reference.md from the bindings, as `halcor reference` prints them.
set -euo pipefail
cd "$(dirname "$0")/.."

dotnet run --project src/Halcor.Cli --verbosity quiet -- reference >docs/script-reference.md
