#!/usr/bin/env bash
# Process-level checks of the built window: how it stops (also while the window opens), which folders
# and options it refuses, saves that fail, a first launch's compile profile, one run per data folder,
# and drawing in the background. Prints "PASS name" or "FAIL name: why" per check
# and exits with the number of failures. Needs a Release build and xvfb-run.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
bin="$PWD/src/Desktop/bin/Release/net10.0/Desktop"
out_dir="${CI_OUT_DIR:-$PWD/.ci/out}"
mkdir -p "$out_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failures=0

pass() { echo "PASS $1"; }
fail() { echo "FAIL $1: $2"; failures=$((failures + 1)); }
xrun() { timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }

# ---------------------------------------------------------------- folders it cannot write
touch "$work/not-a-folder"
xrun "$bin" --frames 5 --data-dir "$work/not-a-folder" >"$work/file.out" 2>&1
rc=$?
if [ "$rc" -ne 5 ]; then
    fail "data folder naming a file" "exit $rc, not 5"
elif ! grep -q "cannot save in the data folder $work/not-a-folder" "$work/file.out"; then
    fail "data folder naming a file" "no clear message: $(cat "$work/file.out")"
else
    pass "data folder naming a file exits 5 and says why"
fi

if [ "$(id -u)" -ne 0 ]; then
    # Root writes through permission bits, so this one only means something for a user.
    mkdir -p "$work/read-only" && chmod 555 "$work/read-only"
    xrun "$bin" --frames 5 --data-dir "$work/read-only" >"$work/ro.out" 2>&1
    rc=$?
    [ "$rc" -eq 5 ] && pass "read-only data folder exits 5" || fail "read-only data folder" "exit $rc, not 5"
fi

xrun "$bin" --frames 5 --data-dir "$work/shot-data" --screenshot "$work/missing/shot.png" >"$work/shot.out" 2>&1
rc=$?
if [ "$rc" -ne 4 ]; then
    fail "screenshot into a missing folder" "exit $rc, not 4"
elif [ -e "$work/missing" ]; then
    fail "screenshot into a missing folder" "the folder was made"
else
    pass "screenshot into a missing folder is refused with 4"
fi

# ---------------------------------------------------------------- a first launch
# The build recorded a first launch's compile profile beside the program; a new data folder starts from it.
if [ ! -s "$(dirname "$bin")/startup.jitprofile" ]; then
    fail "first-launch profile" "the build recorded none beside $bin"
else
    xrun "$bin" --frames 5 --data-dir "$work/first-launch" >"$work/first.out" 2>&1
    rc=$?
    if [ "$rc" -ne 0 ]; then
        fail "first-launch profile" "exit $rc: $(tail -5 "$work/first.out")"
    elif ! grep -q "starts from the build's" "$work/first.out"; then
        fail "first-launch profile" "the first launch did not take the build's profile"
    else
        pass "a first launch starts from the profile the build recorded"
    fi
fi

# ---------------------------------------------------------------- a run that is stopped
# Inside one virtual display: run A plays; 1.5 s in, a second run on its folder must refuse and
# the focus is taken away; 3.5 s in, A gets SIGTERM and must leave through the quit path.
cat >"$work/scenario.sh" <<'SH'
bin="$1"; data="$2"; out="$3"; signal="$4"; unfocus="$5"
# Job control, so the game is not started with SIGINT ignored as background jobs otherwise are.
set -m
"$bin" --data-dir "$data" >"$out/a.log" 2>&1 &
a=$!
sleep 1.5
if [ "$unfocus" = 1 ]; then
    "$bin" --frames 5 --data-dir "$data" >"$out/b.log" 2>&1
    echo $? >"$out/b.rc"
    python3 "$out/unfocus.py"
fi
sleep 2
[ -e "$data/window.txt" ] && echo early >"$out/window-early"
kill -"$signal" "$a"
wait "$a"
echo $? >"$out/a.rc"
SH
cp .ci/unfocus.py "$work/unfocus.py"

check_stop() {
    local signal="$1" unfocus="$2" data="$work/data-$1"
    mkdir -p "$data"
    xrun bash "$work/scenario.sh" "$bin" "$data" "$work" "$signal" "$unfocus" >/dev/null 2>&1
    cp "$work/a.log" "$out_dir/faults-$signal.log" 2>/dev/null
    local rc
    rc=$(cat "$work/a.rc" 2>/dev/null || echo none)
    if [ "$rc" != 0 ]; then
        fail "$signal stops through the quit path" "exit $rc"
    elif [ -e "$work/window-early" ]; then
        fail "$signal stops through the quit path" "window.txt existed before the stop; the check proves nothing"
    elif [ ! -s "$data/window.txt" ] || [ ! -s "$data/prefs.json" ]; then
        fail "$signal stops through the quit path" "window.txt or prefs.json not written"
    elif ! grep -q "Stopping on SIG$signal" "$work/a.log"; then
        fail "$signal stops through the quit path" "the log does not say it stopped on SIG$signal"
    else
        pass "$signal 3.5 s in leaves prefs.json and window.txt written"
    fi
    rm -f "$work/window-early" "$work/a.rc"

    if [ "$unfocus" != 1 ]; then
        return
    fi

    rc=$(cat "$work/b.rc" 2>/dev/null || echo none)
    if [ "$rc" != 6 ]; then
        fail "second run on one folder" "exit $rc, not 6"
    elif ! grep -q "already running with the data folder $data" "$work/b.log"; then
        fail "second run on one folder" "no clear message: $(cat "$work/b.log")"
    elif [ -e "$data/quadside.prev.log" ]; then
        fail "second run on one folder" "it rotated the first run's log away"
    else
        pass "a second run on the folder exits 6 while the first plays on"
    fi

    # "In the background: N frames drawn and game time G s over R s"
    local line
    line=$(grep -o "In the background: .*" "$work/a.log" || true)
    if [ -z "$line" ]; then
        fail "drawing in the background" "the window never lost the focus"
    elif ! python3 - "$line" <<'PY'
import re, sys
n, game, real = map(float, re.search(r"(\d+) frames drawn and game time ([\d.]+) s over ([\d.]+) s", sys.argv[1]).groups())
print(f"background: {n / real:.1f} frames a second drawn, game time {game / real:.0%} of real time")
sys.exit(0 if n / real <= 10.5 and game / real >= 0.95 else 1)
PY
    then
        fail "drawing in the background" "$line"
    else
        pass "an unfocused window draws at most 10 frames a second while the game steps on"
    fi
}

check_stop TERM 1
check_stop INT 0

# ---------------------------------------------------------------- a stop while the window opens
# Signals are caught from the program's first moments: a stop before the window is up closes it too.
cat >"$work/early.sh" <<'SH'
bin="$1"; data="$2"; delay="$3"; signal="$4"
set -m
"$bin" --data-dir "$data" >"$data.log" 2>&1 &
a=$!
sleep "$delay"
kill -"$signal" "$a"
wait "$a"
echo $? >"$data.rc"
SH
for stop in TERM:0.1 INT:0.2 HUP:0.3 TERM:0.4; do
    signal="${stop%%:*}" delay="${stop##*:}" data="$work/early-$signal-$delay"
    mkdir -p "$data"
    xrun bash "$work/early.sh" "$bin" "$data" "$delay" "$signal" >/dev/null 2>&1
    rc=$(cat "$data.rc" 2>/dev/null || echo none)
    if [ "$rc" != 0 ]; then
        fail "SIG$signal $delay s in" "exit $rc, not 0"
    elif ! grep -q "Stopping on SIG$signal" "$data.log" || [ ! -s "$data/prefs.json" ]; then
        fail "SIG$signal $delay s in" "it did not stop through the quit path: $(tail -3 "$data.log")"
    else
        pass "SIG$signal $delay s in, while the window opens, closes through the quit path with 0"
    fi
done

# ---------------------------------------------------------------- options it refuses
for place in NaN,0 0,Infinity -Infinity,1 1e39,0; do
    xrun "$bin" --frames 5 --data-dir "$work/place" --place "$place" >"$work/place.out" 2>&1
    rc=$?
    if [ "$rc" -ne 2 ]; then
        fail "--place $place" "exit $rc, not 2"
    elif ! grep -q -- "--place needs X,Z" "$work/place.out"; then
        fail "--place $place" "no clear message: $(cat "$work/place.out")"
    else
        pass "--place $place is refused with 2"
    fi
done

xrun "$bin" --frames 240 --data-dir "$work/open" --open BuildingUpWindow:999999 >"$work/open.out" 2>&1
rc=$?
if [ "$rc" -ne 0 ]; then
    fail "--open of a building with no row" "exit $rc"
elif ! grep -q "No building 999999 for BuildingUpWindow; not opened" "$work/open.out"; then
    fail "--open of a building with no row" "no log line: $(grep -i window "$work/open.out" | tail -3)"
else
    pass "--open BuildingUpWindow:999999 opens nothing and says so"
fi

# ---------------------------------------------------------------- saves that fail
mkdir -p "$work/save-folder/prefs.json"
xrun "$bin" --frames 5 --data-dir "$work/save-folder" >"$work/save-folder.out" 2>&1
rc=$?
if [ "$rc" -ne 5 ]; then
    fail "prefs.json a folder" "exit $rc, not 5"
elif ! grep -q "prefs.json there is a folder" "$work/save-folder.out"; then
    fail "prefs.json a folder" "no clear message: $(cat "$work/save-folder.out")"
else
    pass "prefs.json a folder is refused with 5 and said"
fi

# A folder where the temporary file goes makes every write fail, as a full disk does.
mkdir -p "$work/no-save/prefs.json.tmp"
xrun "$bin" --frames 420 --data-dir "$work/no-save" --screenshot "$work/no-save.png" >"$work/no-save.out" 2>&1
rc=$?
cp "$work/no-save.png" "$out_dir/faults-not-saved.png" 2>/dev/null
if [ "$rc" -ne 7 ]; then
    fail "a save failing in play" "exit $rc, not 7"
elif ! grep -q "The window says the game is not saved" "$work/no-save.out" || ! grep -q "Saving at quit failed" "$work/no-save.out"; then
    fail "a save failing in play" "the window did not say so: $(tail -5 "$work/no-save.out")"
elif ! python3 - "$work/no-save.png" <<'PY'
import sys
sys.path.insert(0, ".ci")
from check_png import pixels
width, height, rows = pixels(sys.argv[1])
# The note is a red bar across the top of the window.
red = sum(1 for row in rows[2:20] for x in range(0, len(row), 3) if row[x] > 150 and row[x + 1] < 70 and row[x + 2] < 70)
sys.exit(0 if red > width * 18 * 0.6 else 1)
PY
then
    fail "a save failing in play" "no red bar at the top of $out_dir/faults-not-saved.png"
else
    pass "a save failing in play is shown in the window until the end, and at quit it exits 7"
fi

# Saving comes back: the note goes, the quit's save lands, the exit is 0.
cat >"$work/recover.sh" <<'SH'
bin="$1"; data="$2"
set -m
"$bin" --data-dir "$data" >"$data.log" 2>&1 &
a=$!
sleep 7
rmdir "$data/prefs.json.tmp"
sleep 7
kill -TERM "$a"
wait "$a"
echo $? >"$data.rc"
SH
mkdir -p "$work/recover/prefs.json.tmp"
xrun bash "$work/recover.sh" "$bin" "$work/recover" >/dev/null 2>&1
rc=$(cat "$work/recover.rc" 2>/dev/null || echo none)
if [ "$rc" != 0 ]; then
    fail "saving that comes back" "exit $rc, not 0"
elif ! grep -q "The window says the game is not saved" "$work/recover.log" || ! grep -q "Saving works again" "$work/recover.log"; then
    fail "saving that comes back" "the note did not come and go: $(grep -i sav "$work/recover.log" | tail -4)"
elif [ ! -s "$work/recover/prefs.json" ]; then
    fail "saving that comes back" "prefs.json not written"
else
    pass "the not-saved note goes once a save lands again"
fi

echo "faults: $failures failed"
exit "$failures"
