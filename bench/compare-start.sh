#!/usr/bin/env bash
# The game's start beside the least a start can cost: launch to the game's first page (published as it ships:
# Release, self-contained for linux-x64, compiled ahead; --offline, a fresh data directory each run, under a virtual
# display), against bench/BareWindow published the same way, which opens the same window, loads one face and shows
# one frame of text. The game's figure is the milliseconds from exec to its log line
# "Scene 'Startup' loading.", written at the end of its first frame (the next frame drawn is the start-up page's;
# the menu follows once the remote configuration and the menu's advert have answered or their wait is over); the
# bare one's from exec to its frame shown. Runs alternate, each under a display of its own.
#   bench/compare-start.sh [RUNS]     (default 11; CORES, default 11-14, the processors to run on)
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-11}"
cores="${CORES:-11-14}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# Published into the work folder, so that a build during the measurement cannot change what is measured.
publish() { taskset -c 0-10 dotnet publish "$1" -c Release -r linux-x64 --self-contained -p:PublishReadyToRun=true -v quiet -nologo -o "$2" >/dev/null; }
publish "$root/src/Desktop" "$work/game"
publish "$root/bench/BareWindow" "$work/bare"
display=(xvfb-run -a -s "-screen 0 1280x720x24")

game() {
  local dir start line
  dir="$(mktemp -d -p "$work")"
  start=$(date +%s%3N)
  taskset -c "$cores" "${display[@]}" "$work/game/ashfront" --data-dir "$dir" --offline --max-seconds 0.3 >/dev/null 2>&1
  line=$(grep -m1 "Scene 'Startup' loading." "$dir/ashfront.log")
  echo $(( $(date -u -d "${line:0:23}" +%s%3N) - start )) # log lines begin with their UTC time to the millisecond
}

bare() {
  local start shown
  start=$(date +%s%3N)
  shown=$(taskset -c "$cores" "${display[@]}" "$work/bare/BareWindow" "$work/game/assets/fonts/DejaVuSans.ttf" 2>/dev/null | tail -1)
  echo $(( shown - start ))
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), cores $cores"
: >"$work/rows"
for _ in $(seq "$runs"); do echo "$(game) $(bare)" >>"$work/rows"; done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$work/rows" <<'PY'
import statistics, sys
rows = [list(map(float, line.split())) for line in open(sys.argv[1])]
print("game ms:", " ".join("%d" % r[0] for r in rows))
print("bare ms:", " ".join("%d" % r[1] for r in rows))
print("median game %d ms, bare %d ms; game / bare %.2f (pair by pair, median)" % (
    statistics.median(r[0] for r in rows), statistics.median(r[1] for r in rows), statistics.median(r[0] / r[1] for r in rows)))
PY
