#!/usr/bin/env bash
# Plays 30 levels over 4 seeds of the shipped levels and tuning with the bot and writes the economy report
# into docs/balance (economy.csv, summary.json, report.html and its plots). Extra arguments go to
# "BarrelRush simulate", e.g. --tuning DIR to compare a variant.
set -euo pipefail
cd "$(dirname "$0")/.."

exe=$(bash scripts/publish.sh)
out=docs/balance
rm -rf "$out"
"$exe" simulate --levels 30 --seeds 4 --out "$out" "$@"
# The workers' own folders (records, logs) are scratch: the report is what is kept.
rm -rf "$out/workers"
