#!/usr/bin/env bash
# Start-up of the game's first menu frame against a bare window drawing one frame with the same
# library, in interleaved pairs, from each program's own log line ("... drawn N ms after process start").
# Usage: tools/startup-pair.sh [RUNS]   (needs a display, or xvfb-run on the PATH)
set -euo pipefail

runs=${1:-7}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build -c Release "$root/src/Curbside.Desktop" -v quiet -nologo >/dev/null
dotnet build -c Release "$root/tools/BareWindow" -v quiet -nologo >/dev/null
game="$root/src/Curbside.Desktop/bin/Release/net10.0/Curbside"
bare="$root/tools/BareWindow/bin/Release/net10.0/BareWindow"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

display() { if [[ -n "${DISPLAY:-}" ]]; then "$@"; else xvfb-run -a -s "-screen 0 1280x720x24" "$@"; fi; }
ms() { sed -n 's/.*drawn \([0-9]*\) ms after process start.*/\1/p' | head -n 1; }

# A returning player: the first launch (store created, welcome shown) is not counted. The game runs
# long enough for the menu to come whenever it does; a run without a menu frame counts as endless.
frames=60
display "$game" --data-dir "$data" --frames "$frames" >/dev/null 2>&1 || true
g=() b=()
for _ in $(seq 1 "$runs"); do
    b+=("$(display "$bare" 2>&1 | ms)")
    t=$(display "$game" --data-dir "$data" --frames "$frames" 2>&1 | ms)
    g+=("${t:-99999}")
done
median() { printf '%s\n' "$@" | sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
mg=$(median "${g[@]}") mb=$(median "${b[@]}")
echo "game first menu frame ms: ${g[*]} (median $mg)"
echo "bare window first frame ms: ${b[*]} (median $mb)"
awk -v g="$mg" -v b="$mb" 'BEGIN { printf "ratio game/bare %.2f\n", g / b }'
