"""Subsets Noto fonts to the characters the text table uses and writes fonts.json beside them.

Each font supplies a disjoint set of codepoints (one glyph per codepoint once the window merges
them into one atlas): Latin, Cyrillic, Greek and Vietnamese come from Noto Sans; Chinese, Japanese
and Korean from the CJK collection by face number; Thai and Arabic from their own faces.
"""
import csv
import json
import os
import sys
import unicodedata

from fontTools import subset
from fontTools.ttLib import TTFont

NOTO = '/usr/share/fonts/truetype/noto/'
CJK = '/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc'
COPYRIGHT = '/usr/share/doc/fonts-noto-core/copyright'

# file, source, face number (None for a plain .ttf), columns it serves, scale
FACES = [
    ('latin.ttf', NOTO + 'NotoSans-Bold.ttf', None, None, 1.0),
    ('cjk-sc.otf', CJK, 2, ['SimplifiedChinese'], 1.0),
    ('cjk-tc.otf', CJK, 3, ['TraditionalChinese'], 1.0),
    ('cjk-jp.otf', CJK, 0, ['Japanese'], 1.0),
    ('cjk-kr.otf', CJK, 1, ['Korean'], 1.0),
    ('thai.ttf', NOTO + 'NotoSansThai-Bold.ttf', None, ['Thai'], 1.0),
    # The Arabic face draws about 0.64 of the Latin size at the same pixel size.
    ('arabic.ttf', NOTO + 'NotoSansArabic-Bold.ttf', None, ['Arabic'], round(1 / 0.64, 3)),
]

# Digits, Latin letters and the signs of number forms ("$1.5K", "+30", "x3", "37%") in every language.
ALWAYS = set(range(0x20, 0x7F))


def read_table(path):
    with open(path, encoding='utf-8', newline='') as f:
        rows = list(csv.reader(f))
    header, data = rows[0], rows[3:]
    return header, data


def column_chars(header, data, column):
    i = header.index(column)
    return {ord(c) for row in data if i < len(row) for c in row[i]}


def arabic_forms(font_path, chars):
    """The window shapes Arabic by mapping letters to presentation forms; ship those of the letters used."""
    cmap = TTFont(font_path).getBestCmap()
    names = {unicodedata.name(chr(c), '') for c in chars}
    forms = set()
    for cp in list(range(0xFB50, 0xFE00)) + list(range(0xFE70, 0xFF00)):
        n = unicodedata.name(chr(cp), '')
        if cp in cmap and n.startswith('ARABIC'):
            base = n.replace('ARABIC LETTER ', '').replace('ARABIC LIGATURE ', '')
            for suffix in (' ISOLATED FORM', ' FINAL FORM', ' INITIAL FORM', ' MEDIAL FORM'):
                base = base.replace(suffix, '')
            if 'ARABIC LETTER ' + base in names or base.startswith('LAM WITH ALEF'):
                forms.add(cp)
    return forms


def read_extra(path):
    """Column -> characters of texts shown outside the table (one line: column, a tab, the text)."""
    extra = {}
    if path and os.path.exists(path):
        for line in open(path, encoding='utf-8'):
            if line.strip() and not line.startswith('#'):
                column, text = line.rstrip('\n').split('\t', 1)
                extra.setdefault(column, set()).update(ord(c) for c in text if c != ' ')
    return extra


def main(table, out, extra_path=None):
    header, data = read_table(table)
    extra = read_extra(extra_path)
    os.makedirs(out, exist_ok=True)
    every = set()
    for col in header[1:]:
        every |= column_chars(header, data, col) | extra.get(col, set())
    every = {c for c in every if not unicodedata.category(chr(c)).startswith('C')}

    taken = set()
    entries = []
    plan = []
    for file, src, number, columns, scale in FACES:
        font = TTFont(src, fontNumber=number) if number is not None else TTFont(src)
        cmap = font.getBestCmap()
        if columns is None:
            wanted = {c for c in every if c < 0x2E80 and not 0x0E00 <= c <= 0x0E7F and not 0x0600 <= c <= 0x06FF} | ALWAYS
        else:
            wanted = set()
            for col in columns:
                wanted |= column_chars(header, data, col) | extra.get(col, set())
            if file == 'arabic.ttf':
                wanted |= arabic_forms(src, wanted)
        supply = sorted(c for c in wanted - taken if c in cmap)
        taken |= set(supply)
        plan.append((file, src, number, supply, scale))

    missing = sorted(every - taken)
    if missing:
        sys.exit('make-fonts: no font supplies ' + ', '.join('U+%04X %s' % (c, chr(c)) for c in missing))

    for file, src, number, supply, scale in plan:
        args = [src, '--output-file=' + os.path.join(out, file), '--unicodes=' + ','.join('U+%04X' % c for c in supply),
                '--layout-features=*', '--name-IDs=*', '--notdef-outline']
        if number is not None:
            args.append('--font-number=%d' % number)
        subset.main(args)
        got = TTFont(os.path.join(out, file)).getBestCmap()
        lost = [c for c in supply if c not in got]
        if lost:
            sys.exit('make-fonts: %s lost %s' % (file, ' '.join(chr(c) for c in lost)))
        entries.append({'file': file, 'codepoints': ''.join(chr(c) for c in supply), 'scale': scale})

    with open(os.path.join(out, 'fonts.json'), 'w', encoding='utf-8', newline='\n') as f:
        json.dump(entries, f, ensure_ascii=False, indent=1)
        f.write('\n')
    write_licence(os.path.join(out, 'OFL.txt'))
    for e in entries:
        print('%-12s %5d codepoints %7d bytes' % (e['file'], len(e['codepoints']), os.path.getsize(os.path.join(out, e['file']))))


def write_licence(path):
    lines = open(COPYRIGHT, encoding='utf-8').read().splitlines()
    start = next(i for i, l in enumerate(lines) if l.startswith('License: OFL-1.1') and i + 1 < len(lines) and lines[i + 1].strip() == 'PREAMBLE')
    body = []
    for l in lines[start + 1:]:
        if not l.startswith(' '):
            break
        body.append('' if l.strip() == '.' else l[1:])
    head = ['These fonts are subsets of the Noto fonts (Noto Sans, Noto Sans CJK, Noto Sans Thai, Noto Sans Arabic).',
            'Copyright 2010-2020 Google Inc. and Google LLC.',
            'This Font Software is licensed under the SIL Open Font License, Version 1.1.', '',
            'SIL OPEN FONT LICENSE Version 1.1 - 26 February 2007', '']
    with open(path, 'w', encoding='utf-8', newline='\n') as f:
        f.write('\n'.join(head + body) + '\n')


if __name__ == '__main__':
    main(sys.argv[1], sys.argv[2], sys.argv[3] if len(sys.argv) > 3 else None)
