#!/bin/bash
# Start-up of the game to its first screen against a bare MonoGame window, as whole processes:
# PAIRS runs of each in turn (game, bare, game, bare, ...) after one warm-up of each, each
# quitting after 0.05 s of its own clock; prints wall seconds and peak memory (KB) of every run,
# then the medians and the median of the pair-by-pair ratios. Runs under its own Xvfb, silent,
# with an empty data folder (so the game opens on its language screen).
# usage: startup-vs-bare.sh GAME_EXE BARE_EXE [PAIRS=10] [XVFB_DISPLAY_NUMBER=78]
GAME=$1; BARE=$2; PAIRS=${3:-10}; DNUM=${4:-78}
export XDG_DATA_HOME=$(mktemp -d) MOUSEHOLE_AUDIO=${MOUSEHOLE_AUDIO:-none}
Xvfb :$DNUM -screen 0 1920x1080x24 -nolisten tcp & XPID=$!
sleep 2
export DISPLAY=:$DNUM
one() { /usr/bin/time -f "%e %M" "$@" --quit-after 0.05 2>&1 >/dev/null | tail -1; }
one $GAME >/dev/null; one $BARE >/dev/null
for i in $(seq $PAIRS); do
  rm -rf $XDG_DATA_HOME/Mousehole
  g=$(one $GAME); b=$(one $BARE)
  echo "$g $b"
done | awk '{ gw[NR]=$1; gm[NR]=$2; bw[NR]=$3; bm[NR]=$4; r[NR]=$1/$3; m[NR]=$2/$4; print "game " $1 " s " $2 " KB   bare " $3 " s " $4 " KB   ratio " $1/$3 }
  function med(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  END { n = NR; printf "median: game %.3f s %.0f MB, bare %.3f s %.0f MB; wall ratio %.2f, peak ratio %.2f\n", med(gw, n), med(gm, n) / 1024, med(bw, n), med(bm, n) / 1024, med(r, n), med(m, n) }'
kill $XPID
