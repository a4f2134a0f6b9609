#!/usr/bin/env bash
# Plays every campaign level and every challenge with the autopilot, seeds 1 to 3, on the Release build, and prints
# one line a run: level (c1-c3 for the challenges), seed, outcome, game seconds, targets done (a challenge's enemies
# killed), coins earned, revives taken, exceptions, then from the report's combat block: the waves in which no enemy
# shot at the player, shots from anything out of play, tactical soldiers' shots at the player.
#   tools/autoplay-table.sh [LEVELS] [SEEDS] [CHALLENGES]     e.g. tools/autoplay-table.sh "1 2 3" "1" ""
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
levels="${1:-$(seq -s ' ' 1 15)}"
seeds="${2:-1 2 3}"
challenges="${3-1 2 3}"
runs="$levels $(for c in $challenges; do printf 'c%s ' "$c"; done)"
# Longer than any level's time limit with a few revives of time, so the game, not this limit, ends each run.
max_seconds=600

dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
exe="$root/src/Desktop/bin/Release/net10.0/ashfront"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

run() {
    local level="$1" seed="$2" dir="$work/$1-$2" start=(--level "$1")
    [[ "$level" == c* ]] && start=(--challenge "${level#c}")
    mkdir -p "$dir"
    "$exe" --headless --autoplay "${start[@]}" --seed "$seed" --max-seconds "$max_seconds" \
        --data-dir "$dir/data" --report "$dir/report.json" >/dev/null 2>"$dir/stderr" || true
}
export -f run
export exe work max_seconds

for level in $runs; do for seed in $seeds; do echo "$level $seed"; done; done \
    | xargs -P "$(nproc)" -n 2 bash -c 'run "$0" "$1"'

field() { sed -n "s/^  \"$2\": \"\{0,1\}\([^\",]*\)\"\{0,1\},\{0,1\}$/\1/p" "$1"; }
# A number inside the combat block, which sits deeper than the top-level fields.
combat() { sed -n "s/^ \{4\}\"$2\": \([0-9]*\),\{0,1\}$/\1/p" "$1"; }
silent() { grep -c '"shotsAtPlayer": 0,' "$1" || true; }

printf '%-5s %-4s %-10s %8s %5s %7s %7s %10s %6s %9s %8s\n' level seed outcome seconds kills coins revives exceptions \
    silent outOfPlay tactical
for level in $runs; do
    for seed in $seeds; do
        report="$work/$level-$seed/report.json"
        if [[ -f "$report" ]]; then
            printf '%-5s %-4s %-10s %8s %5s %7s %7s %10s %6s %9s %8s\n' "$level" "$seed" "$(field "$report" outcome)" \
                "$(field "$report" gameSeconds)" "$(field "$report" kills)" "$(field "$report" coinsEarned)" \
                "$(field "$report" revives)" "$(field "$report" exceptions)" "$(silent "$report")" \
                "$(combat "$report" shotsFromOutOfPlay)" "$(combat "$report" tacticalShots)"
        else
            printf '%-5s %-4s %-10s\n' "$level" "$seed" "no-report"
        fi
    done
done
