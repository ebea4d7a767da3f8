#!/usr/bin/env bash
# Builds the players' packages: self-contained and ready-to-run, no .NET needed on the player's machine.
#   linux-x64  Curbside-V-linux-x64.tar.gz  (the game, curbside.desktop, install-desktop-entry.sh, curbside.png)
#   win-x64    Curbside-V-win-x64.zip       (Curbside.exe with its icon, curbside.ico)
#   osx-x64, osx-arm64  Curbside-V-osx-*.zip  (Curbside.app, unsigned)
# Usage: tools/release.sh [VERSION]   VERSION defaults to the latest git tag (a leading "v" dropped), else the
# build's own. RIDS="linux-x64 ..." builds only those; OUT=DIR puts the packages there (default artifacts/release).
# Each package's layout is checked (executable, window library, icon); a missing piece fails the script.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

version=${1:-}
if [[ -z "$version" ]]; then
    version=$(git describe --tags --abbrev=0 2>/dev/null || true)
    version=${version#v}
fi
if [[ -z "$version" ]]; then
    version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)
fi
if ! [[ "$version" =~ ^[0-9]+(\.[0-9]+){0,3}(-[0-9A-Za-z.-]+)?$ ]]; then
    echo "release: \"$version\" is not a version like 1.2 or 1.3.0-beta.1" >&2
    exit 2
fi
rids=${RIDS:-linux-x64 win-x64 osx-x64 osx-arm64}
out=${OUT:-$root/artifacts/release}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
echo "release: Curbside $version for $rids"

publish() { # RID [extra msbuild properties]
    local rid=$1
    shift
    # Own artifacts folder: the developers' bin/ and obj/ stay as they are.
    dotnet publish src/Curbside.Desktop -c Release -r "$rid" --self-contained -nologo -v quiet \
        -p:Version="$version" -p:PublishReadyToRun=true --artifacts-path "$work/art" -o "$work/pub/$rid" "$@" >/dev/null
}

need() { # FILE...: the package must hold these
    for f in "$@"; do
        if [[ ! -e "$f" ]]; then
            echo "release: the package lacks ${f#"$work"/}" >&2
            exit 1
        fi
    done
}

zipdir() { # ZIP DIR: a zip of DIR (its name the top folder) that keeps the executable bits
    python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
target, folder = sys.argv[1], sys.argv[2]
base = os.path.dirname(folder)
with zipfile.ZipFile(target, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for here, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(here, name)
            info = zipfile.ZipInfo.from_file(path, os.path.relpath(path, base))
            info.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(info, f.read(), compresslevel=9)
PY
}

# The icons come from the game's own drawing code, so the host's build runs first.
host_rid=linux-x64
publish "$host_rid"
"$work/pub/$host_rid/Curbside" icons "$work/icons"
reported=$("$work/pub/$host_rid/Curbside" --version)
if [[ "$reported" != "$version" ]]; then
    echo "release: the game reports version $reported, not $version" >&2
    exit 1
fi

for rid in $rids; do
    name="Curbside-$version-$rid"
    stage="$work/stage/$name"
    mkdir -p "$stage"
    case $rid in
    linux-*)
        [[ $rid == "$host_rid" ]] || publish "$rid"
        cp -a "$work/pub/$rid/." "$stage/"
        cp "$work/icons/curbside.png" tools/release/curbside.desktop "$stage/"
        install -m 755 tools/release/install-desktop-entry.sh "$stage/"
        need "$stage/Curbside" "$stage/libraylib.so" "$stage/curbside.png" "$stage/curbside.desktop" "$stage/Fonts/Avalonia.Fonts.Inter.dll"
        [[ -x "$stage/Curbside" ]] || { echo "release: $name/Curbside is not executable" >&2; exit 1; }
        tar -C "$work/stage" -czf "$out/$name.tar.gz" "$name"
        package="$out/$name.tar.gz"
        ;;
    win-*)
        publish "$rid" -p:ApplicationIcon="$work/icons/curbside.ico"
        cp -a "$work/pub/$rid/." "$stage/"
        cp "$work/icons/curbside.ico" "$stage/"
        need "$stage/Curbside.exe" "$stage/raylib.dll" "$stage/curbside.ico" "$stage/Fonts/Avalonia.Fonts.Inter.dll"
        rm -f "$out/$name.zip"
        zipdir "$out/$name.zip" "$stage"
        package="$out/$name.zip"
        ;;
    osx-*)
        publish "$rid"
        app="$stage/Curbside.app/Contents"
        mkdir -p "$app/MacOS" "$app/Resources"
        cp -a "$work/pub/$rid/." "$app/MacOS/"
        cp "$work/icons/curbside.icns" "$app/Resources/"
        sed "s/@VERSION@/$version/g" tools/release/Info.plist > "$app/Info.plist"
        need "$app/MacOS/Curbside" "$app/MacOS/libraylib.dylib" "$app/Resources/curbside.icns" "$app/Info.plist" "$app/MacOS/Fonts/Avalonia.Fonts.Inter.dll"
        [[ -x "$app/MacOS/Curbside" ]] || { echo "release: $name's Curbside is not executable" >&2; exit 1; }
        rm -f "$out/$name.zip"
        zipdir "$out/$name.zip" "$stage"
        package="$out/$name.zip"
        ;;
    *)
        echo "release: no package recipe for $rid" >&2
        exit 2
        ;;
    esac
    # The player's package holds the game only: the maker's console and its libraries stay out.
    if find "$stage" -iname '*duckdb*' -o -iname '*scottplot*' -o -iname '*skiasharp*' -o -iname 'curbside-maker*' | grep -q .; then
        echo "release: $name holds the maker's console or its libraries" >&2
        exit 1
    fi
    printf 'release: %s (%s MB, %s MB unpacked)\n' "$package" \
        "$(( $(stat -c %s "$package") / 1048576 ))" "$(( $(du -sb "$stage" | cut -f1) / 1048576 ))"
done
