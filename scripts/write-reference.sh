#!/usr/bin/env bash
# Rewrites docs/script-reference.md from the bindings. The generator leaves the text in a comment, whose first and last line go.
set -euo pipefail
cd "$(dirname "$0")/.."

generated=$(mktemp -d)
trap 'rm -rf "$generated"' EXIT
dotnet build src/Halcor --verbosity quiet
dotnet build src/Halcor --verbosity quiet --no-dependencies --no-incremental \
    -p:EmitCompilerGeneratedFiles=true -p:CompilerGeneratedFilesOutputPath="$generated"
sed '1d;$d' "$generated"/Skrip.Generator/*/Reference.g.cs >docs/script-reference.md
