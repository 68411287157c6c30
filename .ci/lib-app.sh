# Sourced by every smoke that starts the app: exports ORVY_APP, the published executable (NativeAOT, its content
# beside it), so the smokes run the build that ships, not a Debug dll or `dotnet run`.
#
# Use, from the repository root (the smokes `cd "$(dirname "$0")/.."` first):
#     . .ci/lib-app.sh
#     app=$ORVY_APP
#     "$app" --data-dir "$work/data" --script "$work/walk.txt" --fail-on-error
#
# The app is published once per state of its sources (src, tools, assets, the build props, this file, the SDK)
# into $ORVY_CI_CACHE (default ~/.cache/orvy-ci): `.ci/run` publishes before its smokes, and every smoke after
# it, or run on its own, finds that copy ready. Copies not used for a day are removed.
orvy_ci_cache=${ORVY_CI_CACHE:-${XDG_CACHE_HOME:-$HOME/.cache}/orvy-ci}
orvy_ci_key=$( {
  dotnet --version
  git ls-files -co --exclude-standard -z -- src tools assets Directory.Build.props .ci/lib-app.sh | sort -z | xargs -0 sha1sum || true
} 2>&1 | sha1sum | cut -c1-16)
ORVY_APP=$orvy_ci_cache/published/$orvy_ci_key/Orvy.Desktop
if [ ! -x "$ORVY_APP" ]; then
  mkdir -p "$orvy_ci_cache/published"
  (
    # One publish at a time: a second smoke started meanwhile waits for this copy instead of making its own.
    flock 9
    [ -x "$ORVY_APP" ] && exit 0
    find "$orvy_ci_cache/published" -mindepth 1 -maxdepth 1 -type d -atime +0 -exec rm -rf {} +
    staging=$orvy_ci_cache/published/$orvy_ci_key.partial
    rm -rf "$staging"
    # As packaging/deb/build publishes it.
    dotnet publish src/Orvy.Desktop -c Release -r linux-x64 -p:PublishAot=true \
      -o "$staging" -nologo -v quiet >"$orvy_ci_cache/publish.log" 2>&1 || {
      echo "lib-app.sh: the publish failed:" >&2; cat "$orvy_ci_cache/publish.log" >&2; exit 1; }
    mv "$staging" "${ORVY_APP%/*}"
  ) 9>"$orvy_ci_cache/published/.lock" || exit 1
fi
touch -a "${ORVY_APP%/*}"
export ORVY_APP
