#!/usr/bin/env bash
# Photographs every screen of the game from scripted window runs, at 540x960 and 1280x720, into
# artifacts/screens/<width>x<height>/NAME.png. Each run starts from a fresh data folder whose services.json and
# remote-value override file put the game in the state wanted (test group, offline, level order, map switch).
#
#   bash tools/screens.sh            # build first: dotnet build BeltsAndBuckles.slnx
#   SIZES="540x960" ONLY="lost store" bash tools/screens.sh      # some sizes and scenarios only
#
# Needs Xvfb (xvfb-run) and an OpenGL driver (Mesa is enough). Exit code: 0 when every run ended normally
# (a missing picture is reported but does not fail), 1 when a run crashed or hung, 2 when the App is not built.
set -uo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
ROOT="$(pwd)"
OUT="${OUT:-$ROOT/artifacts/screens}"
SIZES="${SIZES:-540x960 1280x720}"
JOBS="${JOBS:-$(( $(nproc) / 2 > 4 ? $(nproc) / 2 : 4 ))}"
APP="${APP:-$(ls "$ROOT"/artifacts/bin/App/debug/BeltsAndBuckles "$ROOT"/artifacts/bin/App/release/BeltsAndBuckles 2>/dev/null | head -n1)}"
if [ -z "$APP" ] || [ ! -x "$APP" ]; then
  echo "screens: the App is not built (dotnet build BeltsAndBuckles.slnx)" >&2
  exit 2
fi
WORK="$(mktemp -d)"
trap 'rm -rf "$WORK"' EXIT

# ---- Scenarios ----------------------------------------------------------------------------------------------
# Each scenario is a function that writes, into its folder $1 for the size $2 x $3, the files:
#   script.txt   the App's --script (shots name "SHOT/NAME.png"; SHOT is replaced by the output folder)
#   frames       how many frames to run
#   args         extra App options (optional)
#   services.json, bypass.json   (optional) the services' settings and the remote-value override file
# Window fractions (origin bottom left) that depend on the layout come from $2 and $3.

# The first car level's belt end and its buckle, as fractions of the window.
car_drag() { # width height
  if [ "$1" -gt "$2" ]; then echo "0.632 0.44 0.535 0.424"; else echo "0.917 0.44 0.609 0.424"; fi
}

scenario_play() { # scene 0, loading, a car level before, during and after a drag, countdown, crash, won
  local d=$1; read -r x1 y1 x2 y2 <<<"$(car_drag "$2" "$3")"
  cat > "$d/script.txt" <<SCRIPT
6 shot SHOT/01-scene0-test-groups.png
40 shot SHOT/02-loading-screen.png
200 shot SHOT/03-car-level-before.png
230 drag $x1 $y1 $x2 $y2 40
250 shot SHOT/04-car-level-dragging.png
330 shot SHOT/05-car-level-fastened.png
340 button GoButton
400 shot SHOT/06-countdown.png
# The car crashes 2.5 s after Go and the level is won at 4 s; the box counts up for 2 s more.
505 shot SHOT/07-crash.png
740 shot SHOT/08-won-end-panel.png
SCRIPT
  echo 750 > "$d/frames"
}

scenario_lost() { # the lost end panel (its Retry shows after 2 s)
  local d=$1
  cat > "$d/script.txt" <<SCRIPT
200 key LeftArrow
330 shot SHOT/09-lost-end-panel.png
SCRIPT
  echo 340 > "$d/frames"; echo "--debug" > "$d/args"
}

scenario_truck() { # a truck level (the second level)
  local d=$1
  echo '{ "remotes": { "level_order": "1,0,2,3,4,5" } }' > "$d/bypass.json"
  cat > "$d/script.txt" <<SCRIPT
220 shot SHOT/10-truck-level.png
SCRIPT
  echo 230 > "$d/frames"
}

scenario_pin() { # a pin level with its tutorial
  local d=$1
  echo '{ "remotes": { "level_order": "3,0,1,2,4,5" } }' > "$d/bypass.json"
  cat > "$d/script.txt" <<SCRIPT
220 shot SHOT/11-pin-level.png
SCRIPT
  echo 230 > "$d/frames"
}

# The first belt end and its buckle of the first truck level (the pin level's are in the same place).
truck_drag() { # width height
  if [ "$1" -gt "$2" ]; then echo "0.591 0.429 0.406 0.413"; else echo "0.786 0.429 0.202 0.413"; fi
}

truck_belt_shots() { # folder width height level_order name: the belt picked up, dragged across, fastened
  local d=$1; read -r x1 y1 x2 y2 <<<"$(truck_drag "$2" "$3")"
  echo "{ \"remotes\": { \"level_order\": \"$4\" } }" > "$d/bypass.json"
  cat > "$d/script.txt" <<SCRIPT
220 drag $x1 $y1 $x2 $y2 40
250 shot SHOT/$5-dragging.png
300 shot SHOT/$5-fastened.png
SCRIPT
  echo 310 > "$d/frames"
}

scenario_truck_belt() { truck_belt_shots "$1" "$2" "$3" "1,0,2,3,4,5" 29-truck-belt; }

scenario_pin_belt() { truck_belt_shots "$1" "$2" "$3" "3,0,1,2,4,5" 30-pin-belt; }

# A level lost by physics: one belt fastened, Go, and the loose rider or crate reaches a kill zone; shots
# follow the end panel's entrance (half a second) while the camera turns to what lost the level.
lost_run_shots() { # folder level_order "x1 y1 x2 y2" go_frame name first_shot
  local d=$1 go=$4 first=$6; read -r x1 y1 x2 y2 <<<"$3"
  echo "{ \"remotes\": { \"level_order\": \"$2\" } }" > "$d/bypass.json"
  {
    echo "220 drag $x1 $y1 $x2 $y2 40"
    echo "$go button GoButton"
    for k in 0 8 16 24 40; do echo "$((first + k)) shot SHOT/$5-$((first + k)).png"; done
  } > "$d/script.txt"
  echo $((first + 70)) > "$d/frames"
}

scenario_lost_car() { # Car 03: the right-hand rider belted, the left one thrown at the crash
  lost_run_shots "$1" "4,0,1,2,3,5" "$(car_drag "$2" "$3")" 320 31-lost-car 484
}

scenario_lost_truck() { # Truck 03: the rear row strapped, the front crate slides into its strip
  local drag="0.754 0.588 0.234 0.569"; [ "$2" -gt "$3" ] && drag="0.581 0.588 0.416 0.569"
  lost_run_shots "$1" "5,0,1,2,3,4" "$drag" 320 32-lost-truck 330
}

scenario_store() { # the store on both tabs
  local d=$1
  cat > "$d/script.txt" <<SCRIPT
200 button ShopButton
# The tiles pop in one after another: each shot waits for the last one.
300 shot SHOT/12-store-ropes.png
310 button ReelsTab
420 shot SHOT/13-store-reels.png
SCRIPT
  echo 430 > "$d/frames"
}

scenario_box() { # the mystery box full at the first win, its video (a rewarded ad) and its reward
  local d=$1
  echo '{ "remotes": { "watchandget_interval": "1", "instantoffer_interval": "0" } }' > "$d/bypass.json"
  echo '{ "ads": { "rewardedSeconds": 2 } }' > "$d/services.json"
  cat > "$d/script.txt" <<SCRIPT
200 key RightArrow
330 shot SHOT/14-mystery-box.png
340 button CollectButton
380 shot SHOT/15-rewarded-ad.png
480 button Close
488 shot SHOT/16a-mystery-box-opening.png
560 shot SHOT/16-mystery-box-reward.png
SCRIPT
  echo 570 > "$d/frames"; echo "--debug" > "$d/args"
}

scenario_offer() { # the instant offer after Next, over the level map (a level load closes it at once otherwise)
  local d=$1
  echo '{ "remotes": { "overworld_on_off": "1", "instantoffer_interval": "1", "watchandget_interval": "0" } }' > "$d/bypass.json"
  echo '{ "ads": { "interstitialSeconds": 1 } }' > "$d/services.json"
  cat > "$d/script.txt" <<SCRIPT
210 button PlayButton
300 key RightArrow
450 button NextButton
530 button Close
610 shot SHOT/17-instant-offer.png
SCRIPT
  echo 620 > "$d/frames"; echo "--debug" > "$d/args"
}

scenario_interstitial() { # a test interstitial after Next
  local d=$1
  cat > "$d/script.txt" <<SCRIPT
# The first interstitial comes once the group's cooldown (30 s from the start) has run; Next shows once the
# box has counted up (2 s).
1700 key RightArrow
1840 button NextButton
1870 shot SHOT/18-test-interstitial.png
SCRIPT
  echo 1880 > "$d/frames"; echo "--debug" > "$d/args"
}

scenario_map() { # the level map at start and after a win
  local d=$1
  echo '{ "remotes": { "overworld_on_off": "1", "watchandget_interval": "0", "instantoffer_interval": "0" } }' > "$d/bypass.json"
  echo '{ "ads": { "interstitialSeconds": 1 } }' > "$d/services.json"
  cat > "$d/script.txt" <<SCRIPT
200 shot SHOT/19-level-map.png
210 button PlayButton
300 key RightArrow
450 button NextButton
530 button Close
610 shot SHOT/20-level-map-after-win.png
SCRIPT
  echo 620 > "$d/frames"; echo "--debug" > "$d/args"
}

scenario_offline() { # the no-internet panel of test group 3
  local d=$1
  echo '{ "offline": true, "attribution": { "testGroup": 3 } }' > "$d/services.json"
  cat > "$d/script.txt" <<SCRIPT
200 shot SHOT/21-no-internet.png
SCRIPT
  echo 210 > "$d/frames"
}

scenario_console() { # the developer SDK's debug console
  local d=$1
  cat > "$d/script.txt" <<SCRIPT
200 button OpenButton
260 shot SHOT/22-debug-console.png
SCRIPT
  echo 270 > "$d/frames"; echo "--debug" > "$d/args"
}

# ---- Title, store and map states, and screens after a running window is resized --------------------------

scenario_loading() { # the start-up screens as the title screen: scene 0, then the loading screen's caption cycling
  local d=$1
  cat > "$d/script.txt" <<SCRIPT
4 shot SHOT/23-title-starting.png
24 shot SHOT/24-loading-screen-a.png
52 shot SHOT/25-loading-screen-b.png
SCRIPT
  echo 60 > "$d/frames"
}

scenario_store_selected() { # the store with a skin of each kind won and selected
  local d=$1
  echo '{"level":4,"ropeIndex":3,"reelIndex":2,"ropes":[0,3,5],"reels":[0,2]}' > "$d/player.json"
  cat > "$d/script.txt" <<SCRIPT
200 button ShopButton
300 shot SHOT/26-store-selected-rope.png
310 button ReelsTab
420 shot SHOT/27-store-selected-reel.png
SCRIPT
  echo 430 > "$d/frames"
}

scenario_map_progress() { # the level map with the first eight levels completed
  local d=$1
  echo '{ "remotes": { "overworld_on_off": "1", "watchandget_interval": "0", "instantoffer_interval": "0" } }' > "$d/bypass.json"
  echo '{"level":9}' > "$d/player.json"
  cat > "$d/script.txt" <<SCRIPT
200 shot SHOT/28-level-map-progress.png
SCRIPT
  echo 210 > "$d/frames"
}

# Scenarios run again in a window resized while it runs (after the banner is up), into resized-<size>/:
# the window starts at the other size and is resized to <size> once the script's marker shot is written.
RESIZED_AT=150
RESIZED=(${ONLY_RESIZED-play lost store_selected box offer map_progress offline})

SCENARIOS=(${ONLY:-play lost truck pin store box offer interstitial map offline console loading store_selected map_progress truck_belt pin_belt lost_car lost_truck})

# ---- Running ------------------------------------------------------------------------------------------------

run_one() { # scenario width height display [resized]
  local name=$1 w=$2 h=$3 display=$4 live=${5:-}
  local d="$WORK/$name-${w}x$h${live:+-resized}" shots="$OUT/${live:+resized-}${w}x$h"
  mkdir -p "$d/data/Tavo" "$shots"
  "scenario_$name" "$d" "$w" "$h"
  sed -i "s#SHOT/#$shots/#g" "$d/script.txt"
  [ -f "$d/services.json" ] && cp "$d/services.json" "$d/data/services.json"
  [ -f "$d/bypass.json" ] && cp "$d/bypass.json" "$d/data/Tavo/BypassRemotes.json"
  [ -f "$d/player.json" ] && cp "$d/player.json" "$d/data/playerData.json"
  local args=""; [ -f "$d/args" ] && args="$(cat "$d/args")"
  # The App opens at its start-up size (540x960); another size is set from outside, as a player resizing
  # the window would, before the first picture is taken.
  local resize="true"
  [ "${w}x$h" != "540x960" ] && resize="python3 '$ROOT/tools/resize_window.py' 'Belts' $w $h 60"
  if [ -n "$live" ]; then
    # Resized while it runs: it starts at the other size; once the marker shot is written (the game and its
    # banner are up) the window takes the size wanted. Shots before the resize are left out.
    local marker="$d/marker.png" ow=1280 oh=720
    [ "${w}x$h" != "540x960" ] && ow=540 oh=960
    { grep -v '^#' "$d/script.txt" | awk -v at=$((RESIZED_AT + 40)) '$2 != "shot" || $1 >= at'; echo "$RESIZED_AT shot $marker"; } \
      | sort -n -s -k1,1 > "$d/script.sorted" && mv "$d/script.sorted" "$d/script.txt"
    resize="true"
    [ "${ow}x$oh" != "540x960" ] && resize="python3 '$ROOT/tools/resize_window.py' 'Belts' $ow $oh 60"
    resize="$resize && python3 '$ROOT/tools/resize_window.py' 'Belts' $w $h 120 '$marker'"
  fi
  # Each run gets its own display number (parallel runs of xvfb-run -a can pick the same one); a run whose
  # window could not reach its display is tried again on another, after a pause.
  local rc attempt
  for attempt in 1 2 3 4; do
    rm -rf "$d/data.run"; cp -r "$d/data" "$d/data.run"
    timeout 300 xvfb-run -a -n "$display" -s "-screen 0 1400x1100x24" bash -c "
        '$APP' --data-dir '$d/data.run' --seed 7 --script '$d/script.txt' --frames $(cat "$d/frames") $args &
        app=\$!; $resize; wait \$app" > "$d/log.txt" 2>&1
    rc=$?
    grep -q "Failed to open display" "$d/log.txt" || break
    display=$((display + 97))
    sleep $((attempt * 2))
  done
  cp "$d/log.txt" "$shots/$name.log"
  if [ "$rc" -ne 0 ]; then echo "screens: $name at ${w}x$h${live:+ (resized)} FAILED (exit $rc), see $shots/$name.log"; return 1; fi
  echo "screens: $name at ${w}x$h${live:+ (resized)} done"
}

rm -rf "$OUT"; mkdir -p "$OUT"
status=0
pids=()
display=$((300 + RANDOM % 300))
runs=()
for size in $SIZES; do
  for s in "${SCENARIOS[@]}"; do runs+=("$s $size"); done
  for s in "${RESIZED[@]}"; do runs+=("$s $size resized"); done
done
for run in "${runs[@]}"; do
  read -r s size live <<<"$run"
  w=${size%x*}; h=${size#*x}
  run_one "$s" "$w" "$h" "$display" $live &
  display=$((display + 5))
  pids+=($!)
  if [ "${#pids[@]}" -ge "$JOBS" ]; then wait "${pids[0]}" || status=1; pids=("${pids[@]:1}"); fi
done
for p in "${pids[@]}"; do wait "$p" || status=1; done

# A picture a script asked for but that is not there: said, not failed (the look is not a test).
for script in "$WORK"/*/script.txt; do
  [ -e "$script" ] || continue
  for shot in $(awk '$2 == "shot" { print $3 }' "$script"); do
    case "$shot" in */marker.png) continue ;; esac
    [ -s "$shot" ] || echo "screens: missing picture $shot (see the log beside it)"
  done
done
for size in $SIZES; do
  for folder in "$size" "resized-$size"; do
    [ -d "$OUT/$folder" ] || continue
    count=$(ls "$OUT/$folder"/*.png 2>/dev/null | wc -l)
    echo "screens: $folder: $count pictures in $OUT/$folder"
  done
done
exit "$status"
