#!/usr/bin/env bash
# CPU share of the game's process (its llvmpipe threads included) while playing, paused and
# minimised, read from /proc/PID/stat. Needs xvfb, openbox (something must minimise the window)
# and xdotool: apt-get install xvfb openbox xdotool.
# Usage: tools/idle-cpu.sh [path/to/flotsam.dll]   (default: the Release build)
set -u
dll=${1:-src/Flotsam.Desktop/bin/Release/net10.0/flotsam.dll}
D=:${DISP:-77}
data=$(mktemp -d)
Xvfb $D -screen 0 1280x720x24 >/dev/null 2>&1 & XPID=$!
sleep 1
DISPLAY=$D openbox >/dev/null 2>&1 & WPID=$!
sleep 0.5
DISPLAY=$D dotnet "$dll" --data-dir "$data" --seed 1 >"$data/game.out" 2>&1 & GPID=$!
sleep 6
hz=$(getconf CLK_TCK)
cpu() { awk '{print $14 + $15}' /proc/$GPID/stat; }
measure() {
    local a b
    a=$(cpu); sleep 10; b=$(cpu)
    awk -v t=$((b - a)) -v hz="$hz" -v what="$1" 'BEGIN { printf "%s: %.1f%% of one core over 10 s\n", what, t * 100 / hz / 10 }'
}
# A key held as a person holds it, long enough to be seen between two polls.
press() { DISPLAY=$D xdotool keydown --window "$WIN" "$1"; sleep 0.15; DISPLAY=$D xdotool keyup --window "$WIN" "$1"; }
WIN=$(DISPLAY=$D xdotool search --name '^Flotsam$' | head -1)
DISPLAY=$D xdotool windowactivate --sync "$WIN" 2>/dev/null
measure playing
press Escape; sleep 1
measure paused
press Escape; sleep 1
measure "playing again"
DISPLAY=$D xdotool windowminimize "$WIN"; sleep 1
measure minimised
DISPLAY=$D xdotool windowmap "$WIN"; DISPLAY=$D xdotool windowactivate "$WIN" 2>/dev/null; sleep 1
measure restored
kill $GPID 2>/dev/null; wait $GPID 2>/dev/null
kill $WPID $XPID 2>/dev/null
rm -rf "$data"
