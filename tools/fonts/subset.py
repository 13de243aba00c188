#!/usr/bin/python3
"""Makes the fonts the game ships: subsets of Debian's DejaVu Sans (Latin) and Noto Sans CJK SC
(Chinese), holding every character of the text tables and the code's own texts, and the 3,755
common characters of GB 2312's first level (so a text added later rarely needs a new subset).

Needs Debian's packages fonttools, fonts-dejavu-core and fonts-noto-cjk. Run from the repository's
root: tools/fonts/subset.py  (writes src/Skarnwell.Desktop/Fonts/)."""
import pathlib
import subprocess
import sys

LATIN_SOURCE = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf"
CJK_SOURCE = "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
CJK_FACE = 2  # Simplified Chinese in Debian's collection
OUT = pathlib.Path("src/Skarnwell.Desktop/Fonts")


def is_wide(c):
    # The same split as the game's text layout: these go to the Chinese face.
    o = ord(c)
    return (0x2E80 <= o <= 0x9FFF or 0xAC00 <= o <= 0xD7AF or 0xF900 <= o <= 0xFAFF
            or 0xFE30 <= o <= 0xFE4F or 0xFF00 <= o <= 0xFF60 or 0xFFE0 <= o <= 0xFFE6)


def gb2312_level1():
    chars = set()
    for row in range(0xB0, 0xD8):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([row, cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass  # the last row ends early
    return chars


def gb2312_symbols():
    # Rows 1 and 3: punctuation and full-width forms.
    chars = set()
    for row in (0xA1, 0xA3):
        for cell in range(0xA1, 0xFF):
            try:
                chars.add(bytes([row, cell]).decode("gb2312"))
            except UnicodeDecodeError:
                pass
    return chars


def main():
    wanted = set(chr(c) for c in range(0x20, 0x7F)) | set(chr(c) for c in range(0xA0, 0x180))
    for text in pathlib.Path("src/Skarnwell.Game/Content/Text").glob("*.txt"):
        wanted |= set(text.read_text(encoding="utf-8"))
    # Whatever the code itself may draw (its literals; comments only add a few harmless extras).
    for source in pathlib.Path("src").rglob("*.cs"):
        wanted |= {c for c in source.read_text(encoding="utf-8") if ord(c) > 0x7E}
    level1 = gb2312_level1()
    wanted |= level1 | gb2312_symbols()
    wanted = {c for c in wanted if c.isprintable() and ord(c) != 0xFEFF}
    latin = sorted(c for c in wanted if not is_wide(c))
    wide = sorted(c for c in wanted if is_wide(c))
    OUT.mkdir(parents=True, exist_ok=True)
    common = ["--layout-features=*", "--no-hinting", "--desubroutinize", "--name-IDs=*", "--name-languages=*",
              "--notdef-outline", "--drop-tables+=DSIG"]
    subprocess.run(["pyftsubset", LATIN_SOURCE, "--unicodes=" + ",".join("U+%04X" % ord(c) for c in latin),
                    "--output-file=" + str(OUT / "DejaVuSans-Skarnwell.ttf")] + common, check=True)
    subprocess.run(["pyftsubset", CJK_SOURCE, "--font-number=%d" % CJK_FACE,
                    "--unicodes=" + ",".join("U+%04X" % ord(c) for c in wide + latin),
                    "--output-file=" + str(OUT / "NotoSansCJKsc-Skarnwell.otf")] + common, check=True)
    print("latin %d, wide %d (GB 2312 level 1: %d)" % (len(latin), len(wide), len(level1)), file=sys.stderr)


main()
