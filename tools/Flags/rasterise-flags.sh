#!/usr/bin/env bash
# Writes content/Flags/<CODE>.png for every country of content/config/countries.json from the MIT-licensed
# flag-icons package (its 4:3 SVGs), at 160 × 120. Run once when the country list changes; needs npm, python3 and
# rsvg-convert (Debian: librsvg2-bin). The licence stays beside the pictures in content/Flags/.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
version=7.5.0
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack "flag-icons@$version" >/dev/null && tar xzf "flag-icons-$version.tgz")
python3 -c 'import json,sys; [print(c["Code"]) for c in json.load(open(sys.argv[1]))["CountryDatas"]]' "$root/content/config/countries.json" |
while read -r code; do
    lower=$(echo "$code" | tr 'A-Z' 'a-z')
    rsvg-convert -w 160 -h 120 "$work/package/flags/4x3/$lower.svg" -o "$root/content/Flags/$code.png"
done
echo "flags: wrote $(ls "$root/content/Flags"/*.png | wc -l) pictures into content/Flags"
