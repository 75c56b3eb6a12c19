#!/usr/bin/env bash
# Makes the downloads a player gets, into artifacts/:
#   TidyTown-<version>-linux-x64.tar.gz   the native program, raylib's library, the font, a desktop entry
#   TidyTown-<version>-win-x64.zip        TidyTown.exe (a windowed program with the game's icon), raylib.dll, the font
#   TidyTown-<version>-osx-arm64.zip      "Tidy Town.app" (unsigned), for Apple silicon
#   TidyTown-<version>-osx-x64.zip        "Tidy Town.app" (unsigned), for Intel Macs
# Each holds README.txt (for the player), LICENSE, THIRD-PARTY-NOTICES.md and CHANGELOG.md, and no symbol files.
#
# Usage: build/release.sh [RID ...]      (no RID: all four; run on Linux x64 with the .NET SDK)
# A system raylib has no library for (linux-arm64, say) is refused before anything is built.
# The archives are the same bytes for the same commit: file times are the commit's, entries sorted.
set -euo pipefail
cd "$(dirname "$0")/.."

supported=(linux-x64 win-x64 osx-arm64 osx-x64)
if [ $# -eq 0 ]; then rids=("${supported[@]}"); else rids=("$@"); fi
for rid in "${rids[@]}"; do
  case " ${supported[*]} " in
    *" $rid "*) ;;
    *) echo "release: there is no build for '$rid': raylib's native library comes only for ${supported[*]}" >&2; exit 2 ;;
  esac
done
for tool in dotnet zip tar gzip; do
  command -v "$tool" >/dev/null || { echo "release: '$tool' is needed and was not found" >&2; exit 2; }
done

version=$(dotnet msbuild src/TidyTown/TidyTown.csproj -getProperty:Version)
[ -n "$version" ] || { echo "release: could not read the version from Directory.Build.props" >&2; exit 1; }
# Every file in an archive carries the commit's time (or the version file's, outside a clone).
if epoch=$(git log -1 --format=%ct 2>/dev/null) && [ -n "$epoch" ]; then :; else epoch=$(stat -c %Y Directory.Build.props); fi
export SOURCE_DATE_EPOCH=$epoch

out=artifacts
work=$out/obj
mkdir -p "$out"
docs=(LICENSE THIRD-PARTY-NOTICES.md CHANGELOG.md)

readme() { # folder: the player's README.txt, with the version in it (CRLF for Windows' editors)
  sed -e "s/@VERSION@/$version/g" build/README.txt > "$1/README.txt"
  if [ "${2:-}" = crlf ]; then sed -i 's/$/\r/' "$1/README.txt"; fi
}

publish() { # rid folder
  rm -rf "$2"
  dotnet publish src/TidyTown/TidyTown.csproj -c Release -r "$1" -o "$2" -p:ContinuousIntegrationBuild=true -nologo -v quiet
  if find "$2" -name '*.pdb' | grep -q .; then echo "release: symbol files in the $1 build" >&2; exit 1; fi
  [ -f "$2/Fonts/DejaVuSans-Bold.ttf" ] || { echo "release: the $1 build has no font" >&2; exit 1; }
  # The notices must be those of the runtime this build carries.
  build/dotnet-notices.sh "$1"
}

stamp() { # folder: fixed times, no group/other write bits
  find "$1" -exec touch -h -d "@$epoch" {} +
  chmod -R u+rwX,go+rX,go-w "$1"
}

make_zip() { # archive folder-inside-work...
  local archive=$1; shift
  rm -f "$archive"
  (cd "$work" && find "$@" -print | LC_ALL=C sort | TZ=UTC zip -q -X -y -9 "../$(basename "$archive")" -@)
}

make_tar() { # archive folder-inside-work
  rm -f "$1"
  tar -C "$work" --sort=name --mtime="@$epoch" --owner=0 --group=0 --numeric-owner -cf - "$2" | gzip -9 -n > "$1"
}

linux_x64() {
  local name=TidyTown-$version-linux-x64 dir=$work/TidyTown-$version-linux-x64
  publish linux-x64 "$dir"
  [ -f "$dir/libraylib.so" ] || { echo "release: the linux-x64 build has no libraylib.so" >&2; exit 1; }
  cp "${docs[@]}" "$dir/"
  cp build/icons/TidyTown.png "$dir/TidyTown.png"
  cp build/linux/tidytown.desktop "$dir/tidytown.desktop"
  cp build/linux/install-desktop-entry.sh "$dir/install-desktop-entry.sh"
  readme "$dir"
  chmod +x "$dir/TidyTown" "$dir/install-desktop-entry.sh"
  stamp "$dir"
  make_tar "$out/$name.tar.gz" "$name"
}

win_x64() {
  local name=TidyTown-$version-win-x64 dir=$work/TidyTown-$version-win-x64
  publish win-x64 "$dir"
  [ -f "$dir/raylib.dll" ] || { echo "release: the win-x64 build has no raylib.dll" >&2; exit 1; }
  if command -v file >/dev/null && ! file "$dir/TidyTown.exe" | grep -q "(GUI)"; then
    echo "release: TidyTown.exe is not a windowed program: $(file -b "$dir/TidyTown.exe")" >&2; exit 1
  fi
  # Its icon resource holds the .ico's images as they are: each one must be inside the program.
  if command -v python3 >/dev/null && ! python3 - "$dir/TidyTown.exe" build/icons/TidyTown.ico <<'PY'
import struct, sys
exe, ico = (open(p, 'rb').read() for p in sys.argv[1:])
count = struct.unpack_from('<H', ico, 4)[0]
images = [struct.unpack_from('<II', ico, 6 + 16 * i + 8) for i in range(count)]
sys.exit(0 if all(ico[offset:offset + length] in exe for length, offset in images) else 1)
PY
  then
    echo "release: TidyTown.exe does not carry the game's icon" >&2; exit 1
  fi
  cp "${docs[@]}" "$dir/"
  readme "$dir" crlf
  stamp "$dir"
  make_zip "$out/$name.zip" "$name"
}

osx() { # rid
  local rid=$1 name=TidyTown-$version-$1 top=$work/TidyTown-$version-$1
  local app="$top/Tidy Town.app"
  rm -rf "$top"
  publish "$rid" "$work/$rid-publish"
  [ -f "$work/$rid-publish/libraylib.dylib" ] || { echo "release: the $rid build has no libraylib.dylib" >&2; exit 1; }
  mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
  cp -R "$work/$rid-publish/." "$app/Contents/MacOS/"
  rm -rf "$work/$rid-publish"
  chmod +x "$app/Contents/MacOS/TidyTown"
  cp build/icons/TidyTown.icns "$app/Contents/Resources/TidyTown.icns"
  cp "${docs[@]}" "$app/Contents/Resources/"
  sed -e "s/@VERSION@/$version/g" -e "s/@YEAR@/$(date -u -d "@$epoch" +%Y)/g" build/macos/Info.plist > "$app/Contents/Info.plist"
  printf 'APPL????' > "$app/Contents/PkgInfo"
  cp "${docs[@]}" "$top/"
  readme "$top"
  stamp "$top"
  make_zip "$out/$name.zip" "$name"
}

for rid in "${rids[@]}"; do
  echo "release: $rid ..."
  case $rid in
    linux-x64) linux_x64 ;;
    win-x64) win_x64 ;;
    osx-arm64|osx-x64) osx "$rid" ;;
  esac
done
rm -rf "$work"

for rid in "${rids[@]}"; do
  f=$(ls "$out"/TidyTown-"$version"-"$rid".* 2>/dev/null | head -1)
  printf 'release: %s  %s bytes\n' "$f" "$(stat -c %s "$f")"
done
