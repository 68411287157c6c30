# Sourced by the smokes that tap or press Escape on the card after a flip. The draw is random: when it deals
# the artist card, its one-time introduction would take that tap or key. artist_seen DATA-DIR starts the app's
# preferences with the introduction marked as seen, as after an earlier start.
artist_seen() {
  mkdir -p "$1/config"
  printf '{"Ints":{"FirstTimeArtist":1},"Strings":{}}\n' >"$1/config/preferences.json"
}
