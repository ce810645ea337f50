#!/usr/bin/env bash
# Frame-time figures of the desktop program: an empty frame (no map, no tips) and the full map
# (every house but three built, those three growing cube by cube, thirty residents out, its tips
# shown) from the loading view and a view of the whole map, the interface scenes "ui-heavy" and
# "hud" over it with what they add to its median, each interface still and on its own for its
# garbage, for a portrait and a landscape window. Each window size is one run of `--bench`, so its ratios come from one run. Starts a private Xvfb when there is no
# display. Extra arguments go to every run (for example --msaa 4 or --bench-shots DIR).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/IslandLoop.Desktop -c Release -v quiet -nologo >/dev/null
xvfb=""
if [[ -z "${DISPLAY:-}" && -z "${WAYLAND_DISPLAY:-}" ]]; then
    command -v Xvfb >/dev/null || { echo "no display and no Xvfb: install xvfb or run under a desktop" >&2; exit 1; }
    for n in $(seq 90 99); do [[ -e /tmp/.X11-unix/X$n ]] || break; done
    Xvfb ":$n" -screen 0 1920x1200x24 -nolisten tcp >/dev/null 2>&1 & xvfb=$!
    trap 'kill $xvfb 2>/dev/null || true' EXIT
    export DISPLAY=":$n"
    for _ in $(seq 50); do [[ -e /tmp/.X11-unix/X$n ]] && break; sleep 0.1; done
fi
extra=("$@")
for size in 540x960 1280x720; do
    dotnet src/IslandLoop.Desktop/bin/Release/net10.0/IslandLoop.Desktop.dll --bench \
        --width "${size%x*}" --height "${size#*x}" "${extra[@]}" 2>/dev/null
done
