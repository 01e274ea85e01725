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
# Each round's own ratio, and their median: a round's two programs ran back to back under the same load.
awk '{ for (i = 3; i <= NF; i++) { split($i, kv, "="); if (kv[1] == "mean_ms") m = kv[2] }
       if ($2 == "bare") b = m; else if (b > 0) { r[++n] = m / b; printf "round %d ratio engine/bare: %.3fx\n", n, m / b; b = 0 } }
     END { if (n > 0) {
             for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (r[j] < r[i]) { t = r[i]; r[i] = r[j]; r[j] = t }
             med = (n % 2) ? r[(n + 1) / 2] : (r[n / 2] + r[n / 2 + 1]) / 2
             printf "median of %d per-round ratios (mean frame): %.3fx\n", n, med } }' "$OUT/results.txt"
echo "screenshots: $OUT/bare.png $OUT/engine.png"
