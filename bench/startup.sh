#!/usr/bin/env bash
# Time from process start to the first presented frame: the app's gallery against a bare SDL3 + Skia window,
# each started RUNS times (default 7) under Xvfb; prints the medians and their ratio.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-7}
dotnet build -c Release -v quiet -nologo src/Orvy.Desktop >/dev/null
dotnet build -c Release -v quiet -nologo bench/Orvy.BareWindow >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
measure() {
  for _ in $(seq "$runs"); do
    xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$@" | grep -o '[0-9]* ms after' | cut -d' ' -f1
  done | median
}
bare=$(measure bench/Orvy.BareWindow/bin/Release/net10.0/Orvy.BareWindow.dll)
app=$(measure src/Orvy.Desktop/bin/Release/net10.0/Orvy.Desktop.dll --gallery --exit-after-first-frame --data-dir "$data")
echo "bare window: ${bare} ms; app (gallery): ${app} ms; ratio $(awk -v a="$app" -v b="$bare" 'BEGIN { printf "%.2f", a / b }')"
