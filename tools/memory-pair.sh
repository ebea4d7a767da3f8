#!/usr/bin/env bash
# Peak resident memory of the game driving a level in the window (autopilot, default level 16) against
# the bare window drawing one frame with the same library, in interleaved pairs; prints the medians and
# memory_window_ratio (bare peak / game peak).
# Usage: tools/memory-pair.sh [RUNS] [LEVEL]   (needs a display, or xvfb-run on the PATH, and /usr/bin/time)
set -euo pipefail

runs=${1:-3}
level=${2:-16}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Curbside.Desktop" -v quiet -nologo >/dev/null
dotnet build -c Release "$root/tools/BareWindow" -v quiet -nologo >/dev/null
game="$root/src/Curbside.Desktop/bin/Release/net10.0/Curbside"
bare="$root/tools/BareWindow/bin/Release/net10.0/BareWindow"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

display() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }
# Peak RSS in MB of the program, from GNU time's report (the last line it writes).
peak() { display /usr/bin/time -f 'peak_kb %M' "$@" 2>&1 >/dev/null | sed -n 's/^peak_kb \([0-9]*\)$/\1/p' | tail -n 1 | awk '{ printf "%.0f", $1 / 1024 }'; }

g=() b=()
for _ in $(seq 1 "$runs"); do
    b+=("$(peak "$bare")")
    g+=("$(peak "$game" --data-dir "$data" --level "$level" --autoplay --frames 1800)")
done
median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
mg=$(median "${g[@]}") mb=$(median "${b[@]}")
echo "game peak MB driving level $level: ${g[*]} (median $mg)"
echo "bare window peak MB: ${b[*]} (median $mb)"
awk -v g="$mg" -v b="$mb" 'BEGIN { printf "memory_window_ratio %.3f\n", b / g }'
