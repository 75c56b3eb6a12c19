#!/usr/bin/env bash
# Publishes the player's builds for Linux x64 (natively compiled, and trimmed) and checks that they play
# exactly as the normal build: a scripted round, a restart on its save and settings, and five minutes of
# the bot give the same state dumps, save, settings.json, analytics.jsonl and balance report byte for byte.
# With --window the native build also opens its window under Xvfb and saves a screenshot.
# Run from the repository root:  bash bench/scripts/publish-check.sh [--window]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

dotnet build -c Release src/TidyTown -v quiet -nologo >/dev/null
dotnet publish src/TidyTown/TidyTown.csproj -c Release -r linux-x64 -o "$work/native" -v quiet -nologo >/dev/null
dotnet publish src/TidyTown/TidyTown.csproj -c Release -r linux-x64 -p:PublishAot=false -o "$work/trimmed" -v quiet -nologo >/dev/null

# play OUT GAME...: the comparison set, in OUT; a run that fails stops the check with what it said
play() {
  local out="$1"; shift
  mkdir -p "$out"
  (
    cd "$out"
    run() { "$@" 2>stderr.txt || { echo "$out: exit $? from: $*" >&2; cat stderr.txt >&2; exit 1; }; }
    run "$@" --headless --seed 7 --script "$here/publish-check.script" --data-dir round --dump-state round.json
    run "$@" --headless --seed 7 --seconds 20 --data-dir round --dump-state restart.json
    run "$@" --headless --seed 1 --autoplay --seconds 300 --data-dir bot --report report --dump-state bot.json
  )
}
play "$work/out-jit" dotnet "$(pwd)/src/TidyTown/bin/Release/net10.0/TidyTown.dll"
play "$work/out-native" "$work/native/TidyTown"
play "$work/out-trimmed" "$work/trimmed/TidyTown"

files=(round.json mid.json restart.json round/GLData.dat round/settings.json round/analytics.jsonl
       bot.json bot/GLData.dat bot/analytics.jsonl report/milestones.json report/timeline.csv)
status=0
for build in native trimmed; do
  for f in "${files[@]}"; do
    if ! cmp -s "$work/out-jit/$f" "$work/out-$build/$f"; then
      echo "$build: $f differs from the normal build's" >&2
      status=1
    fi
  done
  size=$(du -sk "$work/$build" | cut -f1)
  packed=$(tar -C "$work/$build" -czf - . | wc -c)
  echo "$build: ${#files[@]} files compared; $(find "$work/$build" -type f | wc -l) files, ${size} KiB, $((packed / 1024)) KiB packed"
done

if [ "${1:-}" = "--window" ]; then
  mkdir -p "$work/window"
  xvfb-run -a -s "-screen 0 1280x720x24" "$work/native/TidyTown" --data-dir "$work/window" --seed 3 --autoplay \
    --seconds 8 --screenshot "$(pwd)/publish-check.png" --dump-state "$work/window.json" 2>/dev/null || { echo "native window: exit $?" >&2; status=1; }
  [ -s "$work/window/settings.json" ] || { echo "native window: no settings.json written" >&2; status=1; }
  echo "native window: screenshot in publish-check.png"
fi
[ "$status" = 0 ] && echo "the published builds play as the normal build"
exit "$status"
