#!/usr/bin/env bash
# Hard kills of the game at seeded random moments, each followed by a restart on the same data folder.
# Headless: the player bot plays the chain and is killed with SIGKILL (bench `killtest`): every restart
# must load, lose at most 5 s of play and the chain must reach where an unkilled run reaches.
# Window: the game under xvfb-run, started on the save a headless kill left (at window-kills of those
# moments, spread over the chain), is killed with kill -9 after a random 1-8 s and started again: every
# start must load the store whole (no damaged file, nothing set aside, no error), and the chain never goes back. Prints "PASS name" / "FAIL name: why", exits with the failures.
# usage: kills.sh [--kills N] [--window-kills N] [--seed S] [--tasks T]; needs a Release build and xvfb-run.
# --tasks T plays only the first T tasks of the chain (0, the default, as far as it goes).
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
kills=50
window_kills=20
seed=1
tasks=0
while [ $# -gt 0 ]; do
    case "$1" in
        --kills) kills="$2"; shift 2 ;;
        --window-kills) window_kills="$2"; shift 2 ;;
        --seed) seed="$2"; shift 2 ;;
        --tasks) tasks="$2"; shift 2 ;;
        *) echo "usage: kills.sh [--kills N] [--window-kills N] [--seed S] [--tasks T]" >&2; exit 2 ;;
    esac
done

bin="$PWD/src/Desktop/bin/Release/net10.0/Desktop"
bench="$PWD/bench/bin/Release/net10.0/Bench"
out_dir="${CI_OUT_DIR:-$PWD/.ci/out}"
mkdir -p "$out_dir"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
failures=0
pass() { echo "PASS $1"; }
fail() { echo "FAIL $1: $2"; failures=$((failures + 1)); }

# ---------------------------------------------------------------- headless
"$bench" killtest --kills "$kills" --seed "$seed" --tasks "$tasks" --out "$work/headless" </dev/null >"$out_dir/killtest.log" 2>&1
rc=$?
tail -n 3 "$out_dir/killtest.log"
if [ "$rc" -eq 0 ]; then
    pass "$kills hard kills of the headless player: every restart loaded, lost at most 5 s and the chain went on"
else
    fail "hard kills of the headless player" "$(grep '^FAIL' "$out_dir/killtest.log" | head -3 | tr '\n' ' ')"
fi

# ---------------------------------------------------------------- window
# How far a save stands: the highest task id marked complete (0 for none); ids rise along the chain. Exits 1 when the file is no store.
saved_index() {
    python3 - "$1" <<'PY'
import json, sys
with open(sys.argv[1], "rb") as f:
    data = json.load(f)
if not isinstance(data, dict) or data.get("format") != 1:
    sys.exit(1)
ints = data.get("ints", {})
done = [int(k[len("TaskComplete"):]) for k, v in ints.items() if k.startswith("TaskComplete") and v == 1 and k[len("TaskComplete"):].isdigit()]
print(max(done, default=0))
PY
}

# The window is started on what the headless kills left, at window_kills of those moments spread
# over the chain, killed after 1-8 s and started again on its folder with --frames 120.
moments=()
if [ -d "$work/headless/moments" ]; then
    mapfile -t moments < <(ls "$work/headless/moments"/kill-*.json 2>/dev/null | sort)
fi
if [ "${#moments[@]}" -eq 0 ] && [ -f "$work/headless/reference/prefs.json" ]; then
    moments=("$work/headless/reference/prefs.json")
fi

RANDOM=$seed
ages=()
indexes=()
window_ok=1
xrun() { timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$@"; }
for ((i = 1; i <= window_kills; i++)); do
    data="$work/window-$i"
    mkdir -p "$data"
    start_index=0
    seeded=0
    if [ "${#moments[@]}" -gt 0 ]; then
        seeded=1
        moment="${moments[$(( (i - 1) * ${#moments[@]} / window_kills ))]}"
        cp "$moment" "$data/prefs.json"
        if ! start_index=$(saved_index "$data/prefs.json"); then
            fail "window kill $i" "the headless kill left no store: $moment"; window_ok=0; continue
        fi
    fi
    wait_ms=$((1000 + RANDOM % 7000))
    rm -f "$work/pid"
    xrun sh -c 'echo $$ >"$0"; exec "$1" --data-dir "$2"' "$work/pid" "$bin" "$data" </dev/null >"$work/window-$i.out" 2>&1 &
    runner=$!
    for ((n = 0; n < 200; n++)); do [ -s "$work/pid" ] && break; sleep 0.05; done
    sleep "$(printf '%d.%03d' $((wait_ms / 1000)) $((wait_ms % 1000)))"
    kill -9 "$(cat "$work/pid")" 2>/dev/null
    killed_at=$(date +%s.%N)
    wait "$runner" 2>/dev/null
    log="$data/quadside.log"
    if [ ! -f "$data/prefs.json" ]; then
        fail "window kill $i" "no save after $wait_ms ms"; window_ok=0; continue
    fi
    if ! index=$(saved_index "$data/prefs.json"); then
        fail "window kill $i" "prefs.json is no store after a kill at $wait_ms ms"; window_ok=0; continue
    fi
    ages+=("$(python3 -c "import os,sys; print('%.2f' % (float(sys.argv[1]) - os.path.getmtime(sys.argv[2])))" "$killed_at" "$data/prefs.json")")
    indexes+=("$start_index")
    if [ "$index" -lt "$start_index" ]; then
        fail "window kill $i" "the chain went back from $start_index to $index"; window_ok=0
    fi
    # The life just killed must have loaded the headless player's save whole and logged no error.
    if [ "$seeded" -eq 1 ] && ! grep -q "Preferences loaded from $data/prefs.json" "$log" 2>/dev/null; then
        fail "window kill $i" "the killed start did not load the save: $(grep -m1 Preferences "$log")"; window_ok=0
    fi
    if grep -q "ERROR" "$log" 2>/dev/null; then
        fail "window kill $i" "$(grep -m1 ERROR "$log")"; window_ok=0
    fi
    # A start after the kill that closes by itself: it must load what the kill left and exit 0.
    xrun "$bin" --data-dir "$data" --frames 120 </dev/null >"$work/window-$i-after.out" 2>&1
    rc=$?
    if [ "$rc" -ne 0 ] || ! grep -q "Preferences loaded from $data/prefs.json" "$log" || grep -q "ERROR" "$log"; then
        fail "window start after kill $i" "exit $rc: $(grep -m2 -E 'Preferences|ERROR' "$log" | tr '\n' ' ')"; window_ok=0
    elif ls "$data"/prefs.json.corrupt-* >/dev/null 2>&1; then
        fail "window kill $i" "a save was set aside: $(ls "$data"/prefs.json.corrupt-*)"; window_ok=0
    elif [ "$(saved_index "$data/prefs.json")" -lt "$start_index" ]; then
        fail "window start after kill $i" "the chain went back from $start_index"; window_ok=0
    fi
    cp "$log" "$out_dir/killwindow.log" 2>/dev/null
    rm -rf "$data"
done

echo "window kills: $window_kills, at task id ${indexes[*]:-none}; age of the save at each kill (s): ${ages[*]:-none}"
if [ "$window_ok" -eq 1 ]; then
    pass "$window_kills kill -9 of the window at the headless kills' moments: every restart loaded the save whole and the chain never went back"
fi

exit "$failures"
