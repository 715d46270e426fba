#!/bin/bash
# A drawn room screen: the game's frame (one scene step and its renderer) against the same draw
# list replayed by a bare SpriteBatch loop, PAIRS runs of each in turn under their own Xvfb;
# prints every run's frame-time median and 95th percentile, and the same of the game thread's own
# work in a frame (from the start of the update to the end of the drawing calls, before the
# present), then the medians and their ratios.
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
done | tee /dev/stderr | sed -E 's/.*mode=([a-z]+).*frame-ms median=([0-9.]+) p95=([0-9.]+) work-ms median=([0-9.]+) p95=([0-9.]+).*/\1 \2 \3 \4 \5/' | awk '
  function med(a, n,   i, j, t) { for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] < a[i]) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2 }
  $1 == "game" { gm[++g] = $2; gp[g] = $3; gw[g] = $4; gq[g] = $5 } $1 == "replay" { rm[++r] = $2; rp[r] = $3; rw[r] = $4; rq[r] = $5 }
  END { a = med(gm, g); b = med(rm, r); c = med(gp, g); d = med(rp, r)
    printf "frame time, median of medians: game %.3f ms, replay %.3f ms (%.2fx); p95: game %.3f ms, replay %.3f ms (%.2fx)\n", a, b, a / b, c, d, c / d
    a = med(gw, g); b = med(rw, r); c = med(gq, g); d = med(rq, r)
    printf "game-thread work, median of medians: game %.3f ms, replay %.3f ms (%.2fx); p95: game %.3f ms, replay %.3f ms (%.2fx)\n", a, b, a / b, c, d, c / d }'
kill $XPID
