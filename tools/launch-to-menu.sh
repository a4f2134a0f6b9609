#!/usr/bin/env bash
# Measures the time from launching the game to its menu, with the publisher back end started inside the game and
# without it (--offline), on the Release build under a virtual display. Runs alternate between the two, each with a
# fresh data directory (so the embedded server also creates its database every time) that holds only a claimed
# welcome gift: a later start, which opens the menu once the menu ad's image has come, or after 8 s without it
# (offline). A run's figure is the milliseconds from exec to the log line "Scene '0_Menu' loading.": the next
# frame drawn is the menu's first.
#   tools/launch-to-menu.sh [RUNS]     (default 11; prints every figure sorted, and the medians)
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-11}"
# The window needs a display: without one, run this script again under a virtual display of its own.
[ -n "${DISPLAY:-}" ] || exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$runs"

dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
exe="$root/src/Desktop/bin/Release/net10.0/ashfront"

one() {
  local dir start line
  dir="$(mktemp -d)"
  echo '{"ints":{},"floats":{},"strings":{"IsGotWelcomeGift":"true"}}' >"$dir/prefs.json"
  start=$(date +%s%3N)
  "$exe" --data-dir "$dir" --max-seconds 9 "$@" >/dev/null 2>&1
  line=$(grep -m1 "Scene '0_Menu' loading." "$dir/ashfront.log")
  rm -rf "$dir"
  echo $(( $(date -u -d "${line:0:23}" +%s%3N) - start )) # log lines begin with their UTC time to the millisecond
}

series() {
  local with=() without=()
  for _ in $(seq "$runs"); do
    with+=("$(one)")
    without+=("$(one --offline)")
  done
  summary "embedded publisher" "${with[@]}"
  summary "--offline" "${without[@]}"
}

summary() {
  local name=$1; shift
  printf '%s\n' "$@" | sort -n | awk -v name="$name" '
    { v[NR] = $1; all = all " " $1 }
    END { m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2; printf "%-19s median %d ms of %d runs:%s\n", name, m, NR, all }'
}

series
