#!/usr/bin/env python3
"""Writes the third-party notices of a published build: every NuGet package and runtime pack its deps.json names,
with its copyright, licence and licence text, then the native libraries and the fonts it carries.

    notices.py PUBLISH_DIR OUT_FILE
"""
import json
import os
import re
import sys
import xml.etree.ElementTree as ET

here = os.path.dirname(os.path.abspath(__file__))
root = os.path.abspath(os.path.join(here, "..", ".."))
packages = os.environ.get("NUGET_PACKAGES") or os.path.join(os.path.expanduser("~"), ".nuget", "packages")
common = "/usr/share/common-licenses"


def nuspec(folder):
    for name in sorted(os.listdir(folder)):
        if name.endswith(".nuspec"):
            tree = ET.parse(os.path.join(folder, name))
            meta = {}
            for e in tree.getroot().iter():
                tag = e.tag.split("}")[-1]
                if tag in ("id", "version", "authors", "copyright", "projectUrl", "license", "licenseUrl") and tag not in meta:
                    meta[tag] = (e.text or "").strip()
                    if tag == "license":
                        meta["licenseType"] = e.get("type", "")
            return meta
    return {}


def standard_text(spdx):
    mine = os.path.join(here, "licenses", spdx + ".txt")
    if os.path.exists(mine):
        return open(mine, encoding="utf-8").read()
    if os.path.exists(os.path.join(common, spdx)):
        return open(os.path.join(common, spdx), encoding="utf-8").read()
    return None


def main(publish, out):
    deps = next(f for f in os.listdir(publish) if f.endswith(".deps.json"))
    libraries = json.load(open(os.path.join(publish, deps), encoding="utf-8"))["libraries"]
    parts = ["Third-party software in this build of FruitFling\n" + "=" * 48 + "\n"]
    texts = {}
    missing = []
    for key, lib in sorted(libraries.items(), key=lambda kv: kv[0].lower()):
        if lib["type"] not in ("package", "runtimepack"):
            continue
        name, version = key.split("/")
        name = re.sub(r"^runtimepack\.", "", name)
        folder = os.path.join(packages, name.lower(), version)
        if not os.path.isdir(folder):
            missing.append(key)
            continue
        meta = nuspec(folder)
        licence = meta.get("license") or meta.get("licenseUrl") or "see the package"
        parts.append(f"\n{name} {version}\n  {meta.get('projectUrl', '')}\n  {meta.get('copyright') or meta.get('authors', '')}\n  Licence: {licence}\n")
        files = [f for f in sorted(os.listdir(folder)) if re.match(r"(?i)^(license|third-party-notices|thirdpartynotices)", f)]
        if meta.get("licenseType") == "file" and meta.get("license") and meta["license"] not in files:
            files.insert(0, meta["license"])
        for f in files:
            path = os.path.join(folder, f)
            if os.path.isfile(path):
                parts.append(f"\n--- {name}: {f} ---\n" + open(path, encoding="utf-8", errors="replace").read().strip() + "\n")
        if not files and meta.get("licenseType") == "expression":
            texts.setdefault(meta["license"], []).append(name)
    if missing:
        sys.exit("notices: not in the NuGet cache " + packages + ": " + ", ".join(missing))

    parts.append("\n\nNative libraries\n" + "-" * 16 + "\n" + open(os.path.join(here, "native-notices.txt"), encoding="utf-8").read())
    texts.setdefault("Zlib", []).append("raylib")

    fonts = [("content/fonts/LICENSE-OpenSans.txt", "Open Sans"), ("content/fonts/LICENSE-Comfortaa.txt", "Comfortaa"),
             ("content/fonts/LICENSE-Noto.txt", "Noto Sans Arabic, Hebrew, Devanagari, CJK SC and Noto Emoji"),
             ("desktop/Fonts/DejaVu-LICENSE.txt", "DejaVu Sans")]
    parts.append("\n\nFonts\n-----\n")
    for path, font in fonts:
        parts.append(f"\n--- {font}: {os.path.basename(path)} ---\n" + open(os.path.join(root, path), encoding="utf-8").read().strip() + "\n")

    parts.append("\n\nLicence texts\n-------------\n")
    for spdx, users in sorted(texts.items()):
        text = standard_text(spdx)
        if text is None:
            sys.exit(f"notices: no text for the licence {spdx} ({', '.join(users)}); add tools/Packaging/licenses/{spdx}.txt")
        parts.append(f"\n--- {spdx} (used by {', '.join(users)}) ---\n{text.strip()}\n")

    with open(out, "w", encoding="utf-8") as f:
        f.write("".join(parts))


if __name__ == "__main__":
    main(sys.argv[1], sys.argv[2])
