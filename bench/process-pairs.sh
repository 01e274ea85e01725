#!/usr/bin/env bash
# Whole-process timing of a headless autoplay run of a fresh player's first level, the JIT build against the
# native build, in alternating rounds (which goes first swaps each round), with medians. Each round also times
# a start-up alone (process start, content, first scene and frame: --frames 1), so the figure without start-up
# is the median run less the median start-up.
# Usage: bash bench/process-pairs.sh [ROUNDS] [FRAMES]   (FRAMES 1266 is level 1's finish for a fresh player)
set -euo pipefail
cd "$(dirname "$0")/.."
rounds=${1:-9}
frames=${2:-1266}
dotnet build src/BarrelRush/BarrelRush.csproj -c Release -nologo -v quiet >/dev/null
jit=src/BarrelRush/bin/Release/net10.0/BarrelRush
native=$(bash scripts/publish.sh)
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

run() { # program, label, frames -> prints "label frames microseconds played"
  local dir="$data/$2-$RANDOM$RANDOM"
  local start end out
  start=$(date +%s%N)
  out=$("$1" --headless --autoplay --no-analytics --frames "$3" --data-dir "$dir" 2>/dev/null | grep -m1 'Autoplay: level 1:' || true)
  end=$(date +%s%N)
  local played
  played=$(sed -n 's/.*, \([0-9.]*\) s played.*/\1/p' <<<"$out")
  echo "$2 $3 $(( (end - start) / 1000 )) ${played:-0}"
}

results=()
for ((r = 1; r <= rounds; r++)); do
  if (( r % 2 )); then
    results+=("$(run "$jit" jit "$frames")" "$(run "$native" native "$frames")" "$(run "$jit" jit 1)" "$(run "$native" native 1)")
  else
    results+=("$(run "$native" native 1)" "$(run "$jit" jit 1)" "$(run "$native" native "$frames")" "$(run "$jit" jit "$frames")")
  fi
done
printf '%s\n' "${results[@]}" | awk -v frames="$frames" -v load="$(cut -d' ' -f1 /proc/loadavg)" '
  $2 == 1 { up[$1] = up[$1] " " $3; next }
  { us[$1] = us[$1] " " $3; played[$1] = $4; n[$1]++ }
  function median(list,   a, k, i, j, t) {
    k = split(list, a, " ")
    for (i = 1; i <= k; i++) for (j = i + 1; j <= k; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return (k % 2) ? a[(k + 1) / 2] : (a[k / 2] + a[k / 2 + 1]) / 2
  }
  END {
    for (p in us) {
      m = median(us[p]) / 1e6
      s = median(up[p]) / 1e6
      printf "%-6s median %.3f s over %d runs of %d frames, level 1 played %s s: %.0fx real time; start-up %.3f s, without it %.0fx\n",
        p, m, n[p], frames, played[p], (m > 0 ? played[p] / m : 0), s, (m > s ? played[p] / (m - s) : 0)
    }
    printf "load average at the end: %s\n", load
  }'
