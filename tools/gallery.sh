#!/usr/bin/env bash
# Takes the README's pictures into docs/: every environment in play, every kind of soldier and machine, the menu,
# the HUD in a fight and the demo scenes, each from a fresh data folder on the Release build under a virtual display
# at 1280x720, at the Beautiful quality (shadow map, finest surfaces). Runs are seeded, so a picture changes only
# when the game does. A picture that needs the player's hands takes them from tools/gallery/NAME.txt, an input script of
# timed keys, taps and pad buttons played through the same path a person's take (see --input-script). Builds under
# the cores given by CORES (default 0-10: the shared machine keeps the rest quiet).
#   tools/gallery.sh [NAME...]     (no names: every picture; names are the files without .png, e.g. env-city menu)
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
cores="${CORES:-0-10}"
[ -n "${DISPLAY:-}" ] || exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"

taskset -c "$cores" dotnet build -c Release "$root/src/Desktop" -v quiet -nologo >/dev/null
dll="$root/src/Desktop/bin/Release/net10.0/ashfront.dll"

# name, game seconds, options
shots=(
  "menu|10|--offline"
  "soldiers|2|--scene SoldierLineup"
  "env-mud|9|--level 5 --seed 1 --autoplay"
  "env-military|9|--level 4 --seed 1 --autoplay"
  "env-city|8|--level 7 --seed 1 --autoplay"
  "hud-in-action|13|--level 3 --seed 2 --autoplay"
  "base-fight|30|--level 11 --seed 1 --autoplay"
  "city-fight|40|--level 14 --seed 1 --autoplay"
  "player-standing|3|--scene PlayerRange"
  "combat-demo|5|--scene CombatDemo"
  "air-demo|4|--scene AirDemo"
  "armour-demo|3|--scene ArmourDemo"
  "player-blast|6|--scene BlastYard"
  "player-cover|4|--scene PlayerRange"
  "player-rotary-gun|7|--scene PlayerRange"
  "player-sniper-scope|7.5|--level 2 --seed 1 --gun 11 --offline"
  # Level 2 on a copy of the level files whose clock is cut to 10 s: the offer when time runs out comes at a known moment.
  "player-revive|16|--level 2 --seed 1 --offline --levels SHORT_CLOCK"
  "level-complete|15|--level 2 --seed 1 --dev --offline"
  "challenge|10|--challenge 2 --seed 1 --autoplay"
  "settings|12|--offline"
  "key-bindings|13.5|--offline"
  "pause-pad|9|--level 2 --seed 1 --offline"
  "showcase|3|--scene Showcase"
)

# A copy of the level files with level 2's clock cut to 10 s, for the revive offer.
short_clock="$(mktemp -d)"
trap 'rm -rf "$short_clock"' EXIT
cp "$root"/src/Game/levels/*.json "$short_clock/"
sed -i '0,/"time": 300,/s//"time": 10,/' "$short_clock/2_Military_Envi.json"

wanted() { local n; for n in "${@:2}"; do [ "$n" = "$1" ] && return 0; done; return 1; }

for shot in "${shots[@]}"; do
  IFS='|' read -r name at options <<<"$shot"
  if [ $# -gt 0 ] && ! wanted "$name" "$@"; then continue; fi
  dir="$(mktemp -d)"
  # A later start (the welcome gift claimed) at the finest quality.
  echo '{"ints":{"GraphicsQuality":3},"floats":{},"strings":{"IsGotWelcomeGift":"true"}}' >"$dir/prefs.json"
  options="${options/SHORT_CLOCK/$short_clock}"
  script="$root/tools/gallery/$name.txt"
  [ -f "$script" ] && options="$options --input-script $script"
  # shellcheck disable=SC2086 # the options are words on purpose
  taskset -c "$cores" dotnet "$dll" --data-dir "$dir" $options --screenshot "$root/docs/$name.png" --at "$at" >"$dir/run.log" 2>&1 \
    || { echo "gallery: $name failed, see $dir/run.log" >&2; exit 1; }
  rm -rf "$dir"
  echo "docs/$name.png"
done
