#!/usr/bin/env bash
# Rides every level with the autopilot, headless, on seeds 1 to 5, each run with its own fresh data
# folder, and checks that every mission and race run ends with exactly one result: the report's
# level result, and one matching "LevelCompleted"/"LevelFailed" event in that run's analytics file.
# Free rides have no result event; their runs are listed with what they did.
# usage: tests/level-sweep.sh APP_DLL OUT_DIR
set -euo pipefail
app=$(realpath "$1")
out=$(mkdir -p "$2" && realpath "$2")
jobs=${SWEEP_JOBS:-$(nproc)}

run() {
  level=$1 seed=$2 dir="$out/L$1-s$2"
  rm -rf "$dir"; mkdir -p "$dir"
  rc=0
  XDG_DATA_HOME="$dir" timeout 900 dotnet "$app" --headless --level "$level" --autopilot --seed "$seed" \
    --prefs "$dir/prefs.json" --report "$dir/report.json" >"$dir/out.txt" 2>&1 || rc=$?
  echo "$rc" >"$dir/rc"
}
export -f run
export app out

for level in $(seq 1 20) 100 101 102; do
  for seed in 1 2 3 4 5; do echo "$level $seed"; done
done | xargs -P "$jobs" -n 2 bash -c 'run "$@"' _

python3 - "$out" <<'PY'
import json, os, re, sys
out = sys.argv[1]
bad = []
counts = {}
print(f"{'run':<10} {'result':<10} {'reason':<26} {'game s':>8} {'coins':>7}  result events")
for level in list(range(1, 21)) + [100, 101, 102]:
    for seed in range(1, 6):
        name = f"L{level}-s{seed}"
        d = os.path.join(out, name)
        rc = open(os.path.join(d, "rc")).read().strip()
        try:
            report = json.load(open(os.path.join(d, "report.json")))
        except (OSError, ValueError):
            bad.append(f"{name}: exit {rc}, no report"); continue
        log = os.path.join(d, "lanesplit", "analytics.jsonl")
        events = [json.loads(l)["event"] for l in open(log)] if os.path.exists(log) else None
        results = [e for e in events or [] if re.fullmatch(r"Level(Completed|Failed)\d+", e)]
        lv = report["level"] or {}
        result, reason = lv.get("result"), lv.get("reason")
        coins = report["prefs"].get("Coins")
        print(f"{name:<10} {str(result):<10} {str(reason):<26} {report['gameSeconds']:>8} {coins:>7}  {results}")
        counts[(level >= 100, result)] = counts.get((level >= 100, result), 0) + 1
        if rc != "0":
            bad.append(f"{name}: exit {rc}")
        if events is None:
            bad.append(f"{name}: no analytics file")
        if not isinstance(report["analytics"], list):
            bad.append(f"{name}: the report's analytics is not a list")
        if lv.get("number") != level:
            bad.append(f"{name}: the report names level {lv.get('number')}")
        if level < 100:
            expected = {"completed": f"LevelCompleted{level}", "failed": f"LevelFailed{level}"}.get(result)
            if expected is None or results != [expected]:
                bad.append(f"{name}: result {result}, result events {results}")
        elif results:
            bad.append(f"{name}: a free ride logged {results}")
print("runs by kind and result:", {("free ride" if k[0] else "level") + " " + str(k[1]): v for k, v in sorted(counts.items(), key=str)})
if bad:
    print("FAILED:"); print("\n".join(bad)); sys.exit(1)
print("every mission and race run ended with one result and one result event")
PY
