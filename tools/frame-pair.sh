#!/usr/bin/env bash
# Window frame time of a level's start view, this tree's build against a baseline build, in interleaved
# runs under Xvfb with a fixed frame time. A frame's cost is taken from whole-process wall times: a long
# run minus a short one, over the frames between, so start-up (which differs between builds) drops out.
# Usage: tools/frame-pair.sh BASELINE [ROUNDS] [LEVEL]   (SHORT=N LONG=N pick the measured frames)
#   BASELINE: a git revision (built once in a scratch worktree) or the path of a built Curbside binary.
set -euo pipefail

base=${1:?usage: tools/frame-pair.sh BASELINE [ROUNDS] [LEVEL]}
rounds=${2:-5}
level=${3:-16}
short=${SHORT:-300} long=${LONG:-500}   # frames; the window between them is measured (scenery batches have formed by the short mark)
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

# Wall and CPU (user + system, every thread: the rasteriser's included) seconds of one run drawing N
# frames of the level from its start, as "WALL CPU".
# A build that knows --uncapped draws without the 60 fps cap; an older one keeps it (a frame slower than the
# cap never waits for it, so the two still compare).
uncapped() { if "$1" --help 2>/dev/null | grep -q -- --uncapped; then echo --uncapped; fi; }
run() {
    local exe=$1 frames=$2 data
    data=$(mktemp -d "$scratch/d.XXXX")
    /usr/bin/time -f "%e %U %S" -o "$data/time" xvfb-run -a -s "-screen 0 1280x720x24" "$exe" --data-dir "$data" $(uncapped "$exe") \
        --level "$level" --car 0 --frames "$frames" --frame-time 0.0166667 --screenshot "$data/shot.png" >/dev/null 2>&1 \
        || { echo "run failed: $exe" >&2; exit 1; }
    awk '{ printf "%s %.2f", $1, $2 + $3 }' "$data/time"
}

# Milliseconds per frame between a long and a short run: field 1 wall, field 2 CPU.
ms() { awk -v l="$1" -v s="$2" -v f="$3" -v n=$((long - short)) 'BEGIN { split(l, a, " "); split(s, b, " "); printf "%.1f", (a[f] - b[f]) * 1000 / n }'; }
median() { printf '%s\n' "$@" | sort -g | awk '{ a[NR] = $1 } END { print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2 }'; }
ratio() { awk -v x="$1" -v y="$2" 'BEGIN { printf "%.3f", x / y }'; }

b=() n=() r=() bc=() nc=() rc=()
for i in $(seq 1 "$rounds"); do
    # Alternate which build goes first, so neither always meets the other's leftovers.
    if (( i % 2 )); then
        bl=$(run "$old" $long); nl=$(run "$new" $long); bs=$(run "$old" $short); ns=$(run "$new" $short)
    else
        nl=$(run "$new" $long); bl=$(run "$old" $long); ns=$(run "$new" $short); bs=$(run "$old" $short)
    fi
    bm=$(ms "$bl" "$bs" 1) nm=$(ms "$nl" "$ns" 1) bcm=$(ms "$bl" "$bs" 2) ncm=$(ms "$nl" "$ns" 2)
    b+=("$bm") n+=("$nm") r+=("$(ratio "$nm" "$bm")") bc+=("$bcm") nc+=("$ncm") rc+=("$(ratio "$ncm" "$bcm")")
    echo "round $i: wall ms/frame baseline $bm new $nm; cpu ms/frame baseline $bcm new $ncm"
done
echo "level $level window frame, wall ms: baseline median $(median "${b[@]}"), new median $(median "${n[@]}")"
echo "new/baseline wall per round: ${r[*]} (median $(median "${r[@]}"))"
echo "level $level window frame, cpu ms (all threads): baseline median $(median "${bc[@]}"), new median $(median "${nc[@]}")"
echo "new/baseline cpu per round: ${rc[*]} (median $(median "${rc[@]}"))"
