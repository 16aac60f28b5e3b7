#!/usr/bin/env bash
# Checks a package that build/package.sh made, the way a player's system would meet it:
#
#   build/check-package.sh PACKAGE...
#
# Every package: the executable for its system and processor, the native libraries (Raylib, SQLite, the
# runtime), the fonts the sources ship (as files or inside Quarry.dll) with the files beside them, the
# language tables (a satellite assembly per language), the icon, LICENSE and CHANGELOG.md. Linux: the
# launcher entry, and the game started from an empty folder with a clean environment (only HOME: no
# dotnet on the PATH, no SDK variables). Windows: a windowed Quarry.exe with the icon in its resources.
# macOS: the bundle's Info.plist, executable and icon.
# Prints one line per package, "ok" or what is wrong; exits 1 when any is wrong.
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/Directory.Build.props" | head -n 1)"
failures=0

problems=()
fail() { problems+=("$*"); }
need_file() { [ -f "$1" ] || fail "missing ${1#"$unpacked"/}"; }
type_is() { # FILE PATTERN: what `file` says of it matches the pattern
  [ -f "$1" ] || { fail "missing ${1#"$unpacked"/}"; return; }
  local said; said="$(file -b "$1")"
  [[ "$said" == $2 ]] || fail "${1#"$unpacked"/} is '$said', not '$2'"
}

# The fonts: each .ttf the sources keep is shipped as a file or embedded in Quarry.dll; what lies beside
# them (their licence) ships at the same place in the package.
check_fonts() { # APP_DIR
  local fonts="$root/src/Quarry.Desktop/Fonts" f name
  [ -d "$fonts" ] || return 0
  for f in "$fonts"/*; do
    [ -f "$f" ] || continue
    name="$(basename "$f")"
    if [[ "$name" == *.ttf ]]; then
      [ -n "$(find "$1" -name "$name" -print -quit)" ] || LC_ALL=C grep -aqF "Fonts.$name" "$1/Quarry.dll" \
        || fail "font $name neither shipped nor embedded in Quarry.dll"
    else
      need_file "$1/Fonts/$name"
    fi
  done
}

# The languages: each table the sources keep beside the English one ships as its satellite assembly.
check_languages() { # APP_DIR
  local table code
  for table in "$root"/src/Quarry.Game/Languages/Strings.*.resx; do
    [ -f "$table" ] || continue
    code="$(basename "$table" .resx)"; code="${code#Strings.}"
    need_file "$1/$code/Quarry.Game.resources.dll"
  done
}

check_common() { # APP_DIR NATIVE_PREFIX NATIVE_SUFFIX
  local lib
  for lib in raylib e_sqlite3 coreclr clrjit hostfxr; do need_file "$1/$2$lib$3"; done
  need_file "$1/Quarry.dll"
  need_file "$1/Quarry.runtimeconfig.json"
  check_fonts "$1"
  check_languages "$1"
}

check_linux() {
  local app="$unpacked/Quarry" scratch
  type_is "$app/Quarry" "ELF 64-bit LSB pie executable, x86-64*"
  [ -x "$app/Quarry" ] || fail "Quarry is not executable"
  check_common "$app" lib .so
  need_file "$app/LICENSE"; need_file "$app/CHANGELOG.md"; need_file "$app/THIRD-PARTY-NOTICES.txt"
  type_is "$app/quarry.png" "PNG image data, 256 x 256, 8-bit/color RGBA*"
  need_file "$app/quarry.desktop"
  grep -qx 'Icon=quarry' "$app/quarry.desktop" || fail "quarry.desktop does not name the icon quarry"
  grep -qx 'Exec=Quarry' "$app/quarry.desktop" || fail "quarry.desktop does not start Quarry"
  if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$app/quarry.desktop" >/dev/null 2>&1 || fail "quarry.desktop: $(desktop-file-validate "$app/quarry.desktop" 2>&1 | head -n 1)"
  fi

  # Started as a player starts it: nothing but a home folder. /usr/bin/env finds nothing else on no PATH.
  scratch="$(mktemp -d)"
  mkdir -p "$scratch/home"
  local said
  said="$(cd "$scratch" && env -i HOME="$scratch/home" "$app/Quarry" --version 2>&1)"
  local commit
  commit="$(git -C "$root" rev-parse HEAD 2>/dev/null | cut -c1-7)"
  [[ "$said" == "Quarry $version, commit ${commit:-unknown}" ]] || fail "--version said '$said', not the version and commit ${commit:-unknown}"
  if ! (cd "$scratch" && env -i HOME="$scratch/home" "$app/Quarry" --headless --frames 120 --data-dir "$scratch/data" >"$scratch/run.log" 2>&1); then
    fail "the game did not start with a clean environment: $(tail -n 3 "$scratch/run.log" | tr '\n' ' ')"
  elif grep -qE '\[(WARN|ERROR)\]|Exception' "$scratch/run.log"; then
    fail "the game's first frames logged trouble: $(grep -m 2 -E '\[(WARN|ERROR)\]|Exception' "$scratch/run.log" | tr '\n' ' ')"
  fi
  [ -f "$scratch/data/prefs.db" ] || fail "the game wrote no save into --data-dir"
  # Without a folder given, the save goes where the XDG rules put it, and the launcher entry installs.
  (cd "$scratch" && env -i HOME="$scratch/home" "$app/Quarry" --headless --frames 1 >/dev/null 2>&1) || fail "the game did not start without --data-dir"
  [ -f "$scratch/home/.local/share/quarry/prefs.db" ] || fail "no save in ~/.local/share/quarry"
  env -i HOME="$scratch/home" PATH=/usr/bin:/bin "$app/install-desktop-entry.sh" >/dev/null 2>&1 || fail "install-desktop-entry.sh failed"
  grep -qx "Exec=\"$app/Quarry\"" "$scratch/home/.local/share/applications/quarry.desktop" 2>/dev/null \
    || fail "the installed launcher entry does not start $app/Quarry"
  rm -rf "$scratch"
}

check_windows() {
  local app="$unpacked/Quarry"
  type_is "$app/Quarry.exe" "PE32+ executable (GUI) x86-64*"
  check_common "$app" "" .dll
  need_file "$app/LICENSE"; need_file "$app/CHANGELOG.md"; need_file "$app/THIRD-PARTY-NOTICES.txt"
  # The icon lives in the executable's resources: icon images and the group that lists them.
  [ -f "$app/Quarry.exe" ] && python3 - "$app/Quarry.exe" <<'EOF' || fail "Quarry.exe carries no icon"
import struct, sys
pe = open(sys.argv[1], 'rb').read()
at = struct.unpack_from('<I', pe, 0x3C)[0]
sections, optional = struct.unpack_from('<H', pe, at + 6)[0], struct.unpack_from('<H', pe, at + 20)[0]
opt = at + 24
rva = struct.unpack_from('<I', pe, opt + (112 if struct.unpack_from('<H', pe, opt)[0] == 0x20B else 96) + 2 * 8)[0]
for i in range(sections):
    s = opt + optional + 40 * i
    vsize, vaddr, _, raw = struct.unpack_from('<IIII', pe, s + 8)
    if vaddr <= rva < vaddr + vsize:
        base = raw + rva - vaddr
        named, ids = struct.unpack_from('<HH', pe, base + 12)
        types = {struct.unpack_from('<I', pe, base + 16 + 8 * k)[0] for k in range(named + ids)}
        sys.exit(0 if {3, 14} <= types else 1)  # RT_ICON, RT_GROUP_ICON
sys.exit(1)
EOF
}

check_macos() { # ARCH (as `file` names it)
  local contents="$unpacked/Quarry.app/Contents"
  need_file "$contents/Info.plist"
  [ -f "$contents/Info.plist" ] || return
  local read
  read="$(python3 - "$contents/Info.plist" <<'EOF'
import plistlib, sys
p = plistlib.load(open(sys.argv[1], 'rb'))
print(p.get('CFBundleExecutable', ''), p.get('CFBundleIconFile', ''), p.get('CFBundleShortVersionString', ''),
      p.get('CFBundleIdentifier', ''), p.get('CFBundlePackageType', ''))
EOF
)" || { fail "Info.plist is not a property list"; return; }
  local executable icon shown identifier kind
  read -r executable icon shown identifier kind <<<"$read"
  [ "$shown" = "$version" ] || fail "Info.plist gives version '$shown', not $version"
  [ "$kind" = APPL ] && [ -n "$identifier" ] || fail "Info.plist lacks the bundle's kind or identifier"
  type_is "$contents/MacOS/$executable" "Mach-O 64-bit $1 executable*"
  [ -x "$contents/MacOS/$executable" ] || fail "the bundle's executable $executable is not executable"
  type_is "$contents/Resources/$icon" "Mac OS X icon*"
  # The system the bundle asks for is at least what each of its libraries was built for, so that an older
  # macOS says so plainly instead of failing to load one.
  local needs
  needs="$(python3 - "$contents" <<'EOF'
import glob, os, plistlib, struct, sys
contents = sys.argv[1]
asked = plistlib.load(open(os.path.join(contents, 'Info.plist'), 'rb')).get('LSMinimumSystemVersion', '0')
def built_for(path):
    d = open(path, 'rb').read()
    if d[:4] == b'\xca\xfe\xba\xbe':  # one image per processor
        offsets = [struct.unpack_from('>I', d, 16 + 20 * i)[0] for i in range(struct.unpack_from('>I', d, 4)[0])]
    elif d[:4] == b'\xcf\xfa\xed\xfe':
        offsets = [0]
    else:
        return []
    found = []
    for off in offsets:
        at = off + 32
        for _ in range(struct.unpack_from('<I', d, off + 16)[0]):
            cmd, size = struct.unpack_from('<II', d, at)
            if cmd in (0x32, 0x24):  # LC_BUILD_VERSION, LC_VERSION_MIN_MACOSX
                v = struct.unpack_from('<I', d, at + (12 if cmd == 0x32 else 8))[0]
                found.append(((v >> 16, (v >> 8) & 255), os.path.basename(path)))
            at += size
    return found
need = max((v for f in glob.glob(os.path.join(contents, 'MacOS', '*')) if os.path.isfile(f) for v in built_for(f)), default=((0, 0), ''))
if tuple(int(x) for x in asked.split('.')) < need[0]:
    print(f"the bundle asks for macOS {asked}, but {need[1]} needs {need[0][0]}.{need[0][1]}")
EOF
)" || needs="could not read the bundle's libraries"
  [ -z "$needs" ] || fail "$needs"
  check_common "$contents/MacOS" lib .dylib
  need_file "$contents/Resources/LICENSE"; need_file "$contents/Resources/CHANGELOG.md"
  need_file "$contents/Resources/THIRD-PARTY-NOTICES.txt"
}

for package in "$@"; do
  problems=()
  unpacked="$(mktemp -d)"
  case "$package" in
    *.tar.gz) tar -xzf "$package" -C "$unpacked" ;;
    *.zip) unzip -q "$package" -d "$unpacked" ;;
  esac || fail "could not unpack"
  case "$(basename "$package")" in
    *-linux-x64.tar.gz) check_linux ;;
    *-win-x64.zip) check_windows ;;
    *-osx-x64.zip) check_macos x86_64 ;;
    *-osx-arm64.zip) check_macos arm64 ;;
    *) fail "not a package this script knows" ;;
  esac
  rm -rf "$unpacked"
  if [ ${#problems[@]} -eq 0 ]; then
    echo "package ok: $(basename "$package")"
  else
    failures=$((failures + 1))
    for p in "${problems[@]}"; do echo "package FAILED: $(basename "$package"): $p"; done
  fi
done
[ "$failures" -eq 0 ]
