#!/bin/sh
# Installs Sandpour for the current user under ~/.local (the XDG folders), from the folder this script is in:
#   ./install.sh              install (or update)
#   ./install.sh --uninstall  remove it again; the player's progress and gallery are kept
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data_home=${XDG_DATA_HOME:-$HOME/.local/share}
case $data_home in /*) ;; *) data_home=$HOME/.local/share ;; esac
bin_dir=$HOME/.local/bin
lib_dir=$HOME/.local/lib/sandpour
app_id=@APP_ID@
sizes="@ICON_SIZES@"

remove() {
    rm -rf "$lib_dir"
    rm -f "$bin_dir/sandpour" "$data_home/applications/$app_id.desktop" "$data_home/metainfo/$app_id.metainfo.xml" \
        "$data_home/icons/hicolor/scalable/apps/sandpour.svg"
    for s in $sizes; do
        rm -f "$data_home/icons/hicolor/${s}x${s}/apps/sandpour.png"
        rmdir "$data_home/icons/hicolor/${s}x${s}/apps" "$data_home/icons/hicolor/${s}x${s}" 2>/dev/null || true
    done
    rmdir "$data_home/icons/hicolor/scalable/apps" "$data_home/icons/hicolor/scalable" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    remove
    echo "Sandpour is removed; your pictures and progress stay in $data_home/sandpour"
    exit 0
fi

remove
mkdir -p "$lib_dir" "$bin_dir" "$data_home/applications" "$data_home/metainfo" "$data_home/icons/hicolor/scalable/apps"
cp -R "$here/sandpour/." "$lib_dir/"
ln -s "$lib_dir/sandpour" "$bin_dir/sandpour"
sed "s|^Exec=sandpour|Exec=$lib_dir/sandpour|" "$here/share/applications/$app_id.desktop" > "$data_home/applications/$app_id.desktop"
cp "$here/share/metainfo/$app_id.metainfo.xml" "$data_home/metainfo/"
cp "$here/share/icons/hicolor/scalable/apps/sandpour.svg" "$data_home/icons/hicolor/scalable/apps/"
for s in $sizes; do
    mkdir -p "$data_home/icons/hicolor/${s}x${s}/apps"
    cp "$here/share/icons/hicolor/${s}x${s}/apps/sandpour.png" "$data_home/icons/hicolor/${s}x${s}/apps/"
done
echo "Sandpour is installed: start it from your menu, or run sandpour ($bin_dir must be on your PATH)"
