#!/usr/bin/env bash
# The window's frame cost, two builds side by side: runs each build's window with the scripted player in turn (so
# both see the same load on a shared machine) and prints the figures each prints at exit, with the load before each
# pair. Every run gets a fresh data folder whose settings fix the window size and the render scale.
#
#   bench/window-frames.sh [--size WxH] [--scale auto|50..100] [--frames N] [--runs N] [--display :N] BEFORE AFTER
#
# BEFORE and AFTER are the game's built executables (for example bin/Release/net10.0/Hexanaut of two checkouts).
# Without --display the runs get their own virtual screen from xvfb-run. Extra figures per pass: add --pass-times
# after the two executables.
set -euo pipefail

size=540x960 scale=auto frames=1800 runs=3 display=""
while [[ $# -gt 0 && $1 == --* ]]; do
  case $1 in
    --size) size=$2; shift 2 ;;
    --scale) scale=$2; shift 2 ;;
    --frames) frames=$2; shift 2 ;;
    --runs) runs=$2; shift 2 ;;
    --display) display=$2; shift 2 ;;
    *) echo "error: unknown option $1" >&2; exit 2 ;;
  esac
done

if [[ $# -lt 2 ]]; then
  echo "usage: $0 [--size WxH] [--scale auto|50..100] [--frames N] [--runs N] [--display :N] BEFORE AFTER [game options]" >&2
  exit 2
fi

before=$1 after=$2
shift 2
for exe in "$before" "$after"; do
  [[ -x $exe ]] || { echo "error: $exe is not an executable" >&2; exit 2; }
done

if [[ ! $size =~ ^([0-9]+)x([0-9]+)$ ]]; then
  echo "error: --size needs WxH, not '$size'" >&2
  exit 2
fi
width=${BASH_REMATCH[1]} height=${BASH_REMATCH[2]}

if [[ $scale == auto ]]; then
  automatic=true percent=100
elif [[ $scale =~ ^[0-9]+$ ]] && (( scale >= 50 && scale <= 100 )); then
  automatic=false percent=$scale
else
  echo "error: --scale needs auto or a percent from 50 to 100, not '$scale'" >&2
  exit 2
fi

run() {
  local name=$1 exe=$2 data
  shift 2
  data=$(mktemp -d)
  cat > "$data/settings.json" <<JSON
{"format":1,"display":{"fullscreen":false,"windowWidth":$width,"windowHeight":$height,"frameCap":60,"renderScale":$percent,"renderScaleAutomatic":$automatic}}
JSON
  local command=("$exe" --autoplay --fresh --frames "$frames" --windowed "$size" --data-dir "$data" "$@")
  if [[ -n $display ]]; then
    DISPLAY=$display "${command[@]}" 2>&1 | grep -E '^Hexanaut: [0-9]+ frames|pass times' | sed "s/^/$name: /" || true
  else
    xvfb-run -a -s "-screen 0 $((width + 64))x$((height + 64))x24" "${command[@]}" 2>&1 \
      | grep -E '^Hexanaut: [0-9]+ frames|pass times' | sed "s/^/$name: /" || true
  fi
  rm -rf "$data"
}

echo "window $size, render scale $scale, $frames frames a run, $runs runs each, in turn"
for ((i = 1; i <= runs; i++)); do
  echo "load average: $(cut -d' ' -f1-3 /proc/loadavg)"
  run before "$before" "$@"
  run after "$after" "$@"
done
