#!/bin/bash
# Plays the real game window under a private Xvfb the way the long-play memory report did:
# continues a saved game into the house, then ROUNDS times clicks at random places, presses
# random arrow keys and Escape (walking rooms, opening and leaving views), resizes the window
# with xdotool and every tenth round toggles fullscreen twice. Prints the resident memory
# (VmRSS from /proc) every 20 rounds, and the game's own memory lines (MOUSEHOLE_MEMORY_LOG)
# go to OUTFILE.log.
# usage: window-walk-memory.sh EXE OUTFILE [ROUNDS=200] [XVFB_DISPLAY_NUMBER=78] [SEED=7]
# WALK=0 leaves out the clicks and keys, RESIZE=0 the resizes and toggles (to tell them apart).
set -u
EXE=$1; OUT=$2; ROUNDS=${3:-200}; DNUM=${4:-78}; RANDOM=${5:-7}
HERE=$(cd "$(dirname "$0")" && pwd)
SAVE=$HERE/../../tests/fixtures/saves/save2-first-build
export XDG_DATA_HOME=$(mktemp -d) MOUSEHOLE_AUDIO=none MOUSEHOLE_MEMORY_LOG=${MOUSEHOLE_MEMORY_LOG:-10}
mkdir -p "$XDG_DATA_HOME/Mousehole"
echo '{"languageNumber":0,"masterVolume":0,"bgmVolume":0,"effectVolume":0}' > "$XDG_DATA_HOME/Mousehole/save0"
cp "$SAVE" "$XDG_DATA_HOME/Mousehole/save2"
Xvfb :$DNUM -screen 0 1920x1080x24 -nolisten tcp -noreset 2>/dev/null & XPID=$!
trap 'kill $GPID 2>/dev/null; sleep 1; kill $XPID 2>/dev/null; rm -rf "$XDG_DATA_HOME"' EXIT
sleep 2
export DISPLAY=:$DNUM
"$EXE" > /dev/null 2>&1 & GPID=$!
W=
for i in $(seq 60); do W=$(xdotool search --name '^Mousehole$' 2>/dev/null | head -1); [ -n "$W" ] && break; sleep 0.5; done
[ -n "$W" ] || { echo "no window" >&2; exit 1; }
rss() { awk '/VmRSS/{print int($2/1024)}' /proc/$GPID/status; }
# The title's buttons come in after its animation; "Start" at (640, 415) of the 1280 × 720
# window continues the saved game.
sleep 6
for i in 1 2 3 4 5; do xdotool mousemove --window $W 640 415 click 1; sleep 1.5; done
sleep 6
echo "start $(rss)" > "$OUT"
w=1280; h=720; full=0
keys=(Left Right Up Down Escape Left Right)
for i in $(seq "$ROUNDS"); do
  for a in 1 2 3; do
    if [ "${WALK:-1}" = 0 ]; then sleep 0.3; continue; fi
    if [ $((RANDOM % 3)) -eq 0 ]; then
      xdotool key --window $W "${keys[$((RANDOM % ${#keys[@]}))]}"
    else
      xdotool mousemove --window $W $((RANDOM % w)) $((RANDOM % h)) click 1
    fi
    sleep 0.3
  done
  if [ "${RESIZE:-1}" != 0 ]; then
    w=$((400 + (i*137) % 1400)); h=$((300 + (i*71) % 700))
    xdotool windowsize $W $w $h
  fi
  sleep 0.3
  if [ "${RESIZE:-1}" != 0 ] && [ $((i % 10)) -eq 0 ]; then
    xdotool key --window $W F11; sleep 0.6; xdotool key --window $W F11; sleep 0.4
  fi
  if [ $((i % 20)) -eq 0 ]; then echo "$i $(rss)" >> "$OUT"; fi
done
sleep 5; echo "end $(rss)" >> "$OUT"
cp "$XDG_DATA_HOME/Mousehole/log.txt" "$OUT.log" 2>/dev/null
grep 'memory:' "$OUT.log" | tail -3
