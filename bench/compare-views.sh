#!/usr/bin/env bash
# The game's frame beside a bare raylib program drawing the same pictures. The game plays level 15 with the
# autopilot in a window under a virtual display (1280x720) and dumps what it draws, one view a game second
# (--dump-views); bench/ViewReplay then draws those views over and over, once with each set of static shapes merged
# and once with a draw call per shape. Game runs and replays alternate, so that the machine's drift hits both, and
# each run gets a fresh data directory holding only the chosen graphics quality. Prints every run's steady frame
# p50/p99 in ms, the medians, and the game's p50 over each replay's.
#   bench/compare-views.sh [RUNS] [QUALITY]
# RUNS defaults to 3; QUALITY is 0-3 (Fastest, Fast, Good, Beautiful) or "default" (what the game picks itself).
# Environment: CORES, the processors to run on (default 11-14, the ones kept quiet for timing); GAME_SECONDS, the game
# seconds each game run plays (default 40); FRAMES, the frames each replay draws (default 600).
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-3}"
quality="${2:-3}"
cores="${CORES:-11-14}"
seconds="${GAME_SECONDS:-40}"
frames="${FRAMES:-600}"
case "$quality" in 0|1|2|3|default) ;; *) echo "compare-views: QUALITY is 0-3 or default, got '$quality'" >&2; exit 2 ;; esac

taskset -c 0-10 dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
taskset -c 0-10 dotnet build -c Release "$root/bench/ViewReplay" -v quiet -nologo >/dev/null
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
# Copies, so that a build during the measurement cannot change what is measured.
cp -r "$root/src/Desktop/bin/Release/net10.0" "$work/game"
cp -r "$root/bench/ViewReplay/bin/Release/net10.0" "$work/replay"
game="$work/game/ashfront"
replay="$work/replay/ViewReplay"
assets="$work/game/assets"
display=(xvfb-run -a -s "-screen 0 1280x720x24")

# A data directory holding nothing but the quality asked for and the GL renderer seen (a first start leaves
# multisampling off until it knows the renderer; see WindowHost).
fresh() {
  local dir
  dir="$(mktemp -d -p "$work")"
  cp "$work/prefs.json" "$dir/prefs.json"
  echo "$dir"
}

play() { # extra options...
  taskset -c "$cores" "${display[@]}" "$game" --data-dir "$(fresh)" --autoplay --level 15 --seed 1 --offline \
    --max-seconds "$seconds" "$@" >/dev/null 2>&1
}

steady() { # report -> "p50 p99" of the steady frames
  python3 -c 'import json,sys; s=json.load(open(sys.argv[1]))["steady"]["frameMs"]; print("%.2f %.2f" % (s["p50"], s["p99"]))' "$1"
}

others() { # report -> the steady simulation's p50/p99 and the slowest frame after the level's loading page
  python3 -c 'import json,sys; s=json.load(open(sys.argv[1]))["steady"]; print("sim %.2f/%.2f ms, slowest settling frame %.1f ms" % (s["simMs"]["p50"], s["simMs"]["p99"], s["slowestSettlingFrameMs"]))' "$1"
}

replayed() { # mode -> "p50 p99"
  taskset -c "$cores" "${display[@]}" "$replay" "$work/views" "$assets" "$1" "$frames" 2>/dev/null \
    | sed -n 's/.* p50=\([0-9.]*\) p99=\([0-9.]*\) .*/\1 \2/p'
}

mkdir "$work/first"
[ "$quality" = default ] || printf '{"ints":{"GraphicsQuality":%s},"floats":{},"strings":{}}\n' "$quality" >"$work/first/prefs.json"
taskset -c 0-10 "${display[@]}" "$game" --data-dir "$work/first" --offline --max-seconds 0.5 >/dev/null 2>&1
grep -q '"GraphicsDevice"' "$work/first/prefs.json" || { echo "compare-views: the game did not record its GL renderer" >&2; exit 1; }
cp "$work/first/prefs.json" "$work/prefs.json"
echo "renderer: $(sed -n 's/.*"GraphicsDevice": *"\([^"]*\)".*/\1/p' "$work/prefs.json")"
echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), cores $cores, quality $quality, $seconds game seconds a run"
play --dump-views "$work/views" --report "$work/dump.json"
echo "dumped $(taskset -c "$cores" "${display[@]}" "$replay" "$work/views" "$assets" merged 1 2>/dev/null | sed -n 's/.* views=\([0-9]*\) .*/\1/p') views"

printf '%-4s %-17s %-17s %-17s\n' run "game p50/p99" "merged p50/p99" "per-shape p50/p99"
: >"$work/rows"
for i in $(seq "$runs"); do
  play --report "$work/r$i.json"
  g=$(steady "$work/r$i.json")
  m=$(replayed merged)
  p=$(replayed per-primitive)
  echo "$g $m $p" >>"$work/rows"
  printf '%-4s %-17s %-17s %-17s %s\n' "$i" "${g/ //}" "${m/ //}" "${p/ //}" "$(others "$work/r$i.json")"
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"
python3 - "$work/rows" <<'PY'
import statistics, sys
rows = [list(map(float, line.split())) for line in open(sys.argv[1])]
col = lambda i: statistics.median(r[i] for r in rows)
print(f"median game {col(0):.2f}/{col(1):.2f} ms, bare merged {col(2):.2f}/{col(3):.2f} ms, bare per shape {col(4):.2f}/{col(5):.2f} ms")
ratios = lambda j: statistics.median(r[0] / r[j] for r in rows)
print(f"game p50 / bare merged p50: {ratios(2):.2f} (pair by pair, median); game p50 / bare per shape p50: {ratios(4):.2f}")
PY
