#!/usr/bin/env bash
# Window frame time of a level's start view, this tree's build against a baseline build, in interleaved
# runs under Xvfb with a fixed frame time. A frame's cost is taken from whole-process wall times: a long
# run minus a short one, over the frames between, so start-up (which differs between builds) drops out.
# Usage: tools/frame-pair.sh BASELINE [ROUNDS] [LEVEL]
#   BASELINE: a git revision (built once in a scratch worktree) or the path of a built Curbside binary.
set -euo pipefail

base=${1:?usage: tools/frame-pair.sh BASELINE [ROUNDS] [LEVEL]}
rounds=${2:-5}
level=${3:-16}
short=30 long=230
root=$(cd "$(dirname "$0")/.." && pwd)
scratch=$(mktemp -d)
trap 'rm -rf "$scratch"' EXIT

dotnet build -c Release "$root/src/Curbside.Desktop" -v quiet -nologo >/dev/null
new="$root/src/Curbside.Desktop/bin/Release/net10.0/Curbside"
if [[ -x "$base" && ! -d "$base" ]]; then
    old=$base
else
    rev=$(git -C "$root" rev-parse --short "$base")
    tree="${TMPDIR:-/tmp}/frame-pair-$rev"
    [[ -d "$tree" ]] || git -C "$root" worktree add --detach "$tree" "$rev" >/dev/null 2>&1
    dotnet build -c Release "$tree/src/Curbside.Desktop" -v quiet -nologo >/dev/null
    old="$tree/src/Curbside.Desktop/bin/Release/net10.0/Curbside"
fi

# Wall seconds of one run drawing N frames of the level from its start.
run() {
    local exe=$1 frames=$2 data t0 t1
    data=$(mktemp -d "$scratch/d.XXXX")
    t0=$(date +%s.%N)
    xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$data" --level "$level" --car 0 \
        --frames "$frames" --frame-time 0.0166667 --screenshot "$data/shot.png" >/dev/null 2>&1 \
        || { echo "run failed: $exe" >&2; exit 1; }
    t1=$(date +%s.%N)
    awk -v a="$t0" -v b="$t1" 'BEGIN { printf "%.3f", b - a }'
}

ms() { awk -v l="$1" -v s="$2" -v n=$((long - short)) 'BEGIN { printf "%.1f", (l - s) * 1000 / n }'; }
median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }

b=() n=() r=()
for i in $(seq 1 "$rounds"); do
    # Alternate which build goes first, so neither always meets the other's leftovers.
    if (( i % 2 )); then
        bl=$(run "$old" $long); nl=$(run "$new" $long); bs=$(run "$old" $short); ns=$(run "$new" $short)
    else
        nl=$(run "$new" $long); bl=$(run "$old" $long); ns=$(run "$new" $short); bs=$(run "$old" $short)
    fi
    bm=$(ms "$bl" "$bs") nm=$(ms "$nl" "$ns")
    b+=("$bm") n+=("$nm") r+=("$(awk -v x="$nm" -v y="$bm" 'BEGIN { printf "%.3f", x / y }')")
    echo "round $i: baseline $bm ms/frame, new $nm ms/frame (runs ${bl}s/${bs}s vs ${nl}s/${ns}s)"
done
echo "level $level window frame ms: baseline median $(median "${b[@]}"), new median $(median "${n[@]}")"
echo "new/baseline per round: ${r[*]} (median $(median "${r[@]}"))"
