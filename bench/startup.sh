#!/usr/bin/env bash
# Start-up figure of the game beside its floor, in one run under one virtual display: N rounds of the bare
# Raylib-cs window (bench/BareWindow), the game's first start on a new data folder and its second start on that
# same folder (settings.json and the save now there, as for a returning player), interleaved, then the median of
# each and the ratios. The game's figure is its own log line "First frame on screen … ms after process start";
# the game is stopped (SIGTERM: it quits and saves as its close button does) once it has written it.
# Usage: bench/startup.sh [runs]   (default 5)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
runs="${1:-5}"

if [[ -z "${STARTUP_INNER:-}" ]]; then
  dotnet build -c Release bench/BareWindow -v q -nologo >/dev/null
  # PUBLISH_ARGS lets a comparison publish differently (e.g. -p:PublishReadyToRun=false).
  dotnet publish -c Release src/ChainArena.Desktop -o bench/out/game -v q -nologo ${PUBLISH_ARGS:-} >/dev/null
  exec env STARTUP_INNER=1 xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$runs"
fi

bare=bench/BareWindow/bin/Release/net10.0/BareWindow
game=bench/out/game/ChainArena.Desktop
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT
figure() { sed -n "s/.*First frame on screen \([0-9]*\) ms.*/\1/p" | head -n 1; }

# One untimed start of each, so the save file exists and the files are in the page cache as for a player's start.
"$bare" >/dev/null 2>&1 || true
log="$data/warm.log"
CHAINARENA_DATA_DIR="$data/save" "$game" >"$log" 2>&1 & pid=$!
for _ in $(seq 200); do grep -q "First frame on screen" "$log" && break; sleep 0.05; done
kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true

# One start: prints the first frame's figure, and the start-up line into the round's log.
start() {
  local folder="$1" log="$2"
  CHAINARENA_DATA_DIR="$folder" "$game" >"$log" 2>&1 & pid=$!
  for _ in $(seq 400); do grep -q "First frame on screen" "$log" && break; sleep 0.02; done
  kill "$pid" 2>/dev/null || true; wait "$pid" 2>/dev/null || true
  figure <"$log"
}

floor=() first=() second=()
for i in $(seq "$runs"); do
  floor+=("$("$bare" 2>/dev/null | figure)")
  first+=("$(start "$data/round$i" "$data/first$i.log")")
  second+=("$(start "$data/round$i" "$data/second$i.log")")
  grep -o "settings.json read in [0-9.]* ms" "$data/second$i.log" || true; grep -o "exists.*" "$data/second$i.log" || true
  echo "run $i: bare window ${floor[-1]} ms, first start ${first[-1]} ms, second start ${second[-1]} ms"
done
median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
f="$(median "${floor[@]}")"; a="$(median "${first[@]}")"; b="$(median "${second[@]}")"
echo "median of $runs: bare window $f ms, first start $a ms, second start $b ms, second/first $(awk -v a="$a" -v b="$b" 'BEGIN {printf "%.2f", b / a}'), second/bare $(awk -v b="$b" -v f="$f" 'BEGIN {printf "%.2f", b / f}')"
