#!/usr/bin/env bash
# Takes the reference frames of docs/art.md: one moment at full load (level 3, three routes,
# fifteen axes of all four levels) in the window at 540 x 960, 1200 x 700 and 360 x 1000, kept at
# half size (WIDTHxHEIGHT.png); with FULL=1 also at full size (WIDTHxHEIGHT-full.png), for crops
# at 1:1. Needs xvfb-run and ImageMagick's `convert`; builds the game first.
#
# usage: tools/art-frames.sh [OUT_DIR]    (default: docs/art in the repository)
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$(mkdir -p "${1:-$root/docs/art}" && cd "${1:-$root/docs/art}" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build "$root/src/desktop" -c Release -v q -nologo > "$work/build.log" || { cat "$work/build.log"; exit 1; }
game="$root/src/desktop/bin/Release/net10.0/vornhale"

shoot() { # WIDTH HEIGHT
    local data="$work/data-$1x$2"
    "$game" prefs set LevelIndex 2 --int --data "$data" > /dev/null
    "$game" prefs set CoinsOwned 156200 --text --data "$data" > /dev/null
    for step in 1 2 3 4; do "$game" prefs set "Tutorial_$step" 1 --int --data "$data" > /dev/null; done
    "$game" prefs set axeData2 '{"itemLevel":133,"itemCost":900,"itemIncrementCost":20,"currentAxeLevel":[4,4,4,3]}' --text --data "$data" > /dev/null
    "$game" prefs set pathData2 '{"itemLevel":3,"itemCost":3000,"itemIncrementCost":0}' --text --data "$data" > /dev/null
    cat > "$work/frame.txt" <<SCRIPT
at 0.5 resize $1 $2
at 14 screenshot $work/$1x$2-full.png
at 14.5 quit
SCRIPT
    xvfb-run -a -s "-screen 0 1280x1024x24" "$game" --data "$data" --script "$work/frame.txt" > /dev/null
    convert "$work/$1x$2-full.png" -resize 50% "$out/$1x$2.png"
    echo "art-frames: wrote $out/$1x$2.png"
    if [ "${FULL:-0}" = 1 ]; then
        cp "$work/$1x$2-full.png" "$out/$1x$2-full.png"
        echo "art-frames: wrote $out/$1x$2-full.png"
    fi
}

shoot 540 960
shoot 1200 700
shoot 360 1000
