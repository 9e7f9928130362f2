#!/usr/bin/env bash
# Hard kills of the game at seeded random moments, each followed by a restart on the same data folder.
# Headless: the player bot plays the chain and is killed with SIGKILL (bench `killtest`): every restart
# must load, lose at most 5 s of play and the chain must reach where an unkilled run reaches.
# Window: the game under xvfb-run, started on the headless player's save, is killed with kill -9 after
# a random 1-8 s: every restart must load the store whole (no damaged file, nothing set aside, no
# error), and the chain never goes back. Prints "PASS name" / "FAIL name: why", exits with the failures.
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
# The task index of a save: the highest task marked complete (0 for none). Exits 1 when the file is no store.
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

data="$work/window"
mkdir -p "$data"
seed_save="$work/headless/reference/prefs.json"
if [ -f "$seed_save" ]; then
    cp "$seed_save" "$data/prefs.json"
fi

RANDOM=$seed
previous=$( [ -f "$data/prefs.json" ] && saved_index "$data/prefs.json" || echo 0)
ages=()
window_ok=1
for ((i = 1; i <= window_kills; i++)); do
    wait_ms=$((1000 + RANDOM % 7000))
    rm -f "$work/pid"
    timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" \
        sh -c 'echo $$ >"$0"; exec "$1" --data-dir "$2"' "$work/pid" "$bin" "$data" </dev/null >"$work/window-$i.out" 2>&1 &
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
    if [ "$index" -lt "$previous" ]; then
        fail "window kill $i" "the chain went back from $previous to $index"; window_ok=0
    fi
    previous=$index
    if ls "$data"/prefs.json.corrupt-* >/dev/null 2>&1; then
        fail "window kill $i" "a save was set aside: $(ls "$data"/prefs.json.corrupt-*)"; window_ok=0; break
    fi
    # The life just killed must have loaded the store whole and logged no error.
    if ! grep -q "Preferences loaded from" "$log" 2>/dev/null && { [ "$i" -gt 1 ] || [ -f "$seed_save" ]; }; then
        fail "window kill $i" "the start before it did not load the save: $(grep -m1 Preferences "$log")"; window_ok=0
    fi
    if grep -q "ERROR" "$log" 2>/dev/null; then
        fail "window kill $i" "$(grep -m1 ERROR "$log")"; window_ok=0
    fi
done

# A last start that closes by itself: it must load what the kills left and exit 0.
timeout 120 xvfb-run -a -s "-screen 0 1280x1024x24" "$bin" --data-dir "$data" --frames 120 </dev/null >"$work/window-last.out" 2>&1
rc=$?
cp "$data/quadside.log" "$out_dir/killwindow.log" 2>/dev/null
if [ "$rc" -ne 0 ] || ! grep -q "Preferences loaded from $data/prefs.json" "$data/quadside.log"; then
    fail "window start after the kills" "exit $rc: $(grep -m2 -E 'Preferences|ERROR' "$data/quadside.log" | tr '\n' ' ')"; window_ok=0
fi
echo "window kills: $window_kills, chain at task $previous, age of the save at each kill (s): ${ages[*]:-none}"
if [ "$window_ok" -eq 1 ]; then
    pass "$window_kills kill -9 of the window: every restart loaded the save whole and the chain never went back"
fi

exit "$failures"
