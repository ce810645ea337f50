#!/usr/bin/env bash
# Frame times of the late game, the real one: plays 4 simulated hours headless (seed 1, every offer
# taken, the same every time) into a fresh save, then opens that save in the desktop program's
# `--bench --bench-save` at 540x960. It measures the game as it plays (its HUD, the train, factories,
# houses, the products in flight) from the loading view and from a view of the whole map, against the
# empty frame of the same run, and the processor use at the 60 FPS cap. Targets: p95 at most 8 ms,
# median at most 5x the empty frame, at most 1 core. The save is thrown away afterwards.
# The save loads drawing every frame as the game does (the map under the loading page), and each view's
# first turn lets frames go until the runtime has optimised the code it runs (at most 10 methods compiled
# over a quarter second, at most 10 s; past the first 60 frames the game is held, drawn but not
# stepped, so every run measures the same moment of the game): those frames are the runtime's warm-up,
# not the game's frame cost, and are reported beside the measured ones (warmupFrames, heldFrames,
# cold*Ms, jitMethodsMeasured; coldP95Ms* in the last line) rather than dropped unseen.
# See README "Benchmarks".
# Usage: bench/late-game-frames.sh [RUNS] [extra desktop options, e.g. --bench-shots DIR --bench-frames 600]
# Each run prints the machine's load average first: the figures depend on what else the machine does.
# ISLANDLOOP_BENCH_TRACE=FILE in the environment writes the last run's frames, one CSV row each (see README).
# Starts a private Xvfb when there is no display.
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-1}"; shift || true
dotnet build src/IslandLoop.Headless -c Release -v quiet -nologo >/dev/null
dotnet build src/IslandLoop.Desktop -c Release -v quiet -nologo >/dev/null
out=$(mktemp -d)
xvfb=""
cleanup() { [[ -n "$xvfb" ]] && kill "$xvfb" 2>/dev/null; rm -rf "$out"; }
trap cleanup EXIT
dotnet src/IslandLoop.Headless/bin/Release/net10.0/IslandLoop.Headless.dll --seconds 14400 --seed 1 --skip-tutorial \
    --autoplay --autoplay-offers all --save "$out/late.db" --report json >"$out/autoplay.json" 2>"$out/autoplay.err"
python3 - "$out/autoplay.json" <<'PY'
import json, sys
r = json.load(open(sys.argv[1])); h = r["houses"]
print(f"# the save: {r['simulatedSeconds']:.0f} s played, {r['islandsOpen']} islands open, {h['completed']} of {h['count']} houses finished, "
      f"{h['building']} building, {r['factories']} factories, train level {r['train']['level']}, errors {r['errors']}")
PY
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
    command -v Xvfb >/dev/null || { echo "no display and no Xvfb: install xvfb or run under a desktop" >&2; exit 1; }
    for n in $(seq 90 99); do [[ -e /tmp/.X11-unix/X$n ]] || break; done
    Xvfb ":$n" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
    export DISPLAY=":$n"
    for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X$n ]] && break; sleep 0.1; done
fi
for run in $(seq "$runs"); do
    echo "# run $run, load average $(cut -d' ' -f1-3 /proc/loadavg) on $(nproc) cores"
    dotnet src/IslandLoop.Desktop/bin/Release/net10.0/IslandLoop.Desktop.dll --bench --bench-save "$out/late.db" \
        --skip-tutorial --width 540 --height 960 "$@" 2>/dev/null
done
