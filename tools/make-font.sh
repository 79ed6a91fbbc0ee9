#!/usr/bin/env bash
# Copies Comic Neue Regular and Bold from the Debian package fonts-comic-neue into assets/fonts/, with its licence.
#
# The package ships the faces as OpenType with CFF outlines (.otf); the desktop host's font loader reads them as they
# are. Run from anywhere; needs only the package installed (apt-get install -y fonts-comic-neue).
set -euo pipefail

root="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
out="$root/assets/fonts"
doc=/usr/share/doc/fonts-comic-neue/copyright

find_face() {
    local face="$1" file=""
    if command -v dpkg >/dev/null 2>&1; then
        file="$(dpkg -L fonts-comic-neue 2>/dev/null | grep -E "/ComicNeue-$face\.(ttf|otf)$" | sort -r | head -n 1 || true)"
    fi
    if [[ -z "$file" ]]; then
        file="$(find /usr/share/fonts -type f \( -name "ComicNeue-$face.ttf" -o -name "ComicNeue-$face.otf" \) 2>/dev/null | sort -r | head -n 1 || true)"
    fi
    if [[ -z "$file" || ! -f "$file" ]]; then
        echo "make-font: ComicNeue-$face not found; install the package fonts-comic-neue" >&2
        exit 1
    fi
    printf '%s\n' "$file"
}

if [[ ! -f "$doc" ]]; then
    echo "make-font: $doc not found; install the package fonts-comic-neue" >&2
    exit 1
fi

mkdir -p "$out"
for face in Regular Bold; do
    src="$(find_face "$face")"
    cp "$src" "$out/ComicNeue-$face.otf"
    echo "make-font: $src -> assets/fonts/ComicNeue-$face.otf"
done

# The licence: the copyright lines and the licence text of the font files' stanza of the Debian copyright file,
# with the file format's leading space and "." blank-line markers taken out.
awk '
    /^Files:/        { infonts = ($2 == "*"); inlicence = 0; next }
    !infonts         { next }
    /^Copyright:/    { sub(/^Copyright: */, ""); holders = holders "Copyright (c) " $0 "\n"; incopy = 1; next }
    /^License:/      { incopy = 0; inlicence = 1; printf "%s\n", holders; next }
    incopy && /^ /   { sub(/^ +/, ""); holders = holders "Copyright (c) " $0 "\n"; next }
    inlicence && /^ / { line = $0; sub(/^  ?/, "", line); if (line == ".") line = ""; print line; next }
    inlicence        { inlicence = 0 }
' "$doc" > "$out/OFL.txt"

if ! grep -q "SIL OPEN FONT LICENSE" "$out/OFL.txt"; then
    echo "make-font: the licence text was not found in $doc" >&2
    exit 1
fi
echo "make-font: licence -> assets/fonts/OFL.txt"
