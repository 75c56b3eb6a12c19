#!/usr/bin/env bash
# THIRD-PARTY-NOTICES.md ends with the .NET runtime's licence and the runtime's own third-party notices, as the
# runtime packages a release is built from ship them. This compares that ending with the packages of the systems
# named, and with --write rewrites it (after a new SDK patch brought a runtime whose notices changed).
# Usage: build/dotnet-notices.sh [--write] RID...   (after publishing for them: the packages must be restored)
set -euo pipefail
cd "$(dirname "$0")/.."

write=false
if [ "${1:-}" = "--write" ]; then write=true; shift; fi
[ $# -gt 0 ] || { echo "usage: $0 [--write] RID..." >&2; exit 2; }

root=$(dotnet msbuild src/TidyTown/TidyTown.csproj -getProperty:NuGetPackageRoot)
version=$(dotnet msbuild src/TidyTown/TidyTown.csproj -getProperty:BundledNETCoreAppPackageVersion)
notices=THIRD-PARTY-NOTICES.md
heading='## .NET runtime and libraries'

section() { # runtime package folder
  printf '%s\n\nThe .NET 10 runtime and libraries (%s), which the game is built on and carries with it:\n\n```\n' "$heading" "$version"
  tr -d '\r' < "$1/LICENSE.TXT"
  printf '```\n\nThe .NET runtime'"'"'s own third-party notices, as its runtime package ships them:\n\n```\n'
  tr -d '\r' < "$1/THIRD-PARTY-NOTICES.TXT"
  printf '\n```\n'
}

pack() { # rid: the runtime package its release build carries (the native Linux build: the native runtime's)
  local aot=$root/microsoft.netcore.app.runtime.nativeaot.$1/$version plain=$root/microsoft.netcore.app.runtime.$1/$version
  if [ "$1" = linux-x64 ] && [ -d "$aot" ]; then echo "$aot"; else echo "$plain"; fi
}

grep -qx "$heading" "$notices" || { echo "dotnet-notices: $notices has no '$heading' section" >&2; exit 1; }
status=0
for rid in "$@"; do
  dir=$(pack "$rid")
  [ -f "$dir/THIRD-PARTY-NOTICES.TXT" ] || { echo "dotnet-notices: no runtime package for $rid at $dir (publish for it first)" >&2; exit 1; }
  if $write; then
    tmp=$(mktemp)
    sed -n "/^$heading\$/q;p" "$notices" > "$tmp"
    section "$dir" >> "$tmp"
    mv "$tmp" "$notices"
    write=false   # one package writes; the others are checked against it
  fi
  if ! cmp -s <(sed -n "/^$heading\$/,\$p" "$notices") <(section "$dir"); then
    echo "dotnet-notices: $notices does not hold the notices of the .NET $version runtime for $rid; run build/dotnet-notices.sh --write $rid" >&2
    status=1
  fi
done
exit $status
