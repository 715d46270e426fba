#!/bin/bash
# Peak memory of the game over the whole walkthrough to the last door, played in the real
# window (xdotool under Xvfb, paced by the game's clock: about half an hour), against the bare
# MonoGame window's peak over a run of its own in the same call.
# usage: bench/walk-memory.sh BARE_EXE [BARE_SECONDS=60]   (from the repository root, after a Release build)
# MOUSEHOLE_WHOLE_WALK_SCENARIO=window/reminiscence-2-from-save-4.yaml plays a shorter route instead.
set -e
BARE=$1; SECONDS_BARE=${2:-60}
export MOUSEHOLE_AUDIO=${MOUSEHOLE_AUDIO:-none}
MOUSEHOLE_WHOLE_WALK=1 MOUSEHOLE_MEMORY_LOG=${MOUSEHOLE_MEMORY_LOG:-30} dotnet test tests/Mousehole.Desktop.Tests -c Release --no-build -nologo \
  --filter "FullyQualifiedName~WalkthroughMemoryTests" --logger "console;verbosity=detailed" 2>&1 \
  | grep -E "walkthrough:|peak resident|minute|game: |Passed|Failed|Error" || true
Xvfb :79 -screen 0 1920x1080x24 -nolisten tcp & XPID=$!
sleep 2
DISPLAY=:79 /usr/bin/time -f "bare window: peak resident memory %M KB over ${SECONDS_BARE} s" "$BARE" --quit-after "$SECONDS_BARE" 2>&1 >/dev/null | tail -1
kill $XPID
