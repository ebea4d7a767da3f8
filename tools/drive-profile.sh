#!/usr/bin/env bash
# Where the time of the autoplay's timed drive goes: samples tools/DriveProfile with perf (frame-pointer
# stacks and the JIT's symbol map), keeps only the samples inside the timed drive, and prints each
# sample's share by phase of the frame (solver, frame hooks, fixed hooks, pose sync, contacts ...)
# with the biggest callees in each.
# Usage: tools/drive-profile.sh LEVEL [REPEATS]   (needs perf; run from the repository root)
set -eu
level=${1:?usage: tools/drive-profile.sh LEVEL [REPEATS]}
repeats=${2:-200}
command -v perf >/dev/null || { echo "perf is not installed"; exit 2; }
dotnet build tools/DriveProfile -c Release -v q -nologo >/dev/null
out=$(mktemp -d)
DOTNET_EnableWriteXorExecute=0 DOTNET_PerfMapEnabled=1 perf record -q -D 5000 -F 5000 -g -o "$out/perf.data" \
  dotnet tools/DriveProfile/bin/Release/net10.0/DriveProfile.dll "$level" "$repeats"
perf script -i "$out/perf.data" -F comm,tid,ip,sym,dso 2>/dev/null > "$out/stacks.txt"
python3 - "$out/stacks.txt" <<'PY'
import collections, re, sys
phases = [('solver', 'World::Step('), ('contacts', 'CollectContacts'), ('deliver', 'DeliverEvents'),
          ('sync', 'SyncFromTransforms'), ('writeback', 'WriteBackPoses'), ('fixed hooks', 'Runtime::FixedStep()'),
          ('routines', 'Scheduler::Process'), ('interpolation', 'ShowInterpolatedPoses'), ('frame hooks', 'RunHook'),
          ('rest of the frame', 'Runtime::Tick')]
total = collections.Counter(); inner = collections.defaultdict(collections.Counter); n = 0
def flush(stack):
    global n
    if not any('TimedDrive' in s for s in stack):
        return
    n += 1
    frames = stack[::-1]  # root first
    for name, pattern in phases:
        hits = [i for i, s in enumerate(frames) if pattern in s]
        if hits:
            hooks = [k for k, s in enumerate(frames) if 'RunHook' in s or 'Scheduler::Step' in s]
            at = hooks[-1] if name in ('fixed hooks', 'frame hooks', 'routines') and hooks else hits[0]
            callee = frames[at + 1] if at + 1 < len(frames) else 'itself, with what the JIT inlined'
            inner[name][re.sub(r'\(.*', '', callee)[:100]] += 1
            total[name] += 1
            return
    total['other'] += 1
stack = []
for line in open(sys.argv[1], errors='replace'):
    line = line.rstrip('\n')
    if not line.strip() or line[0] not in ' \t':
        flush(stack); stack = []
        continue
    parts = line.strip().split(None, 1)
    sym = parts[1] if len(parts) > 1 else '?'
    stack.append(re.sub(r'\(/tmp/perf-\d+\.map\)|instance |\[Curbside\.\w+\] |class |valuetype |void |\[OptimizedTier1\]', '', sym))
flush(stack)
print(f'{n} samples inside the timed drive')
for name, count in total.most_common():
    print(f'{100 * count / max(n, 1):6.2f}% {name}')
    for callee, c in inner[name].most_common(6):
        print(f'         {100 * c / max(n, 1):6.2f}% {callee}')
PY
rm -rf "$out"
