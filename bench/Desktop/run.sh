#!/usr/bin/env bash
# Window frame time: the engine's renderer against plain raylib drawing the same scene (per object, and with
# one instanced call per material), one after the other in one virtual display.
# Usage: bench/Desktop/run.sh [warm-up frames] [measured frames] [rounds]
set -euo pipefail
cd "$(dirname "$0")/../.."
WARM=${1:-200}
FRAMES=${2:-600}
ROUNDS=${3:-6}
dotnet build -c Release bench/Desktop/DesktopBench.csproj -v q -nologo >/dev/null
BIN=bench/Desktop/bin/Release/net10.0/BarrelRush.DesktopBench
OUT=$(mktemp -d)
# vblank_mode=0 keeps Mesa from waiting for a vertical blank, so the loop runs at its own cost.
export vblank_mode=0
# Each round runs the three programs back to back, and the order turns round every other round, so drift in
# the machine's load falls on all of them alike.
xvfb-run -a -s "-screen 0 1280x1024x24 -noreset" bash -c "
  for r in \$(seq $ROUNDS); do
    if [ \$((r % 2)) -eq 1 ]; then order='bare bare-instanced engine'; else order='engine bare-instanced bare'; fi
    for p in \$order; do
      '$BIN' \$p $WARM $FRAMES '$OUT/'\$p.png > '$OUT/'\$p.log
      grep RESULT '$OUT/'\$p.log | sed \"s/^RESULT /RESULT round=\$r /\"
    done
  done
" 2>/dev/null | tee "$OUT/results.txt"
# The engine's last run: its stages, with the managed memory each allocated.
grep -A9 '^Frame timings' "$OUT/engine.log" || true
awk '
  { r = ""; p = $3
    for (i = 2; i <= NF; i++) { split($i, kv, "="); if (kv[1] == "round") r = kv[2]; if (kv[1] == "mean_ms") m[r, p] = kv[2]; if (kv[1] == "p95_ms") q[r, p] = kv[2] }
    if (r > n) n = r }
  function median(a, k,   i, j, t) {
    for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return (k % 2) ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2 }
  END {
    for (r = 1; r <= n; r++) {
      e = m[r, "engine"]; b = m[r, "bare"]; bi = m[r, "bare-instanced"]; best = (bi < b) ? bi : b
      vb[r] = e / b; vi[r] = e / bi; vf[r] = e / best; pb[r] = q[r, "engine"] / q[r, "bare"]
      printf "round %d: engine %.3f ms, bare %.3f ms, bare-instanced %.3f ms: engine/bare %.3fx, engine/bare-instanced %.3fx, engine/faster bare %.3fx\n", r, e, b, bi, vb[r], vi[r], vf[r]
    }
    printf "median of %d per-round ratios (mean frame): engine/bare %.3fx, engine/bare-instanced %.3fx, engine/faster bare %.3fx; p95 engine/bare %.3fx\n", n, median(vb, n), median(vi, n), median(vf, n), median(pb, n)
  }' "$OUT/results.txt"
# Same picture: the last frames of the programs, pixel by pixel (text differs a little: the engine draws each
# size from its own atlas, the bare programs scale one).
"$BIN" compare "$OUT/engine.png" "$OUT/bare.png" | sed 's/^PICTURE/engine against bare:/'
"$BIN" compare "$OUT/bare-instanced.png" "$OUT/bare.png" | sed 's/^PICTURE/bare-instanced against bare:/'
echo "screenshots: $OUT/bare.png $OUT/bare-instanced.png $OUT/engine.png"
