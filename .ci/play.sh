#!/usr/bin/env bash
# Plays a new game in the window by real key presses and clicks (xdotool) under a virtual display,
# from the opening through the forest to the first sale on the campus, with a screenshot per step in
# the output folder (.ci/play.py). Prints "PASS name" / "FAIL name: why" lines and exits with the
# number of failures. Needs a Release build, xvfb-run, xdotool and xwd.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
bin="$PWD/src/Desktop/bin/Release/net10.0/Desktop"
out_dir="${CI_OUT_DIR:-$PWD/.ci/out}"
mkdir -p "$out_dir"
for tool in xvfb-run xdotool xwd python3; do
    if ! command -v "$tool" >/dev/null 2>&1; then
        echo "FAIL play script: $tool is not installed"
        exit 1
    fi
done
rm -f "$out_dir"/play-*.png
# Bounded twice over: the script gives up after its own limit, the whole run after five minutes.
timeout 300 xvfb-run -a -s "-screen 0 1280x1024x24" python3 .ci/play.py "$bin" "$out_dir" 200
rc=$?
if [ "$rc" -eq 124 ]; then
    echo "FAIL play script: it ran past five minutes"
fi
exit "$rc"
