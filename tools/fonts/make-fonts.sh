#!/bin/sh
# Cuts the Noto fonts down to the characters of the text table (and tools/fonts/extra-text.txt) and writes them, their licence and
# fonts.json under content/fonts/. Run it again whenever content/tables/Language.csv changes; the
# content builder fails when a text uses a character that no shipped font supplies.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)

need=""
[ -f /usr/share/fonts/truetype/noto/NotoSans-Bold.ttf ] || need="$need fonts-noto-core"
[ -f /usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc ] || need="$need fonts-noto-cjk"
/usr/bin/python3 -c 'import fontTools' 2>/dev/null || need="$need python3-fonttools"
if [ -n "$need" ]; then
    apt-get install -y $need
fi

exec /usr/bin/python3 "$here/make_fonts.py" "$repo/content/tables/Language.csv" "$repo/content/fonts" "$here/extra-text.txt"
