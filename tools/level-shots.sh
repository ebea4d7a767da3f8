#!/usr/bin/env bash
# Two screenshots per level: the player's camera at the start, and the autopilot sitting in the
# level's last bay. Usage: tools/level-shots.sh OUT_DIR [CAR] [JOBS]
set -euo pipefail

out=${1:?usage: tools/level-shots.sh OUT_DIR [CAR] [JOBS]}
car=${2:-0}
jobs=${3:-3}
root=$(cd "$(dirname "$0")/.." && pwd)
proj="$root/src/Curbside.Desktop"
frame_time=0.1   # game seconds per window frame: the bay shot lands on the same moment every run
mkdir -p "$out"
out=$(cd "$out" && pwd)

dotnet build -c Release "$proj" -v quiet -nologo >/dev/null

run() { dotnet run -c Release --no-build --project "$proj" -- "$@"; }
window() { xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --no-build --project "$proj" -- "$@" >/dev/null 2>&1; }

# A data folder where the help overlay has been seen, so it does not cover level 1.
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
window --data-dir "$data/seed" --level 1 --car "$car" --press Btn_Help --press-gap 30 --frames 45 --screenshot "$data/seed.png" || true

shoot() {
    local n=$1 nn
    nn=$(printf "%02d" "$n")
    cp -r "$data/seed" "$data/l$nn"
    window --data-dir "$data/l$nn" --level "$n" --car "$car" --screenshot "$out/level$nn-start.png" --frames 30 \
        || echo "level $n: start shot failed" >&2
    # The headless drive tells when the last slot is parked; shoot while the car waits in that bay.
    local line time frames
    line=$(run --headless --autoplay --level "$n" --car "$car" || true)
    time=$(sed -n 's/.*time=\([0-9.]*\).*/\1/p' <<<"$line")
    if [[ -z "$time" ]]; then
        echo "level $n: autopilot did not finish ($line); no bay shot" >&2
        return
    fi
    frames=$(awk -v t="$time" -v ft="$frame_time" 'BEGIN { f = int((t - 1.4) / ft); print (f < 1 ? 1 : f) }')
    window --data-dir "$data/l$nn" --level "$n" --car "$car" --autoplay --frame-time "$frame_time" \
        --screenshot "$out/level$nn-bay.png" --frames "$frames" || echo "level $n: bay shot failed" >&2
    echo "level $n: $line"
}

for n in $(seq 1 20); do
    shoot "$n" &
    while (( $(jobs -rp | wc -l) >= jobs )); do wait -n; done
done
wait
