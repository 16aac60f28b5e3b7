#!/usr/bin/env bash
# Builds the packages a player downloads: self-contained release builds, each packed the way its system expects.
#
#   build/package.sh [--out DIR] [--no-ready-to-run] [RID ...]
#
# RIDs: linux-x64 win-x64 osx-x64 osx-arm64 (all four when none is named). DIR defaults to artifacts/packages.
#   linux-x64  Quarry-VERSION-linux-x64.tar.gz   a Quarry/ folder with the executable, quarry.desktop, quarry.png
#                                                and install-desktop-entry.sh (adds the game to the app menu)
#   win-x64    Quarry-VERSION-win-x64.zip        a Quarry/ folder with Quarry.exe (icon inside, no console window)
#   osx-*      Quarry-VERSION-osx-*.zip          Quarry.app with its Info.plist and quarry.icns
# Each carries LICENSE, CHANGELOG.md and THIRD-PARTY-NOTICES.txt with licenses/ (what it ships of other projects).
# The runtime packs of every target are restored once, then each target is published from them.
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
cd "$root"

out="$root/artifacts/packages"
ready_to_run=true
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) [ $# -ge 2 ] || { echo "package: --out wants a folder" >&2; exit 2; }; out="$2"; shift 2 ;;
    --no-ready-to-run) ready_to_run=false; shift ;;
    -h|--help) awk 'NR > 1 && /^#/ { sub(/^# ?/, ""); print; next } NR > 1 { exit }' "$0"; exit 0 ;;
    linux-x64|win-x64|osx-x64|osx-arm64) rids+=("$1"); shift ;;
    *) echo "package: unknown argument '$1' (try --help)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
for tool in zip tar; do
  command -v "$tool" >/dev/null || { echo "package: '$tool' is needed (apt-get install $tool)" >&2; exit 1; }
done

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "package: no <Version> in Directory.Build.props" >&2; exit 1; }
mkdir -p "$out"
out="$(cd "$out" && pwd)"
work="$(mktemp -d "${TMPDIR:-/tmp}/quarry-package.XXXXXX")"
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

echo "package: Quarry $version for ${rids[*]} (ReadyToRun: $ready_to_run) into $out"
dotnet run --project build/Quarry.IconTool -c Release -- "$work/icons" >/dev/null

rid_list="$(IFS=';'; echo "${rids[*]}")"
dotnet restore src/Quarry.Desktop "-p:RuntimeIdentifiers=\"$rid_list\"" -p:PublishReadyToRun="$ready_to_run" -nologo -v:q

publish() { # RID FOLDER
  dotnet publish src/Quarry.Desktop -c Release -r "$1" --self-contained --no-restore -nologo -v:q \
    "-p:RuntimeIdentifiers=\"$rid_list\"" -p:PublishReadyToRun="$ready_to_run" \
    -p:QuarryWindowsIcon="$work/icons/quarry.ico" -o "$2"
}

nuget_root="$(dotnet nuget locals global-packages -l | sed -n 's/^global-packages: *//p')"

# What ships beside our own code: THIRD-PARTY-NOTICES.txt names each part (the runtime and every NuGet
# package the build uses) with its licence and copyright; licenses/ holds the licence texts and whatever
# licence or notice files the parts carry. A licence with no text in build/licenses/ stops the packaging.
notices() { # PUBLISH_DIR RID DEST_DIR
  local runtime path manifest id licence holder found
  mkdir -p "$3/licenses"
  runtime="$(grep -A1 '"name": "Microsoft.NETCore.App"' "$1/Quarry.runtimeconfig.json" | sed -n 's/.*"version": "\(.*\)".*/\1/p')"
  {
    echo "Quarry $version is under the MIT licence (LICENSE). It ships these parts of other projects; each line"
    echo "gives the part, its version, its licence and its copyright. The licence texts are in licenses/."
    echo
    for path in "microsoft.netcore.app.runtime.$2/$runtime" $(grep -o '"path": "[^"]*"' "$1/Quarry.deps.json" | cut -d'"' -f4); do
      manifest="$(find "$nuget_root/$path" -maxdepth 1 -name '*.nuspec' | head -n 1)"
      [ -n "$manifest" ] || { echo "package: no .nuspec for $path under $nuget_root" >&2; return 1; }
      id="$(sed -n 's:.*<id>\(.*\)</id>.*:\1:p' "$manifest" | head -n 1)"
      licence="$(sed -n 's:.*<license type="expression">\(.*\)</license>.*:\1:p' "$manifest" | head -n 1)"
      holder="$(sed -n 's:.*<copyright>\(.*\)</copyright>.*:\1:p' "$manifest" | head -n 1)"
      [ -n "$holder" ] || holder="by $(sed -n 's:.*<authors>\(.*\)</authors>.*:\1:p' "$manifest" | head -n 1)"
      echo "$id ${path#*/}: ${licence:-its own licence, in licenses/}, $holder"
      if [ -n "$licence" ]; then
        [ -f "build/licenses/$licence.txt" ] || { echo "package: $id is under $licence: add its text as build/licenses/$licence.txt" >&2; return 1; }
        cp "build/licenses/$licence.txt" "$3/licenses/"
      fi
      find "$nuget_root/$path" -mindepth 1 -maxdepth 1 \( -iname 'licen[cs]e*' -o -iname '*notice*' \) -print | while read -r found; do
        cp -r "$found" "$3/licenses/$id-$(basename "$found")"
      done
    done
  } > "$3/THIRD-PARTY-NOTICES.txt"
}

for rid in "${rids[@]}"; do
  name="Quarry-$version-$rid"
  stage="$work/$rid"
  rm -f "$out/$name".*
  case "$rid" in
    linux-*)
      publish "$rid" "$stage/Quarry"
      notices "$stage/Quarry" "$rid" "$stage/Quarry"
      cp LICENSE CHANGELOG.md "$work/icons/quarry.png" build/linux/quarry.desktop build/linux/install-desktop-entry.sh "$stage/Quarry/"
      chmod +x "$stage/Quarry/Quarry" "$stage/Quarry/install-desktop-entry.sh"
      tar -C "$stage" -czf "$out/$name.tar.gz" Quarry
      echo "package: $out/$name.tar.gz"
      ;;
    win-*)
      publish "$rid" "$stage/Quarry"
      notices "$stage/Quarry" "$rid" "$stage/Quarry"
      cp LICENSE CHANGELOG.md "$stage/Quarry/"
      (cd "$stage" && zip -qr -9 "$out/$name.zip" Quarry)
      echo "package: $out/$name.zip"
      ;;
    osx-*)
      app="$stage/Quarry.app/Contents"
      publish "$rid" "$app/MacOS"
      mkdir -p "$app/Resources"
      notices "$app/MacOS" "$rid" "$app/Resources"
      cp LICENSE CHANGELOG.md "$work/icons/quarry.icns" "$app/Resources/"
      sed "s/@VERSION@/$version/g" build/macos/Info.plist > "$app/Info.plist"
      printf 'APPL????' > "$app/PkgInfo"
      chmod +x "$app/MacOS/Quarry"
      # -y keeps symbolic links as links; zip keeps the executable bits the bundle needs.
      (cd "$stage" && zip -qry -9 "$out/$name.zip" Quarry.app)
      echo "package: $out/$name.zip"
      ;;
  esac
done
