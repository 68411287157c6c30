#!/usr/bin/env bash
# Time from process start to the first presented frame: the app's gallery against a bare SDL3 + Skia window,
# both published ReadyToRun (as shipped), each started RUNS times (default 11) under Xvfb; prints the medians.
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-11}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish() { dotnet publish "$1" -c Release -r linux-x64 --self-contained false -p:PublishReadyToRun=true -o "$2" -v quiet -nologo >/dev/null; }
publish src/Orvy.Desktop "$out/app"
publish bench/Orvy.BareWindow "$out/bare"
ln -s "$PWD/assets" "$out/app/assets"
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
first_frame() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" | grep -o '[0-9]* ms after' | cut -d' ' -f1; }
# Interleaved, so a busy machine slows both alike.
# The bare window presents as the app does on this display; --gl is the OpenGL texture path, the second row.
for _ in $(seq "$runs"); do
  first_frame "$out/bare/Orvy.BareWindow" >>"$out/bare.txt"
  first_frame "$out/bare/Orvy.BareWindow" --gl >>"$out/bare-gl.txt"
  first_frame "$out/app/Orvy.Desktop" --gallery --exit-after-first-frame --data-dir "$out/data" >>"$out/app.txt"
done
app=$(median <"$out/app.txt")
for row in bare bare-gl; do
  bare=$(median <"$out/$row.txt")
  label=$([ "$row" = bare ] && echo "bare window" || echo "bare window (GL)")
  echo "$label: ${bare} ms; app (gallery): ${app} ms; ratio $(awk -v a="$app" -v b="$bare" 'BEGIN { printf "%.2f", a / b }') (medians of $runs runs)"
done
