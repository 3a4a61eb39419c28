#!/usr/bin/env bash
# Rebuilds the bundled interface font: ASCII, every non-ASCII character of the game's texts, the 3,755 common
# Chinese characters of GB2312 level 1, CJK punctuation and full-width forms, cut from Droid Sans Fallback.
# Needs: apt-get install fonts-droid-fallback python3-fonttools
# Usage: scripts/make-font-subset.sh [TEXT_FILE...]   (text files whose characters must be covered)
set -euo pipefail
here="$(cd "$(dirname "$0")/.." && pwd)"
src="${FONT_SOURCE:-/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf}"
out="$here/src/content/assets/fonts/FrostlineCJK.ttf"
py=python3
python3 -c 'import fontTools' 2>/dev/null || py=/usr/bin/python3
chars="$(mktemp)"
trap 'rm -f "$chars"' EXIT

"$py" - "$chars" "$here" "$@" <<'PY'
import sys, pathlib
out, root, extra = sys.argv[1], pathlib.Path(sys.argv[2]), sys.argv[3:]
cs = set(chr(c) for c in range(0x20, 0x7F))
# GB2312 level 1: rows 0xB0-0xD7, columns 0xA1-0xFE (row 0xD7 ends at 0xF9).
for hi in range(0xB0, 0xD8):
    for lo in range(0xA1, 0xFF):
        if hi == 0xD7 and lo > 0xF9:
            break
        cs.add(bytes([hi, lo]).decode('gb2312'))
cs.update(chr(c) for c in range(0x3000, 0x3040))   # CJK symbols and punctuation
cs.update(chr(c) for c in range(0xFF01, 0xFF5F))   # full-width forms
cs.update('·–—‘’“”…•™©®°×÷←↑→↓√')
texts = [pathlib.Path(p) for p in extra]
texts += sorted(root.glob('src/**/*.cs')) + sorted(root.glob('src/content/**/*.txt'))
for p in texts:
    try:
        cs.update(ch for ch in p.read_text(encoding='utf-8') if ord(ch) >= 0x80 and not ch.isspace())
    except (OSError, UnicodeDecodeError):
        pass
pathlib.Path(out).write_text(''.join(sorted(cs)), encoding='utf-8')
PY

"$py" -m fontTools.subset "$src" --text-file="$chars" --output-file="$out" \
  --layout-features='' --no-hinting --desubroutinize --name-IDs='*' --notdef-outline
echo "wrote $out ($(stat -c %s "$out") bytes)"
