# Sourced by the measuring scripts: returning_player DIR makes DIR (emptied first) the data folder of a player who
# has been here before: past the tutorial, asked for a rating already, and with a one-second loading screen, so a
# run goes straight to the theme menu and every run starts from the same place.
returning_player() {
    rm -rf "$1"
    mkdir -p "$1"
    echo '{"ints": {"PlayTutorial": 1}, "strings": {"rateusisshowed": "yes"}}' > "$1/store.json"
    echo '{"time_load_startapp": 1}' > "$1/remote-config.json"
}
