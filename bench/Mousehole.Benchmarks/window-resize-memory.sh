#!/bin/bash
# Resizes the real game window ROUNDS times through xdotool (a fullscreen toggle every tenth)
# under a private Xvfb and prints its resident memory every 20 resizes (from /proc).
# The game starts from an options file, so it shows the title screen throughout.
# usage: window-resize-memory.sh EXE OUTFILE [ROUNDS=200] [XVFB_DISPLAY_NUMBER=77]
EXE=$1; OUT=$2; ROUNDS=${3:-200}; DNUM=${4:-77}
export XDG_DATA_HOME=$(mktemp -d) MOUSEHOLE_AUDIO=none
mkdir -p $XDG_DATA_HOME/Mousehole
echo '{"languageNumber":0,"masterVolume":0,"bgmVolume":0,"effectVolume":0}' > $XDG_DATA_HOME/Mousehole/save0
Xvfb :$DNUM -screen 0 1920x1080x24 -nolisten tcp & XPID=$!
sleep 2
export DISPLAY=:$DNUM
$EXE > /dev/null 2>&1 & GPID=$!
for i in $(seq 60); do W=$(xdotool search --name '^Mousehole$' 2>/dev/null | head -1); [ -n "$W" ] && break; sleep 0.5; done
sleep 8
rss() { awk '/VmRSS/{print $2}' /proc/$GPID/status; }
echo "start $(rss)" > $OUT
for i in $(seq $ROUNDS); do
  w=$((400 + (i*137) % 1400)); h=$((300 + (i*71) % 700))
  xdotool windowsize $W $w $h
  sleep 0.25
  if [ $((i % 10)) -eq 0 ]; then xdotool key --window $W F11; sleep 0.5; xdotool key --window $W F11; sleep 0.3; fi
  if [ $((i % 20)) -eq 0 ]; then echo "$i $(rss)" >> $OUT; fi
done
sleep 5; echo "end $(rss)" >> $OUT
kill $GPID; sleep 1; kill $XPID
