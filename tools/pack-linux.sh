#!/bin/sh
# Builds the self-contained Linux game and packs it with a desktop entry and its icon into one archive:
#   tools/pack-linux.sh            -> artifacts/fruitfling-<version>-linux-x64.tar.gz
# A player unpacks it anywhere and runs ./FruitFling (or ./install-desktop-entry.sh for the applications menu).
set -eu
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"
version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' desktop/FruitFling.csproj | head -n 1)
name="fruitfling-${version}-linux-x64"
publish="$root/artifacts/publish/linux-x64"
stage="$root/artifacts/$name"

rm -rf "$publish" "$stage"
dotnet publish desktop -p:PublishProfile=linux-x64 --nologo -v quiet
mkdir -p "$stage"
cp -R "$publish"/. "$stage"/
find "$stage" -name '*.pdb' -delete

# The icon is the one the window draws for itself.
"$stage/FruitFling" --write-icon "$stage/fruitfling.png"

cat > "$stage/fruitfling.desktop" <<DESKTOP
[Desktop Entry]
Type=Application
Name=FruitFling
Comment=Fling a spinning weapon along a dotted curve and cut the fruit
Exec=FruitFling
Icon=fruitfling
Terminal=false
Categories=Game;ArcadeGame;
DESKTOP

cat > "$stage/install-desktop-entry.sh" <<'INSTALL'
#!/bin/sh
# Adds FruitFling to the applications menu of this user, pointing at this folder. Run it again after moving the folder.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
mkdir -p "$data/applications" "$data/icons/hicolor/256x256/apps"
cp "$here/fruitfling.png" "$data/icons/hicolor/256x256/apps/fruitfling.png"
sed "s|^Exec=.*|Exec=\"$here/FruitFling\"|" "$here/fruitfling.desktop" > "$data/applications/fruitfling.desktop"
echo "FruitFling is in the applications menu (entry: $data/applications/fruitfling.desktop)."
INSTALL
chmod +x "$stage/install-desktop-entry.sh" "$stage/FruitFling"

tar -C "$root/artifacts" -czf "$root/artifacts/$name.tar.gz" "$name"
echo "$root/artifacts/$name.tar.gz"
