#!/usr/bin/env bash
# Rebuilds bench/README.md from the per-area figure files in bench/results/.
set -euo pipefail
cd "$(dirname "$0")"
{
  cat <<'HEAD'
# Benchmarks

BenchmarkDotNet benchmarks of the engine and the game, memory diagnoser on. Run one area with

    dotnet run -c Release --project bench -- --filter '*Core*' --job short

(other filters: `*Tween*`, `*Physics*`, `*Pool*`, `*Ui*`, `*DrawingData*`, `*Run*`, `*Level*`). The figures
below were measured on this project's development machine (AMD EPYC 2.0 GHz, 15 cores shared with builds,
Linux, .NET 10, no GPU); each area's section names its exact command. Short jobs have wide error bands: read
the means as indicative. The window frame-time comparison is measured by the desktop test harness and
recorded in its section.

HEAD
  for f in results/*.md; do
    sed 's/^# /## /; s/^## \([A-Z]\)/### \1/' "$f" | sed '1s/^### /## /'
    echo
  done
} > README.md
