#!/bin/sh
# Builds the self-contained Linux game and packs it two ways:
#   artifacts/fruitfling-<version>-linux-x64.tar.gz   unpack anywhere, run ./FruitFling (./install-desktop-entry.sh
#                                                      adds it to this user's applications menu)
#   artifacts/fruitfling_<version>_amd64.deb          installs under /opt/fruitfling, `fruitfling` on PATH
# Both carry the desktop entry, the icons (48-256 px and SVG), the AppStream metainfo, the licence and the notices of
# everything bundled. Needs the .NET SDK, python3 and dpkg-deb. tools/check-linux-package.sh tries the results.
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
here="$root/tools/Packaging"
app_id=org.fruitfling.FruitFling
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' desktop/FruitFling.csproj | head -n 1)
name="fruitfling-${version}-linux-x64"
publish="$root/artifacts/publish/linux-x64"
stage="$root/artifacts/$name"
debroot="$root/artifacts/deb-root"
deb="$root/artifacts/fruitfling_${version}_amd64.deb"

rm -rf "$publish" "$stage" "$debroot"
dotnet publish desktop -p:PublishProfile=linux-x64 --nologo -v quiet "$@"
mkdir -p "$stage"
cp -R "$publish"/. "$stage"/
find "$stage" -name '*.pdb' -delete

# Desktop integration, laid out as under /usr/share so the .deb takes it as it is.
share="$stage/share"
for size in 48 64 128 256; do
    mkdir -p "$share/icons/hicolor/${size}x${size}/apps"
    "$stage/FruitFling" --write-icon "$share/icons/hicolor/${size}x${size}/apps/fruitfling.png" --icon-size "$size"
done
mkdir -p "$share/icons/hicolor/scalable/apps" "$share/applications" "$share/metainfo"
"$stage/FruitFling" --write-icon "$share/icons/hicolor/scalable/apps/fruitfling.svg"
cp "$here/fruitfling.desktop" "$share/applications/$app_id.desktop"

# The project's licence, when the repository has one, also names it in the metainfo.
licence_tag=""
if [ -f "$root/LICENSE" ]; then
    cp "$root/LICENSE" "$stage/LICENSE"
    spdx=$(sed -n 's:.*<PackageLicenseExpression>\(.*\)</PackageLicenseExpression>.*:\1:p' desktop/FruitFling.csproj | head -n 1)
    if [ -n "$spdx" ]; then licence_tag="<project_license>$spdx</project_license>"; fi
else
    echo "pack-linux: warning: no LICENSE at the repository root; the packages carry none" >&2
fi
sed -e "s|@VERSION@|$version|" -e "s|@DATE@|$(date -u +%Y-%m-%d)|" -e "s|@PROJECT_LICENSE@|$licence_tag|" \
    "$here/$app_id.metainfo.xml" > "$share/metainfo/$app_id.metainfo.xml"
python3 "$here/notices.py" "$publish" "$stage/THIRD-PARTY-NOTICES.txt"

# The .deb: the same folder under /opt/fruitfling, a launcher on PATH, the desktop files where desktops look.
mkdir -p "$debroot/opt" "$debroot/usr/bin" "$debroot/usr/share/doc/fruitfling" "$debroot/DEBIAN"
cp -R "$stage" "$debroot/opt/fruitfling"
mv "$debroot/opt/fruitfling/share"/* "$debroot/usr/share/"
rmdir "$debroot/opt/fruitfling/share"
printf '#!/bin/sh\nexec /opt/fruitfling/FruitFling "$@"\n' > "$debroot/usr/bin/fruitfling"
chmod 755 "$debroot/usr/bin/fruitfling"
{
    echo "FruitFling is installed in /opt/fruitfling."
    echo
    if [ -f "$stage/LICENSE" ]; then cat "$stage/LICENSE"; else echo "No licence file was packaged."; fi
    echo
    echo "Third-party software: /opt/fruitfling/THIRD-PARTY-NOTICES.txt"
} > "$debroot/usr/share/doc/fruitfling/copyright"
cat > "$debroot/DEBIAN/control" <<CONTROL
Package: fruitfling
Version: $version
Architecture: amd64
Maintainer: The FruitFling developers <fruitfling@localhost>
Installed-Size: $(du -sk "$debroot" | cut -f1)
Depends: libc6 (>= 2.27), libgcc-s1, libstdc++6, libgl1, libx11-6
Recommends: libasound2, libxcursor1, libxi6, libxinerama1, libxrandr2, libssl3
Section: games
Priority: optional
Description: casual 3D throwing game
 Aim with the on-screen joystick, fling a spinning weapon along a dotted curve,
 cut the fruit, multiply your throw through gates, and spare the mates standing
 among the fruit. Self-contained: it needs no .NET installed.
CONTROL
# gzip rather than xz: about as small for these files, and many times faster to build and to install.
dpkg-deb --root-owner-group -Zgzip -z6 --build "$debroot" "$deb" >/dev/null

# The tarball: the unpacked folder, with a script that adds it to the applications menu of one user.
cat > "$stage/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds FruitFling to the applications menu of this user, pointing at this folder. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
app_id=org.fruitfling.FruitFling
for icon in "$here"/share/icons/hicolor/*/apps/fruitfling.*; do
    dir="$data/icons/hicolor/$(basename "$(dirname "$(dirname "$icon")")")/apps"
    mkdir -p "$dir"
    cp "$icon" "$dir/"
done
# The folder goes into Exec as one quoted argument, escaped as the desktop entry rules ask (any folder name works).
exe=$(printf '%s/FruitFling' "$here" | sed -e 's/\\/\\\\\\\\/g' -e 's/"/\\\\"/g' -e 's/`/\\\\`/g' -e 's/\$/\\\\$/g' -e 's/%/%%/g')
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$(printf '%s' "$exe" | sed 's/[|&\\]/\\&/g')\"|" "$here/share/applications/$app_id.desktop" > "$data/applications/$app_id.desktop"
echo "FruitFling is in the applications menu (entry: $data/applications/$app_id.desktop)."
INSTALL
chmod +x "$stage/install-desktop-entry.sh" "$stage/FruitFling"
tar -C "$root/artifacts" -czf "$root/artifacts/$name.tar.gz" "$name"
echo "$root/artifacts/$name.tar.gz"
echo "$deb"
