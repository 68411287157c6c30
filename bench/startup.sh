#!/usr/bin/env bash
# Time from process start to the first presented frame, and resident memory at that frame: the app's gallery
# against a bare SDL3 + Skia window, both published the same way, each started RUNS times (default 11) under
# Xvfb; prints the medians and the size of the app's published folder.
# BUILD picks the publish: r2r (ReadyToRun on the shared runtime, the default), r2r-self-contained,
# r2r-trimmed (self-contained and trimmed), or aot (NativeAOT; needs clang and zlib1g-dev).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-11}
build=${BUILD:-r2r}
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
size=$(du -sm "$out/app" | cut -f1)
ln -s "$PWD/assets" "$out/app/assets"
median() { sort -n | awk '{ a[NR] = $1 } END { print a[int((NR + 1) / 2)] }'; }
# Each line: milliseconds and megabytes resident, as the first frame reports them.
first_frame() { xvfb-run -a -s "-screen 0 1280x1024x24" "$@" | sed -n 's/.* \([0-9]*\) ms after.*, \([0-9]*\) MB resident.*/\1 \2/p'; }
# Interleaved, so a busy machine slows both alike.
for _ in $(seq "$runs"); do
  first_frame "$out/bare/Orvy.BareWindow" >>"$out/bare.txt"
  first_frame "$out/app/Orvy.Desktop" --gallery --exit-after-first-frame --data-dir "$out/data" >>"$out/app.txt"
done
bare=$(cut -d' ' -f1 <"$out/bare.txt" | median)
app=$(cut -d' ' -f1 <"$out/app.txt" | median)
bare_rss=$(cut -d' ' -f2 <"$out/bare.txt" | median)
app_rss=$(cut -d' ' -f2 <"$out/app.txt" | median)
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", a / b }'; }
echo "$build: bare window ${bare} ms, ${bare_rss} MB; app (gallery) ${app} ms, ${app_rss} MB; ratios $(ratio "$app" "$bare") time, $(ratio "$app_rss" "$bare_rss") memory (medians of $runs runs); app folder ${size} MB without symbols or art"
