#!/usr/bin/env bash
# Screenshots of the game as a player sees it, at 540x960 and 1080x1920, into the folder given (default
# /tmp/isleworks-shots): the spawn island at a fresh start, gathering by a tree, a machine at work, and the
# town with the HUD and a popup open; the whole level and each location at work, and a blocker's video offer; and moments the player's own input reaches (the stick walks, taps press
# the buttons): icons flying into the bank after "Load all", a bought bridge's level-up and confetti, a full
# backpack at a palm, wood flying into the bought barn beside its storage bins, the truck of location 3 on its road,
# the bulldozer shattering the rocks in its way after the player pays the obstacle's button with a Keys token, the
# worker house's residents carrying the workers' stash to the MiniGrohot and the bank (one at work there, its bar filling), the town hall's worker popup
# with a locked row, and the town's cargo ship sailing out, back and home full, also after a trip that ended while
# the game was closed. Each is a fresh game on a
# temporary data folder, driven by the level benchmark's options (bench/Benchmarks/WindowLevelBenchmark.cs). Needs a display: run under xvfb-run -a.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=${1:-/tmp/isleworks-shots}
mkdir -p "$out"
dotnet build -c Release bench/Benchmarks -v quiet -nologo >/dev/null
shot() { # name size frames options...
  local name=$1 size=$2 frames=$3; shift 3
  dotnet run -c Release --no-build --project bench/Benchmarks -- window-level --tutorial-done --size "$size" --frames "$frames" \
    --screenshot "$out/$name-$size.png" "$@" 2>/dev/null | tail -1
}
for size in 540x960 1080x1920; do
  shot spawn "$size" 60 --player-view
  shot gathering "$size" 100 --at 0.6,-2.9
  shot machine "$size" 120 --at 25.8,1.5 --working
  shot town "$size" 100 --at 27,-24 --popup
  shot level "$size" 60
  # Every location at work: everything bought, cleared and hired through the game's own operations, and kept fed.
  shot level-at-work "$size" 400 --all-at-work
  for place in spawn-island:-5,0 grohot-islet:26,3 town:33,-35 location2:-8,-26 location3:27,-66 location4:64,-28; do
    shot "${place%%:*}-at-work" "$size" 400 --all-at-work --at "${place#*:}"
  done
  # The town's rubble offering its video button (once a minute, for 20 s, over a closed blocker of an open island).
  shot blocker-video-offer "$size" 4000 --buy Bridge_1,Bridge_2 --at 15.5,-29.5 --shot-when video-offer
  shot bank-icons "$size" 400 --at 24.5,-16.5 --carry Wood=30,Rock=20 --walk-to 28,-16.5 --tap UI_SELL_ALL --tap Close --shot-when icons
  shot purchase "$size" 400 --at 11,0 --carry Sand=10 --walk-to 13.5,0 --tap-buy Bridge_1 --shot-when purchase
  shot backpack-full "$size" 400 --at 0.3,-0.5 --carry Sand=50 --walk-to 0.3,-3.0 --shot-when backpack
  shot barn-bins "$size" 400 --working --at 21.5,-18 --carry Wood=60 --walk-to 20.36,-20.98 --shot-when icons
  shot truck-driving "$size" 900 --working --at 23.5,-56.5 --shot-when driving
  shot bulldozer-clearing "$size" 1200 --working --at 17.8,-67.5 --carry Keys=1 --tap UI_ADS_BUTTON_FREE --shot-when clearing
  shot workers "$size" 3000 --buy Bridge_1,Bridge_2,MiniGrohot_1,WorkerHouse_1,WorkersGlobalStash_1 \
    --stock WorkersGlobalStash_1:Sand=150,Wood=100,Rock=100 --at 22,-29 --shot-when carrying
  shot worker-busy "$size" 4000 --buy Bridge_1,Bridge_2,MiniGrohot_1,WorkerHouse_1,WorkersGlobalStash_1 \
    --stock WorkersGlobalStash_1:Sand=150,Wood=100,Rock=100 --at 30,3 --shot-when worker-busy
  shot town-hall "$size" 900 --buy TownHall_1,WorkerHouse_1,WorkersGlobalStash_1 --carry Money=450 --at 28,-31 --walk-to 28,-35 --shot-when popup
  # On the pier's deck: buy the pier (its ship sails in), tap the ship's send button, and watch it go and come back.
  for moment in ship-out ship-back ship-home; do
    shot "$moment" "$size" 9000 --at 44.7,-15.75 --carry Money=3500 --tap-buy Pier_1 --tap SendButton --shot-when "$moment"
  done
  # A ship sent, the game closed during its trip, and started again ten minutes later: home and full at the start.
  save=$(mktemp -d)
  shot closed-during-trip "$size" 6000 --data-dir "$save" --now 2026-05-01T10:00:00Z --at 44.7,-15.75 --carry Money=3500 --tap-buy Pier_1 --tap SendButton --shot-when ship-out
  shot ship-home-later "$size" 150 --data-dir "$save" --now 2026-05-01T10:10:00Z --at 44.7,-15.75
  rm -rf "$save"
done
echo "screenshots in $out"
