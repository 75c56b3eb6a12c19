#!/usr/bin/env bash
# Proves that one commit builds the same game assemblies wherever it is cloned: clones HEAD into two folders
# of different names and depths, builds each in Release, and compares the game's DLLs byte for byte.
# Usage: build/check-reproducible.sh   (in a clone; uncommitted changes are not part of the check)
set -euo pipefail
cd "$(dirname "$0")/.."

tmp=$(mktemp -d)
trap 'rm -rf "$tmp"' EXIT
a=$tmp/one
b=$tmp/a/much/deeper/second-clone
git clone -q --no-hardlinks . "$a"
git clone -q --no-hardlinks . "$b"
for clone in "$a" "$b"; do
  dotnet build "$clone/src/TidyTown/TidyTown.csproj" -c Release -nologo -v quiet >/dev/null
done

status=0
for dll in TidyTown.dll TidyTown.Game.dll TidyTown.Platform.dll TidyTown.Platform.Raylib.dll; do
  one=$a/src/TidyTown/bin/Release/net10.0/$dll
  two=$b/src/TidyTown/bin/Release/net10.0/$dll
  if cmp -s "$one" "$two"; then
    echo "reproducible: $dll identical in both clones ($(sha256sum < "$one" | cut -c1-16))"
  else
    echo "reproducible: $dll differs between $a and $b" >&2
    status=1
  fi
done
exit $status
