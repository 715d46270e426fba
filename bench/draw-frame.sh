#!/bin/bash
# A drawn room screen: the game's frame (one scene step and its renderer) against the same draw
# list replayed by a bare SpriteBatch loop, PAIRS runs of each in turn under their own Xvfb;
# prints every run's frame-time median and 95th percentile, then the medians and their ratios.
# usage: draw-frame.sh [PAIRS=5] [SECONDS=6] [XVFB_DISPLAY_NUMBER=79]
PAIRS=${1:-5}; SECS=${2:-6}; DNUM=${3:-79}
DIR=$(dirname "$0")/Mousehole.DrawBench
dotnet build -c Release -nologo -v q "$DIR" >/dev/null || exit 1
EXE=$DIR/bin/Release/net10.0/Mousehole.DrawBench
Xvfb :$DNUM -screen 0 1920x1080x24 -nolisten tcp & XPID=$!
sleep 2
export DISPLAY=:$DNUM
for i in $(seq $PAIRS); do
  $EXE --mode game --seconds $SECS 2>/dev/null | grep frame-ms
  $EXE --mode replay --seconds $SECS 2>/dev/null | grep frame-ms
done | tee /dev/stderr | sed -E 's/.*mode=([a-z]+).*median=([0-9.]+) p95=([0-9.]+).*/\1 \2 \3/' | awk '
  function med(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  $1 == "game" { gm[++g] = $2; gp[g] = $3 } $1 == "replay" { rm[++r] = $2; rp[r] = $3 }
  END { a = med(gm, g); b = med(rm, r); c = med(gp, g); d = med(rp, r)
    printf "median of medians: game %.3f ms, replay %.3f ms (%.2fx); p95: game %.3f ms, replay %.3f ms (%.2fx)\n", a, b, a / b, c, d, c / d }'
kill $XPID
