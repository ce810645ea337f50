#!/usr/bin/env bash
# The long autoplay runs and their figures: 24 simulated hours in one run, and the same 24 hours as
# two runs of 12 with a clean quit and a reopened save between them. Prints, per run, the errors and
# warnings, the process's peak memory after the first hour and at the end (and their ratio) and what
# the resident memory is made of at both, the world's object and pool counts, the goods ledger (in,
# out, gap, discards), the speed in simulated seconds per wall second, the milestones; then what
# differs between the uninterrupted and the restarted game, key by key (bench/restart-compare.py),
# beside the second half played again from the quit on the streams of seeds 2 and 3, which shows how
# far chance alone moves the outcome.
# Usage: [SEED=1] [KEEP=DIR] bench/autoplay-soak.sh [HOURS] [extra headless options, e.g. --autoplay-offers all]
set -euo pipefail
cd "$(dirname "$0")/.."
hours="${1:-24}"; shift || true
seconds=$((hours * 3600)); half=$((seconds / 2))
dotnet build src/IslandLoop.Headless -c Release -v quiet -nologo >/dev/null
bin=src/IslandLoop.Headless/bin/Release/net10.0/IslandLoop.Headless.dll
seed="${SEED:-1}"
if [ -n "${KEEP:-}" ]; then out="$KEEP"; mkdir -p "$out"; else out=$(mktemp -d); trap 'rm -rf "$out"' EXIT; fi
common=(--skip-tutorial --autoplay --report json "$@")
dotnet "$bin" --seconds "$seconds" --seed "$seed" --save "$out/full.db" --timeline "$out/full.jsonl" "${common[@]}" >"$out/full.json" 2>"$out/full.err" &
second_half() {   # NAME SEED: the second half on its own copy of the save as it was at the quit
    cp "$out/quit.db" "$out/$1.db"
    dotnet "$bin" --seconds "$half" --seed "$2" --save "$out/$1.db" "${common[@]}" >"$out/$1.json" 2>"$out/$1.err"
}
{
    dotnet "$bin" --seconds "$half" --seed "$seed" --save "$out/quit.db" "${common[@]}" >"$out/half1.json" 2>"$out/half1.err"
    second_half half2 "$seed" & second_half spread2 $((seed + 1)) & second_half spread3 $((seed + 2)) & wait
    mv "$out/half2.db" "$out/half.db"
} &
wait
python3 - "$out" <<'EOF'
import json, sys, collections
d = sys.argv[1]
def load(n): return json.load(open(f"{d}/{n}.json"))
def lines(n): return [l.rstrip() for l in open(f"{d}/{n}.err") if l.startswith(("[Warning]", "[Error]", "islandloop"))]
for name in ("full", "half1", "half2"):
    r = load(name); p = r["progress"]; m1 = p.get("memoryAtMark") or {}; m = r["memory"]
    ratio = m["peakWorkingSetMB"] / m1["peakWorkingSetMB"] if m1 else float("nan")
    print(f"== {name}: {r['simulatedSeconds']:.0f} s simulated in {r['wallSeconds']:.1f} s wall = {r['simulatedPerWallSecond']:.0f}x real time (target 1000x: 24 h in 86 s)")
    print(f"   errors {r['errors']}, warnings {r['warnings']}; stalls {len(p['stalls'])}, longest without a purchase {p['longestWithoutPurchase']:.0f} s, purchases {p['purchases']}")
    print(f"   peak memory {m1.get('peakWorkingSetMB')} MB at 1 h, {m['peakWorkingSetMB']} MB at the end (x{ratio:.3f}); live heap {m1.get('managedLiveMB')} -> {m.get('managedLiveMB')} MB; objects {m1.get('objects')} -> {m['objects']}, pooled {m1.get('pooled')} -> {m['pooled']}, alive in pools {m1.get('poolLive')} -> {m.get('poolLive')}, pools made {m1.get('poolMade')} -> {m['poolMade']}")
    s1, s = m1.get("split") or {}, m.get("split") or {}
    if s:
        fig = lambda k: f"{s1.get(k)} -> {s.get(k)}"
        print(f"   resident: anonymous {fig('rssAnonMB')}, files {fig('rssFileMB')}, shared (compiled code) {fig('rssShmemMB')} MB; GC committed {fig('gcCommittedMB')}, heap {fig('gcHeapMB')} MB; methods compiled {fig('jitMethods')}; collections {s.get('gcCounts')}")
    l = r["ledger"]
    print(f"   ledger in {l['in']} = out {l['out']}? gap {l['gap']} {l['gapByProduct']}; opening {l['opening']}, produced {l['produced']}, discarded {l['discarded']}; minutes out of balance {p['ledgerFaultMinutes']}")
    print(f"   milestones {p['milestones']}")
    for line, n in collections.Counter(lines(name)).most_common(8): print(f"   log x{n}: {line[:140]}")
    if name == "full":   # the timeline's hourly memory lines: when the peak grew
        rows = [json.loads(l) for l in open(f"{d}/full.jsonl") if '"memory"' in l]
        print("   peak by hour (MB): " + ", ".join(f"{r['t'] // 3600:.0f} h {r['memory']['peakWorkingSetMB']}" for r in rows if r["t"] // 3600 in (1, 2, 3, 4, 6, 8, 12, 16, 20, 24)))
EOF
python3 bench/restart-compare.py "$out"
