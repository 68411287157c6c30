#!/usr/bin/env bash
# Whole-process cost at rest, in a real window under Xvfb (no vsync there, so the loop paces itself):
# CPU over MEASURE seconds (default 60) on the face-up and the face-down home screen, and resident memory on
# the face-down screen after 1 and LONG minutes (default 10), each against the bare window (bench/Orvy.BareWindow
# --stay, on the app's present path; also on the OpenGL texture path) measured in the same run. CPU is utime + stime from /proc/PID/stat over the span, as % of one core.
# Usage: bench/calm.sh            (about 14 minutes with the defaults)
#        LONG=3 MEASURE=30 bench/calm.sh
set -euo pipefail
cd "$(dirname "$0")/.."
measure=${MEASURE:-60}
long=${LONG:-10}
warm=${WARM:-8}
out=$(mktemp -d)
trap 'kill $(jobs -p) 2>/dev/null || true; rm -rf "$out"' EXIT
dotnet build src/Orvy.Desktop -c Release -v quiet -nologo -o "$out/app" >/dev/null
dotnet build bench/Orvy.BareWindow -c Release -v quiet -nologo -o "$out/bare" >/dev/null
ln -s "$PWD/assets" "$out/app/assets"
app=$out/app/Orvy.Desktop.dll
bare=$out/bare/Orvy.BareWindow.dll
tick=$(getconf CLK_TCK)

display=:$((90 + RANDOM % 400))
Xvfb "$display" -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
sleep 1
export DISPLAY=$display

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
hwm_mb() { awk '/^VmHWM/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
# CPU % of one core used by PID over the next SECONDS.
cpu_over() {
  local a b
  a=$(cpu_ticks "$1"); sleep "$2"; b=$(cpu_ticks "$1")
  awk -v a="$a" -v b="$b" -v t="$tick" -v s="$2" 'BEGIN { printf "%.2f", (b - a) / t / s * 100 }'
}
# Starts the app on the data folder with a script (reaching a home screen and staying there); sets pid.
runs=0
start_app() { # DATA SCRIPT-LINES
  runs=$((runs + 1))
  printf '%b' "$2" >"$out/script-$runs.txt"
  dotnet "$app" --data-dir "$1" --window 540x960 --script "$out/script-$runs.txt" >>"$out/app.log" 2>&1 &
  pid=$!
}

# The bare window presents as the app does on this display (the window surface under Xvfb); the texture path
# through OpenGL is the second row. Sets bare_hwm to the peak of the last one measured.
bare_row() { # LABEL ARGS...
  local label=$1 bare_pid bare_cpu bare_rss
  shift
  dotnet "$bare" --stay "$@" >/dev/null 2>&1 &
  bare_pid=$!
  sleep "$warm"
  bare_cpu=$(cpu_over "$bare_pid" "$measure")
  bare_rss=$(rss_mb "$bare_pid")
  bare_hwm=$(hwm_mb "$bare_pid")
  printf '%-20sCPU %s %% of a core over %s s; resident %s MB (peak %s MB)\n' "$label:" "$bare_cpu" "$measure" "$bare_rss" "$bare_hwm"
  kill "$bare_pid"; wait "$bare_pid" 2>/dev/null || true
}
bare_row "bare window (GL)" --gl
bare_row "bare window"

# The first start shows the tutorial once, so each data folder is started once before it is measured.
first_start() { start_app "$1" 'wait 3\nquit\n'; wait "$pid" || true; }
# The screen the app shows last, from its log.
shown() { grep -o 'current scene name is: [^,]*' "$1/state/orvy.log" | tail -1 | cut -d: -f2- | sed 's/^ //'; }
# Face-up: flip today's card, leave the detail, back on the home screen with the card face up. The artist's
# card opens its introduction on the way back instead, so a run that dealt it is started again on a new deck.
for attempt in 1 2 3 4; do
  up=$out/up-$attempt
  first_start "$up"
  start_app "$up" "wait 3\ntap GuidanceButton\nwait 1.5\nhold CardBackground 5\nwait 5\nkey escape\nwait 3\nscreenshot $out/up.png\nwait 100000\n"
  sleep $((warm + 12))
  [ "$(shown "$up")" = "Home Screen Flipped" ] && break
  echo "face-up run $attempt ended on \"$(shown "$up")\"; dealing again"
  kill "$pid"; wait "$pid" 2>/dev/null || true
done
up_cpu=$(cpu_over "$pid" "$measure")
echo "face-up home:       CPU ${up_cpu} % of a core over ${measure} s (target below 2 %)"
kill "$pid"; wait "$pid" 2>/dev/null || true

first_start "$out/down"
start_app "$out/down" "wait 3\ntap GuidanceButton\nwait 3\nscreenshot $out/down.png\nwait 100000\n"
sleep "$warm"
down_cpu=$(cpu_over "$pid" "$measure")
echo "face-down home:     CPU ${down_cpu} % of a core over ${measure} s (target below 4 %)"
sleep $((60 - warm - measure > 0 ? 60 - warm - measure : 0))
rss1=$(rss_mb "$pid")
sleep $(((long - 1) * 60))
rss_long=$(rss_mb "$pid")
hwm=$(hwm_mb "$pid")
echo "face-down memory:   resident ${rss1} MB after about 1 min, ${rss_long} MB after ${long} min (target within 5 MB); peak ${hwm} MB = $(awk -v a="$hwm" -v b="$bare_hwm" 'BEGIN { printf "%.2f", a / b }') x the bare window (target 1.6)"
grep -i 'error' "$out/app.log" | head -5 || true
[ -n "${SHOTS:-}" ] && cp "$out"/up.png "$out"/down.png "$SHOTS"/ 2>/dev/null || true
