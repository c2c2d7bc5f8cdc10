#!/usr/bin/env bash
# Makes the three packages players install, into dist/:
#   trelvo-linux-x64.tar.gz  the build, a .desktop file, the icon at the menu sizes, install.sh
#   trelvo-osx-arm64.zip     Trelvo.app (Info.plist, trelvo.icns, the build in Contents/MacOS), unsigned
#   trelvo-win-x64.zip       Trelvo/ with Trelvo.exe, its icon embedded in the executable
# Usage: bash tools/package.sh [--out DIR] [--only linux-x64|osx-arm64|win-x64]...
# Needs the .NET SDK, zip and tar; runs on Linux (or any system with those).
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/dist"
only=()
usage() { echo "usage: bash tools/package.sh [--out DIR] [--only linux-x64|osx-arm64|win-x64]..." >&2; exit 2; }
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] && [ -n "$2" ] || usage; out=$(mkdir -p "$2" && cd "$2" && pwd); shift 2 ;;
    --only) [ $# -ge 2 ] && [ -n "$2" ] || usage; only+=("$2"); shift 2 ;;
    *) usage ;;
  esac
done
[ ${#only[@]} -gt 0 ] || only=(linux-x64 osx-arm64 win-x64)
for rid in "${only[@]}"; do
  case "$rid" in linux-x64|osx-arm64|win-x64) ;; *) echo "unknown runtime: $rid" >&2; exit 2 ;; esac
done

project="$root/src/Trelvo.Desktop/Trelvo.Desktop.csproj"
version=$(sed -n 's|.*<Version>\(.*\)</Version>.*|\1|p' "$project" | head -n 1)
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

publish() { # rid folder [extra msbuild properties]
  local rid=$1 dir=$2; shift 2
  # Each build keeps its own intermediate files, so the three can be made side by side.
  dotnet publish "$project" -c Release -r "$rid" --self-contained -nologo -v quiet -o "$dir" \
    --artifacts-path "$work/build-$rid" "$@" >"$work/publish-$rid.log" 2>&1
  # Symbols, and the runtime's debugger and crash-dump helpers, are for developers, not players.
  rm -f "$dir"/*.pdb "$dir"/*.dbg "$dir"/createdump "$dir"/createdump.exe "$dir"/mscordaccore*.dll "$dir"/mscordbi.dll \
    "$dir"/Microsoft.DiaSymReader.Native.*.dll "$dir"/libmscordaccore.dylib "$dir"/libmscordbi.dylib "$dir"/libmscordaccore.so "$dir"/libmscordbi.so
}

# The icons and the builds are made at once; each is waited for before it is packed.
echo "Drawing the icons and publishing ${only[*]}"
dotnet run --project "$root/tools/Trelvo.ArtGen" -c Release -- --icons "$work/icons" >"$work/icons.log" 2>&1 &
icons=$!
declare -A jobs
for rid in "${only[@]}"; do
  case "$rid" in
  linux-x64) publish linux-x64 "$work/trelvo-linux-x64/game" & ;;
  osx-arm64) publish osx-arm64 "$work/mac/Trelvo.app/Contents/MacOS" & ;;
  # The SDK copies the icon into Trelvo.exe's resources, also when publishing from Linux; it is drawn first.
  win-x64) (wait_icons() { while kill -0 "$icons" 2>/dev/null; do sleep 0.2; done; }; wait_icons
            publish win-x64 "$work/win/Trelvo" "-p:ApplicationIcon=$work/icons/trelvo.ico") & ;;
  esac
  jobs[$rid]=$!
done
wait "$icons" || { cat "$work/icons.log" >&2; exit 1; }
[ -f "$work/icons/trelvo.ico" ] || { cat "$work/icons.log" >&2; exit 1; }
for rid in "${only[@]}"; do
  wait "${jobs[$rid]}" || { echo "Publishing $rid failed:" >&2; cat "$work/publish-$rid.log" >&2; exit 1; }
done

for rid in "${only[@]}"; do
  case "$rid" in
  linux-x64)
    pkg="$work/trelvo-linux-x64"
    cp "$root/tools/packaging/trelvo.desktop" "$pkg/trelvo.desktop"
    cp "$root/tools/packaging/install.sh" "$pkg/install.sh"
    chmod 755 "$pkg/install.sh" "$pkg/game/Trelvo"
    for size in 16 24 32 48 64 128 256 512; do
      mkdir -p "$pkg/icons/hicolor/${size}x${size}/apps"
      cp "$work/icons/trelvo-$size.png" "$pkg/icons/hicolor/${size}x${size}/apps/trelvo.png"
    done
    rm -f "$out/trelvo-linux-x64.tar.gz"
    tar -C "$work" -czf "$out/trelvo-linux-x64.tar.gz" --owner=0 --group=0 trelvo-linux-x64
    ;;
  osx-arm64)
    app="$work/mac/Trelvo.app"
    mkdir -p "$app/Contents/Resources"
    cp "$work/icons/trelvo.icns" "$app/Contents/Resources/trelvo.icns"
    sed "s|@VERSION@|$version|g" "$root/tools/packaging/Info.plist" > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    chmod 755 "$app/Contents/MacOS/Trelvo"
    rm -f "$out/trelvo-osx-arm64.zip"
    (cd "$work/mac" && zip -qry "$out/trelvo-osx-arm64.zip" Trelvo.app)
    ;;
  win-x64)
    rm -f "$out/trelvo-win-x64.zip"
    (cd "$work/win" && zip -qr "$out/trelvo-win-x64.zip" Trelvo)
    ;;
  esac
done
ls -l "$out"/trelvo-*
