#!/usr/bin/env bash
# Draws the README's pictures: the game in a real window (a private virtual screen when there is no display),
# fixed seed and fixed frame step, driven by input scripts, so the same commit gives the same pictures.
# Writes docs/screenshots/*.png. Takes a few minutes (game over comes late in a round).
set -euo pipefail
cd "$(dirname "$0")/.."
out=docs/screenshots
mkdir -p "$out"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

dotnet build src/Dravelin -c Release -v quiet -nologo >/dev/null

# One run of the game in its own data folder; the arguments after the name are the game's options.
play() {
  local name=$1
  shift
  local run=(dotnet run --project src/Dravelin -c Release --no-build --no-launch-profile --
    --data-dir "$work/$name" --seed 7 --fixed-dt 0.0166667 --width 854 --height 480 "$@")
  if [ -z "${DISPLAY:-}" ]; then
    run=(xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}")
  fi
  if ! "${run[@]}" > "$work/$name.out" 2>&1; then
    echo "make-screenshots: the $name run failed:" >&2
    tail -20 "$work/$name.out" >&2
    exit 1
  fi
}

# The CI visit: menu, Selection, Andara by gaze, a kill, back to the menu under the interstitial.
play visit --input .ci/playthrough.input \
  --screenshot "0.5:$out/menu-entrance.png" \
  --screenshot "4.5:$out/menu.png" \
  --screenshot "7.0:$out/selection-stereo.png" \
  --screenshot "12.4:$out/andara-galaxy.png" \
  --screenshot "15.0:$out/interstitial-over-menu.png"
play crimson --input docs/inputs/crimson.input --seconds 12.6 \
  --screenshot "12.5:$out/crimson-galaxy.png"
play frost --input docs/inputs/frost.input --seconds 12.6 \
  --screenshot "12.5:$out/frost-galaxy.png"
# The round ends when the enemies have worn the ship down; a headless run of the same input finds when,
# and the window run takes its picture once the end's flash has faded, the gaze resting on the panel's middle.
dotnet run --project src/Dravelin -c Release --no-build --no-launch-profile -- --headless \
  --data-dir "$work/find-crash" --seed 7 --fixed-dt 0.0166667 --width 854 --height 480 \
  --input docs/inputs/andara-idle.input --seconds 400 > "$work/find-crash.out" 2>&1
crash=$(awk '$2 == "error" && $3 == "Your" && $4 == "SpaceShip" { print $1; exit }' "$work/find-crash/dravelin.log")
[ -n "$crash" ] || { echo "make-screenshots: the round never ended in 400 s" >&2; exit 1; }
shot=$(awk -v t="$crash" 'BEGIN { printf "%.2f", t + 1.6 }')
end=$(awk -v t="$shot" 'BEGIN { printf "%.2f", t + 0.1 }')
play gameover --input docs/inputs/andara-idle.input --seconds "$end" --screenshot "$shot:$out/game-over.png"
play help --input docs/inputs/help.input --seconds 5.1 --screenshot "5.0:$out/help-over-menu.png"
# A galaxy being chosen, in stereo: its name grown, its ring and the reticle's filling.
play choosing --scene Selection --input docs/inputs/selection-choose.input --seconds 2.9 --screenshot "2.8:$out/selection-choosing.png"
# One view, the head turned from the ships: a hit's chevron toward its shooter, arrows to the ships out of view, and a
# shield segment lost to a cross (the fifth hit lands just before).
play threats --scene "Andara Galaxy" --mono --input docs/inputs/andara-turned.input --seconds 33.1 --screenshot "33.0:$out/threats.png"
# The pause panel in each eye, then in one view with its options screen, a row chosen by the keys.
play pause --input docs/inputs/pause.input --seconds 16.6 \
  --screenshot "12.5:$out/pause-stereo.png" \
  --screenshot "16.5:$out/options.png"

for f in menu-entrance menu selection-stereo andara-galaxy crimson-galaxy frost-galaxy game-over interstitial-over-menu help-over-menu \
  selection-choosing threats pause-stereo options; do
  [ -s "$out/$f.png" ] || { echo "make-screenshots: $out/$f.png was not written" >&2; exit 1; }
done
# The window's PNGs are written fast; the README's copies are packed tighter (no alpha, row filters, best zlib).
python3 tools/pngs.py shrink "$out"/*.png

# Three seconds of a round as an animated picture, ten frames a second, one view: the dwell ring filling,
# two kills and a hit. Each frame keeps only what changed, so it stays small.
mkdir -p "$work/round"
shots=()
for i in $(seq 0 29); do
  shots+=(--screenshot "$(awk -v i="$i" 'BEGIN { printf "%.3f", 12.6 + i / 10 }'):$work/round/$(printf '%02d' "$i").png")
done
run=(dotnet run --project src/Dravelin -c Release --no-build --no-launch-profile -- --data-dir "$work/round-data" --seed 7
  --fixed-dt 0.0166667 --width 480 --height 270 --mono --input docs/inputs/crimson.input --seconds 15.65 "${shots[@]}")
if [ -z "${DISPLAY:-}" ]; then
  run=(xvfb-run -a -s "-screen 0 1920x1080x24" "${run[@]}")
fi
"${run[@]}" > "$work/round.out" 2>&1 || { echo "make-screenshots: the round run failed:" >&2; tail -20 "$work/round.out" >&2; exit 1; }
python3 tools/pngs.py animate "$out/round.png" 100 "$work"/round/*.png
ls -l "$out"
