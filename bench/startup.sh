#!/usr/bin/env bash
# Time from process start to the first presented frame, and the peak RSS by then (the process ends at that frame),
# of the app as shipped (published NativeAOT with its content, as packaging/deb/build makes it) against a bare
# SDL3 + Skia window published the same way. The app is measured on its real first screen (the
# splash) and on the widget gallery. Each is started RUNS times (default 11), interleaved, under Xvfb; prints
# the medians and the published app's size. The bare window presents as the app does on this display; a second
# row gives it on the OpenGL texture path (--gl), the anchor before.
# BUILD picks the publish: aot (the default, NativeAOT as the package ships it; needs clang), r2r-self-contained
# (composite ReadyToRun, the framework trimmed), r2r (ReadyToRun on the shared runtime) or r2r-trimmed
# (self-contained and trimmed).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-11}
build=${BUILD:-aot}
case $build in
  r2r) flags=(--self-contained false -p:PublishReadyToRun=true) ;;
  r2r-self-contained) flags=(--self-contained true -p:PublishReadyToRun=true) ;;
  r2r-trimmed) flags=(--self-contained true -p:PublishReadyToRun=true -p:PublishTrimmed=true) ;;
  aot) flags=(-p:PublishAot=true) ;;
  *) echo "BUILD is r2r, r2r-self-contained, r2r-trimmed or aot, not \"$build\"" >&2; exit 2 ;;
esac
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
publish() { dotnet publish "$1" -c Release -r linux-x64 "${flags[@]}" -o "$2" -v quiet -nologo >/dev/null; }
publish src/Orvy.Desktop "$out/app"
publish bench/Orvy.BareWindow "$out/bare"
rm -f "$out"/app/*.dbg "$out"/app/*.pdb
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
# "MS KIB RUN_KIB" from the program's own first-frame line: the time, and the peak RSS by that frame; then the
# child's peak RSS over the whole run, read in the same virtual display, which adds what work still running
# (a picture decoding) takes while the process ends.
first_frame() {
  xvfb-run -a -s "-screen 0 1280x1024x24" python3 -c '
import resource, subprocess, sys
out = subprocess.run(sys.argv[1:], capture_output=True, text=True).stdout
line = next(l.split() for l in out.splitlines() if "ms after process start" in l)
print(line[3], line[line.index("peak") + 1], resource.getrusage(resource.RUSAGE_CHILDREN).ru_maxrss)' "$@"
}
# Interleaved, so a busy machine slows all alike.
for _ in $(seq "$runs"); do
  first_frame "$out/bare/Orvy.BareWindow" >>"$out/bare.txt"
  first_frame "$out/bare/Orvy.BareWindow" --gl >>"$out/bare-gl.txt"
  first_frame "$out/app/Orvy.Desktop" --exit-after-first-frame --data-dir "$out/data" >>"$out/splash.txt"
  first_frame "$out/app/Orvy.Desktop" --gallery --exit-after-first-frame --data-dir "$out/data" >>"$out/gallery.txt"
done
bare_ms=$(cut -d' ' -f1 <"$out/bare.txt" | median)
bare_kib=$(cut -d' ' -f2 <"$out/bare.txt" | median)
bare_run_kib=$(cut -d' ' -f3 <"$out/bare.txt" | median)
echo "$build: bare window: ${bare_ms} ms, $((bare_kib / 1024)) MiB RSS by its first frame, $((bare_run_kib / 1024)) MiB over the run (medians of $runs runs)"
# The second row: the OpenGL texture path, which the window surface replaced as the anchor on a virtual display.
echo "bare window (GL): $(cut -d' ' -f1 <"$out/bare-gl.txt" | median) ms, $(( $(cut -d' ' -f2 <"$out/bare-gl.txt" | median) / 1024 )) MiB RSS by its first frame"
for screen in splash gallery; do
  ms=$(cut -d' ' -f1 <"$out/$screen.txt" | median)
  kib=$(cut -d' ' -f2 <"$out/$screen.txt" | median)
  run_kib=$(cut -d' ' -f3 <"$out/$screen.txt" | median)
  echo "app ($screen): ${ms} ms ($(awk -v a="$ms" -v b="$bare_ms" 'BEGIN { printf "%.2f", a / b }')x), $((kib / 1024)) MiB RSS by its first frame ($(awk -v a="$kib" -v b="$bare_kib" 'BEGIN { printf "%.2f", a / b }')x), $((run_kib / 1024)) MiB over the run ($(awk -v a="$run_kib" -v b="$bare_run_kib" 'BEGIN { printf "%.2f", a / b }')x)"
done
echo "published app: $(du -sm "$out/app" | cut -f1) MiB, of which content $(du -sm "$out/app/assets" | cut -f1) MiB"
