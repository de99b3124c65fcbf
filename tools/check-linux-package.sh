#!/bin/sh
# Tries the packages tools/pack-linux.sh made as a player's machine would, under a display (run it under xvfb-run):
#  - the tarball, unpacked into a folder whose name has a space, started with no .NET on PATH and no .NET variables,
#    takes a screenshot that --check-png accepts and keeps its files in the XDG folders of a fresh home;
#  - its desktop entry and AppStream metainfo validate;
#  - the .deb installs with dpkg -i, `fruitfling` starts from / and takes a screenshot, and dpkg -r removes it all.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$root/desktop/FruitFling.csproj" | head -n 1)
tarball="$root/artifacts/fruitfling-${version}-linux-x64.tar.gz"
deb="$root/artifacts/fruitfling_${version}_amd64.deb"
app_id=org.fruitfling.FruitFling
: "${DISPLAY:?run this under a display, e.g. xvfb-run -a tools/check-linux-package.sh}"
SUDO=""
if [ "$(id -u)" -ne 0 ]; then SUDO="sudo"; fi

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir "$work/no-tools"
printf 'pcm.!default { type null }\n' > "$work/alsa.conf"

# A player's bare environment: a PATH with nothing on it (so no dotnet), a fresh home, the display.
bare() {
    home=$1
    shift
    mkdir -p "$home"
    env -i PATH="$work/no-tools" HOME="$home" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" \
        ALSA_CONFIG_PATH="$work/alsa.conf" "$@"
}

fail() {
    echo "check-linux-package: $*" >&2
    exit 1
}

if bare "$work/home0" /bin/sh -c 'command -v dotnet' >/dev/null; then fail "dotnet is still on the bare PATH"; fi

# The tarball.
mkdir "$work/unpacked here"
tar -C "$work/unpacked here" -xzf "$tarball"
dir="$work/unpacked here/fruitfling-${version}-linux-x64"
[ "$(find "$dir" -maxdepth 1 -name 'FruitFling*' -type f -perm -u+x | wc -l)" -eq 1 ] || fail "the package has more than one launcher"
for f in THIRD-PARTY-NOTICES.txt install-desktop-entry.sh "share/applications/$app_id.desktop" "share/metainfo/$app_id.metainfo.xml" \
    share/icons/hicolor/48x48/apps/fruitfling.png share/icons/hicolor/64x64/apps/fruitfling.png \
    share/icons/hicolor/128x128/apps/fruitfling.png share/icons/hicolor/256x256/apps/fruitfling.png \
    share/icons/hicolor/scalable/apps/fruitfling.svg; do
    [ -f "$dir/$f" ] || fail "the tarball has no $f"
done
(cd "$work" && bare "$work/home1" "$dir/FruitFling" --screenshot "$work/tarball.png" --after 1)
bare "$work/home1" "$dir/FruitFling" --check-png "$work/tarball.png"
[ -f "$work/home1/.local/share/fruitfling/settings.db" ] || fail "the tarball's game kept no player data in the XDG data folder"
[ -f "$work/home1/.local/state/fruitfling/fruitfling.log" ] || fail "the tarball's game kept no log in the XDG state folder"
echo "tarball ok: started with no .NET on PATH"

if command -v appstreamcli >/dev/null; then
    appstreamcli validate --no-net "$dir/share/metainfo/$app_id.metainfo.xml"
fi
if command -v desktop-file-validate >/dev/null; then
    desktop-file-validate "$dir/share/applications/$app_id.desktop"
fi

# The .deb.
$SUDO dpkg -i "$deb" >/dev/null
(cd / && bare "$work/home2" /usr/bin/fruitfling --screenshot "$work/deb.png" --after 1)
bare "$work/home2" /usr/bin/fruitfling --check-png "$work/deb.png"
[ -f "/usr/share/applications/$app_id.desktop" ] && [ -f /usr/share/icons/hicolor/scalable/apps/fruitfling.svg ] \
    || fail "the .deb did not install its desktop entry and icons"
$SUDO dpkg -r fruitfling >/dev/null
[ ! -e /opt/fruitfling ] && [ ! -e /usr/bin/fruitfling ] || fail "dpkg -r left the game behind"
echo ".deb ok: installed, started from /, removed"
