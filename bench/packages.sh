#!/usr/bin/env bash
# Measures the Linux release build side by side, one variant after another in one run: its size (folder and
# .tar.gz) and its start-up time (--headless --frames 1 from a clean environment, median of RUNS runs after
# two warm-ups). Variants: the developer's `dotnet Quarry.dll`; self-contained with JIT only; with
# ReadyToRun (what build/package.sh ships); with the framework trimmed (TrimMode=partial), without and with
# ReadyToRun; with all code trimmed (TrimMode=full). Each variant builds in its own artifacts folder, so no step reuses another's.
#
#   bench/packages.sh [RUNS]        (default 15 runs)
set -uo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
runs="${1:-15}"
work="$(mktemp -d "${TMPDIR:-/tmp}/quarry-measure.XXXXXX")"
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
cd "$root"

millis() { echo $(( $(date +%s%N) / 1000000 )); }

# Median start-up in ms of the command after "--", run from an empty folder with only HOME set.
startup() {
  local home="$work/home" data="$work/data-$1" times=() i t0 t1
  shift
  mkdir -p "$home"
  for i in 1 2; do env -i HOME="$home" "$@" --headless --frames 1 --data-dir "$data" >/dev/null 2>&1 || { echo "did not start"; return; }; done
  for ((i = 0; i < runs; i++)); do
    t0=$(millis)
    env -i HOME="$home" "$@" --headless --frames 1 --data-dir "$data" >/dev/null 2>&1
    t1=$(millis)
    times+=($((t1 - t0)))
  done
  echo "$(printf '%s\n' "${times[@]}" | sort -n | sed -n "$(( (runs + 1) / 2 ))p") ms"
}

publish() { # NAME EXTRA-PROPERTIES...
  local name="$1"; shift
  dotnet publish src/Quarry.Desktop -c Release -r linux-x64 --self-contained -nologo -v:q \
    --artifacts-path "$work/artifacts-$name" -o "$work/$name/Quarry" "$@" >"$work/$name.log" 2>&1 \
    || { echo "publish of $name failed: $(grep -m1 -E 'error' "$work/$name.log")" >&2; return 1; }
  tar -C "$work/$name" -czf "$work/$name.tar.gz" Quarry
}

row() { # NAME FOLDER ARCHIVE START-UP
  printf '%-22s %9s %9s %11s\n' "$1" "$2" "$3" "$4"
}
mb() { awk -v b="$1" 'BEGIN { printf "%.1f MB", b / 1048576 }'; }

dotnet build src/Quarry.Desktop -c Release -nologo -v:q >/dev/null
dev="$root/src/Quarry.Desktop/bin/Release/net10.0"

publish jit -p:PublishReadyToRun=false
publish r2r -p:PublishReadyToRun=true
publish trim-partial -p:PublishReadyToRun=false -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:JsonSerializerIsReflectionEnabledByDefault=true -p:TreatWarningsAsErrors=false
publish r2r+trim-partial -p:PublishReadyToRun=true -p:PublishTrimmed=true -p:TrimMode=partial \
  -p:JsonSerializerIsReflectionEnabledByDefault=true -p:TreatWarningsAsErrors=false
publish trim-full -p:PublishReadyToRun=false -p:PublishTrimmed=true -p:TrimMode=full \
  -p:JsonSerializerIsReflectionEnabledByDefault=true -p:TreatWarningsAsErrors=false

echo "start-up: --headless --frames 1, median of $runs runs; sizes of the unpacked folder and the .tar.gz"
row variant folder archive start-up
row "dotnet Quarry.dll" "-" "-" "$(startup dev "$(command -v dotnet)" "$dev/Quarry.dll")"
for name in jit r2r trim-partial r2r+trim-partial trim-full; do
  [ -d "$work/$name" ] || continue
  row "$name" "$(mb "$(du -sb "$work/$name/Quarry" | cut -f1)")" "$(mb "$(stat -c %s "$work/$name.tar.gz")")" \
    "$(startup "$name" "$work/$name/Quarry/Quarry")"
done
for name in trim-partial trim-full; do
  [ -f "$work/$name.log" ] && echo "$name: $(grep -c 'warning IL' "$work/$name.log") trim warnings"
done
