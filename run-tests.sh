#!/usr/bin/env bash
# Runs every test project of the solution and ends with one line: "N passed, N failed[, N skipped]".
# On a fresh Debian machine run as root it first installs what the window, font, input and sound
# tests need; as another user it says what is missing (those tests then skip with a reason).
set -u
cd "$(dirname "$0")"

need_pkgs=(xvfb xauth xdotool imagemagick fonts-nanum fonts-droid-fallback pulseaudio pulseaudio-utils sox)
missing=()
if command -v dpkg-query >/dev/null 2>&1; then
  for p in "${need_pkgs[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
fi
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ] && command -v apt-get >/dev/null 2>&1; then
    echo "installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq >/dev/null && apt-get install -y -qq "${missing[@]}" >/dev/null \
      || echo "warning: could not install ${missing[*]}; the window and sound tests will skip"
  else
    echo "missing packages: ${missing[*]} (install them as root: apt-get install ${missing[*]});"
    echo "the window and sound tests skip without them"
  fi
fi

if ! command -v dotnet >/dev/null 2>&1; then
  echo "the .NET 10 SDK is needed (https://dot.net); dotnet was not found"
  echo "0 passed, 1 failed"
  exit 1
fi

results=$(mktemp -d)
trap 'rm -rf "$results"' EXIT

dotnet build Mousehole.sln -c Release -nologo -v q
build_rc=$?

broken=()   # projects whose run failed without a failed test to show for it (a crashed host)
if [ $build_rc -eq 0 ]; then
  for proj in tests/*/*.csproj; do
    grep -q '<IsTestProject>true</IsTestProject>' "$proj" || continue
    name=$(basename "$proj" .csproj)
    dotnet test "$proj" -c Release --no-build -nologo \
      --logger "trx;LogFileName=$name.trx" --results-directory "$results" "$@"
    rc=$?
    trx="$results/$name.trx"
    if [ ! -e "$trx" ]; then
      broken+=("$name (wrote no results)")
    elif [ $rc -ne 0 ] && ! grep -o '<Counters [^>]*>' "$trx" | grep -qE ' (failed|error|timeout|aborted)="[1-9]'; then
      broken+=("$name (its test host stopped before the run ended; the crash is above)")
    fi
  done
fi

passed=0; failed=0; skipped=0
for f in "$results"/*.trx; do
  [ -e "$f" ] || continue
  counters=$(grep -o '<Counters [^>]*>' "$f" | head -1)
  get() { local v; v=$(echo "$counters" | sed -n "s/.* $1=\"\([0-9]*\)\".*/\1/p"); echo "${v:-0}"; }
  total=$(get total); executed=$(get executed); p=$(get passed); fl=$(get failed)
  passed=$((passed + p))
  failed=$((failed + fl + $(get error) + $(get timeout) + $(get aborted)))
  skipped=$((skipped + total - executed))
done

# A build failure, or a test host that crashed before writing its results, counts as a failure
# of its own, so the last line never reads "0 failed" after one.
if [ $build_rc -ne 0 ]; then
  echo "the build failed (see above); no tests ran"
  failed=$((failed + 1))
fi
for b in "${broken[@]}"; do
  echo "failed: $b"
  failed=$((failed + 1))
done

line="$passed passed, $failed failed"
[ $skipped -gt 0 ] && line="$line, $skipped skipped"
echo "$line"
[ $failed -eq 0 ]
