#!/usr/bin/env bash
# Records the human-like autopilot's run of every level with two cars and replays each last.replay:
# prints one line per run and "replay-check N of M" at the end; status 1 when any replay differs.
# Usage: tools/replay-check.sh [SEED] [CAR_A] [CAR_B]   (after dotnet build src/Curbside.Desktop -c Release)
set -u
seed=${1:-7}; cars=("${2:-0}" "${3:-4}")
dll="$(dirname "$0")/../src/Curbside.Desktop/bin/Release/net10.0/Curbside.dll"
data=$(mktemp -d /tmp/replay-check.XXXXXX)
same=0; total=0
for car in "${cars[@]}"; do
  for level in $(seq 1 20); do
    rec=$(dotnet "$dll" --headless --autoplay --human "$seed" --level "$level" --car "$car" --data-dir "$data" 2>/dev/null)
    rep=$(dotnet "$dll" --headless --replay "$data/replays/last.replay" --data-dir "$data" 2>&1 | grep -v '^INFO')
    total=$((total + 1))
    # The autoplay line's level, car, result, time and collisions (a failed drive prints no time).
    want=$(sed -E 's/^autoplay /replay /; s/ sim_speed=[^ ]*//; s/result=failed reason=[^ ]*/result=fail/' <<<"$rec")
    got=$rep
    [[ $want == *result=fail* ]] && got=$(sed -E 's/ time=[^ ]* collisions=[^ ]*//' <<<"$rep")
    if [[ "$got" == "$want" ]]; then same=$((same + 1)); mark=same; else mark=DIFFERENT; fi
    echo "$mark | $rec | $rep"
  done
done
echo "replay-check $same of $total"
rm -rf "$data"
[[ $same == "$total" ]]
