#!/usr/bin/env bash
# Window frame time: the engine's renderer against plain raylib drawing the same scene, one after the
# other in one virtual display. Usage: bench/Desktop/run.sh [warm-up frames] [measured frames] [rounds]
set -euo pipefail
cd "$(dirname "$0")/../.."
WARM=${1:-200}
FRAMES=${2:-600}
dotnet build -c Release bench/Desktop/DesktopBench.csproj -v q -nologo >/dev/null
BIN=bench/Desktop/bin/Release/net10.0/BarrelRush.DesktopBench
OUT=$(mktemp -d)
# vblank_mode=0 keeps Mesa from waiting for a vertical blank, so the loop runs at its own cost.
export vblank_mode=0
ROUNDS=${3:-2}
# Rounds alternate the two programs, so drift in the machine's load falls on both.
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash -c "
  for r in \$(seq $ROUNDS); do
    '$BIN' bare $WARM $FRAMES '$OUT/bare.png' | grep RESULT
    '$BIN' engine $WARM $FRAMES '$OUT/engine.png' | grep RESULT
  done
" 2>/dev/null | tee "$OUT/results.txt"
awk '{ for (i = 3; i <= NF; i++) { split($i, kv, "="); v[$2, kv[1]] += kv[2] } n[$2]++ }
     END { if (n["bare"] > 0 && n["engine"] > 0) {
             bm = v["bare", "mean_ms"] / n["bare"]; bp = v["bare", "p95_ms"] / n["bare"]
             em = v["engine", "mean_ms"] / n["engine"]; ep = v["engine", "p95_ms"] / n["engine"]
             printf "average over %d rounds: bare mean %.3f ms p95 %.3f ms; engine mean %.3f ms p95 %.3f ms\n", n["bare"], bm, bp, em, ep
             printf "ratio engine/bare: mean %.2fx, p95 %.2fx\n", em / bm, ep / bp } }' "$OUT/results.txt"
echo "screenshots: $OUT/bare.png $OUT/engine.png"
