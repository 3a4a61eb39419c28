#!/usr/bin/env bash
# Rebuilds the bundled interface font: Latin letters and marks from DejaVu Sans, and from Droid Sans Fallback
# every Chinese character of the game's texts, the 3,755 common characters of GB2312 level 1, CJK punctuation
# and full-width forms, merged into one TrueType file.
# Needs: apt-get install fonts-droid-fallback fonts-dejavu-core python3-fonttools
# Usage: scripts/make-font-subset.sh [TEXT_FILE...]   (extra text files whose characters must be covered)
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
cjk="${CJK_FONT:-/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf}"
latin="${LATIN_FONT:-/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf}"
out="$here/src/content/assets/fonts/FrostlineCJK.ttf"
py=python3
python3 -c 'import fontTools' 2>/dev/null || py=/usr/bin/python3

"$py" - "$cjk" "$latin" "$out" "$here" "$@" <<'PY'
import sys, pathlib, tempfile, os
from fontTools.ttLib import TTFont
from fontTools.ttLib.scaleUpem import scale_upem
from fontTools import subset, merge

cjk_src, latin_src, out, root, extra = sys.argv[1], sys.argv[2], sys.argv[3], pathlib.Path(sys.argv[4]), sys.argv[5:]

wanted = set(range(0x20, 0x7F)) | set(range(0xA0, 0x100))
wanted |= set(map(ord, '‐‑‒–—―‘’‚“”„†‡•…‰′″‹›€™←↑→↓−√∞≈≠≤≥×÷'))
# GB2312 level 1: rows 0xB0-0xD7, columns 0xA1-0xFE (row 0xD7 ends at 0xF9).
for hi in range(0xB0, 0xD8):
    for lo in range(0xA1, 0xFF):
        if hi == 0xD7 and lo > 0xF9:
            break
        wanted.add(ord(bytes([hi, lo]).decode('gb2312')))
wanted |= set(range(0x3000, 0x3040)) | set(range(0xFF01, 0xFF5F))
texts = [pathlib.Path(p) for p in extra]
texts += sorted(root.glob('src/**/*.cs')) + sorted(root.glob('src/content/**/*.txt'))
for p in texts:
    try:
        wanted |= {ord(ch) for ch in p.read_text(encoding='utf-8') if ord(ch) >= 0x80 and not ch.isspace()}
    except (OSError, UnicodeDecodeError):
        pass

def cut(path, codes, upem=None):
    font = TTFont(path)
    have = set(font.getBestCmap())
    opts = subset.Options()
    opts.layout_features = []
    opts.hinting = False
    opts.notdef_outline = True
    opts.drop_tables += ['FFTM']
    opts.name_IDs = ['*']
    s = subset.Subsetter(opts)
    s.populate(unicodes=sorted(codes & have))
    s.subset(font)
    if upem and font['head'].unitsPerEm != upem:
        scale_upem(font, upem)
    return font, codes & have

latin_font, latin_have = cut(latin_src, wanted)
cjk_font, _ = cut(cjk_src, wanted - latin_have, upem=latin_font['head'].unitsPerEm)
for f in (latin_font, cjk_font):
    # Only the tables raylib reads survive the merge; layout, maths and hinting tables do not merge.
    for t in [t for t in f.keys() if t not in ('cmap', 'glyf', 'loca', 'head', 'hhea', 'hmtx', 'maxp', 'name', 'OS/2', 'post', 'GlyphOrder')]:
        del f[t]
with tempfile.TemporaryDirectory() as tmp:
    a, b = os.path.join(tmp, 'latin.ttf'), os.path.join(tmp, 'cjk.ttf')
    latin_font.save(a)
    cjk_font.save(b)
    merged = merge.Merger().merge([a, b])
# A modified font must not carry the original family names.
name = merged['name']
for rec in list(name.names):
    if rec.nameID in (1, 3, 4, 6, 16, 17, 21, 22):
        name.removeNames(nameID=rec.nameID)
for nid, text in ((1, 'Frostline CJK'), (3, 'Frostline CJK Regular'), (4, 'Frostline CJK'), (6, 'FrostlineCJK-Regular')):
    name.setName(text, nid, 3, 1, 0x409)
    name.setName(text, nid, 1, 0, 0)
merged.save(out)
missing = sorted(c for c in wanted if c not in merged.getBestCmap() and c >= 0x80)
print(f"wrote {out}: {len(merged.getBestCmap())} characters, {os.path.getsize(out)} bytes; not in either font: "
      + ''.join(map(chr, missing)))
PY
