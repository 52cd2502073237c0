#!/usr/bin/env bash
# Makes the release archives players download, one per platform, from this checkout:
#   tools/package.sh [--out DIR] [RID ...]     (default: linux-x64 win-x64 osx-arm64 osx-x64; DIR: ./release)
# Each is the release build (no tuning panel, release build settings) with its own .NET runtime,
# compiled ahead of time into one ReadyToRun image, the game's icon and a licence file:
#   linux-x64  VantaroRide-<version>-linux-x64.tar.gz  the game, a desktop entry, the icon in the
#              desktop's sizes and install-desktop-entry.sh, which adds it to the application menu
#   win-x64    VantaroRide-<version>-win-x64.zip       VantaroRide.exe with its icon and version
#              information, opening no console window
#   osx-*      VantaroRide-<version>-osx-*.zip         Vantaro Ride.app
# Needs the .NET SDK, tar and zip. The build happens in a folder of its own, so the checkout's bin/
# and obj/ are left as they are.
set -euo pipefail

root="$(cd "$(dirname "$0")/.." && pwd)"
out="$root/release"
rids=()
while [ $# -gt 0 ]; do
    case "$1" in
        --out) out="$(mkdir -p "$2" && cd "$2" && pwd)"; shift 2 ;;
        -h|--help) sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$1"); shift ;;
        *) echo "package.sh: unknown argument '$1' (platforms: linux-x64 win-x64 osx-arm64 osx-x64)" >&2; exit 2 ;;
    esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for tool in dotnet tar zip; do
    command -v "$tool" >/dev/null || { echo "package.sh: '$tool' is needed and not installed." >&2; exit 1; }
done

project="$root/app/Vantaro.App.csproj"
release="$root/tools/release"
version="$(dotnet msbuild "$project" -getProperty:Version)"
runtime="$(dotnet msbuild "$project" -getProperty:BundledNETCoreAppPackageVersion)"
packages="$(dotnet nuget locals global-packages -l | sed 's/^global-packages: //')"
packages="${packages%/}"
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"

# The fonts', libraries' and sounds' licences in one file; the .NET runtime's come from its own package.
licences() { # runtime pack folder, target file
    {
        echo "Vantaro Ride $version: the licences of what it is made with."
        echo
        section() { printf '%s\n%s\n\n' "==== $1" "$(cat "$2")"; echo; }
        section "DejaVu Sans (the interface font)" "$root/app/Resources/Fonts/LICENSE"
        section "NanumGothic (the Korean texts, drawn into pictures)" "$root/app/Resources/Ride/Hints/NanumGothic-LICENSE"
        section "IPAGothic (the Japanese texts, drawn into pictures)" "$root/app/Resources/Ride/Hints/IPAGothic-LICENSE"
        section "raylib" "$release/licences/raylib.txt"
        section "Raylib-cs" "$release/licences/Raylib-cs.txt"
        section "Jitter2 (physics)" "$(package_folder Jitter2)/LICENSE"
        section "Jitter2: third-party notices" "$(package_folder Jitter2)/THIRD-PARTY-NOTICES.txt"
        section "Microsoft.Data.Sqlite" "$release/licences/Microsoft.Data.Sqlite.txt"
        section "SQLite and SQLitePCLRaw" "$release/licences/SQLite.txt"
        section "Apache License 2.0" "$release/licences/Apache-2.0.txt"
        section ".NET runtime" "$1/LICENSE.TXT"
        section ".NET runtime: third-party notices" "$1/THIRD-PARTY-NOTICES.TXT"
        section "Music and sound effects" "$release/licences/Sounds.txt"
    } > "$2"
}

# A restored package's folder, at the version the build resolved.
package_folder() { # package id
    local resolved
    resolved="$(grep -o "\"$1/[0-9][^\"]*\"" "$work/artifacts/obj/Vantaro.Engine/project.assets.json" | head -1 | tr -d '"')"
    echo "$packages/${resolved,,}"
}

runtime_pack() { # rid
    echo "$packages/microsoft.netcore.app.runtime.$1/$runtime"
}

publish() { # rid, folder
    echo "Publishing the release build for $1"
    dotnet publish "$project" -c Release -r "$1" --artifacts-path "$work/artifacts" -o "$2" \
        -p:DebugType=none -p:DebugSymbols=false -nologo -v quiet
}

linux() {
    local name="VantaroRide-$version-linux-x64" stage="$work/linux-x64"
    publish linux-x64 "$stage/$name"
    licences "$(runtime_pack linux-x64)" "$stage/$name/LICENSES.txt"
    mkdir -p "$stage/$name/share/applications"
    cp "$release/vantaro-ride.desktop" "$stage/$name/share/applications/"
    for size in 16 22 24 32 48 64 96 128 256 512; do
        mkdir -p "$stage/$name/share/icons/hicolor/${size}x$size/apps"
        cp "$root/app/Icon/VantaroRide-$size.png" "$stage/$name/share/icons/hicolor/${size}x$size/apps/vantaro-ride.png"
    done
    install -m 755 "$release/install-desktop-entry.sh" "$stage/$name/"
    tar -C "$stage" -czf "$out/$name.tar.gz" "$name"
}

windows() {
    local name="VantaroRide-$version-win-x64" stage="$work/win-x64"
    publish win-x64 "$stage/$name"
    licences "$(runtime_pack win-x64)" "$stage/$name/LICENSES.txt"
    rm -f "$out/$name.zip"
    (cd "$stage" && zip -qr "$out/$name.zip" "$name")
}

# The bundle: the executable and its libraries in Contents/MacOS, where the loader looks beside the
# executable; the game's resources and the icon in Contents/Resources.
macos() { # rid
    local name="VantaroRide-$version-$1" stage="$work/$1" published="$work/$1-published"
    local app="$stage/$name/Vantaro Ride.app"
    publish "$1" "$published"
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    mv "$published/Resources/"* "$app/Contents/Resources/"
    rmdir "$published/Resources"
    cp -R "$published/." "$app/Contents/MacOS/"
    cp "$root/app/Icon/VantaroRide.icns" "$app/Contents/Resources/"
    # raylib's native library is built for macOS 15 and later.
    sed -e "s/@VERSION@/$version/g" -e "s/@MINIMUM_SYSTEM@/15.0/" "$release/Info.plist" > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    chmod 755 "$app/Contents/MacOS/VantaroRide"
    licences "$(runtime_pack "$1")" "$stage/$name/LICENSES.txt"
    rm -f "$out/$name.zip"
    (cd "$stage" && zip -qry "$out/$name.zip" "$name")
}

for rid in "${rids[@]}"; do
    case "$rid" in
        linux-x64) linux ;;
        win-x64) windows ;;
        osx-*) macos "$rid" ;;
    esac
done
echo "Archives in $out:"
(cd "$out" && ls -l VantaroRide-"$version"-* | awk '{ printf "  %s  %.1f MB\n", $NF, $5 / 1048576 }')
