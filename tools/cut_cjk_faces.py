#!/usr/bin/python3
"""Cuts the Japanese, Korean and traditional-Chinese faces of Noto Sans CJK down to what the game writes.

Each face keeps the characters its language's column of the text table (in the authors' workbook) and its
pages use, and printable ASCII; its outlines are turned into TrueType quadratics, so the game reads and
rasterises it as it does its other font. Needs Debian's python3 with python3-fonttools, and the collection
of Debian's fonts-noto-cjk. Run it again after changing any text of those languages.

    tools/cut_cjk_faces.py [/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc]
"""

import re
import sys
import zipfile
import xml.etree.ElementTree as ET
from pathlib import Path

from fontTools import subset
from fontTools.pens.cu2quPen import Cu2QuPen
from fontTools.pens.ttGlyphPen import TTGlyphPen
from fontTools.ttLib import TTCollection, newTable

ROOT = Path(__file__).resolve().parent.parent
ASSETS = ROOT / "assets"
SHEET = "{http://schemas.openxmlformats.org/spreadsheetml/2006/main}"

# Text-table column, the collection's face (by family name), the file written under assets/Fonts.
FACES = [
    ("JP", "Noto Sans CJK JP", "noto-sans-cjk-jp.ttf"),
    ("KR", "Noto Sans CJK KR", "noto-sans-cjk-kr.ttf"),
    ("CN_Traditional", "Noto Sans CJK TC", "noto-sans-cjk-tc.ttf"),
]

# Beside the language's own texts: what the game writes in any language (counts, times, paths in pages).
ALWAYS = "".join(chr(c) for c in range(0x20, 0x7F)) + "\u00A0\u2019\u201C\u201D\u00B7\u2014\u2026"


def table_columns() -> dict[str, str]:
    """The text of each language column of the workbook's text sheet, run together."""
    with zipfile.ZipFile(ASSETS / "ExcelData" / "test.xlsx") as book:
        shared = [
            "".join(t.text or "" for t in item.iter(SHEET + "t"))
            for item in ET.fromstring(book.read("xl/sharedStrings.xml")).iter(SHEET + "si")
        ]
        for name in sorted(n for n in book.namelist() if re.fullmatch(r"xl/worksheets/sheet\d+\.xml", n)):
            rows = []
            for row in ET.fromstring(book.read(name)).iter(SHEET + "row"):
                cells = {}
                for cell in row.iter(SHEET + "c"):
                    column = re.match(r"[A-Z]+", cell.get("r")).group(0)
                    value = cell.find(SHEET + "v")
                    inline = cell.find(SHEET + "is")
                    if cell.get("t") == "s" and value is not None:
                        cells[column] = shared[int(value.text)]
                    elif inline is not None:
                        cells[column] = "".join(t.text or "" for t in inline.iter(SHEET + "t"))
                    elif value is not None:
                        cells[column] = value.text or ""
                rows.append(cells)
            if len(rows) > 1 and rows[1].get("A") == "ID":
                return {code: "".join(r.get(column, "") for r in rows[2:]) for column, code in rows[1].items() if column != "A"}
    raise SystemExit("the workbook has no text sheet")


def characters(language: str, columns: dict[str, str]) -> set[str]:
    pages = "".join(p.read_text(encoding="utf-8") for p in sorted((ASSETS / "Resources" / "Pages").glob(f"*/{language}.txt")))
    return set(columns[language] + pages + ALWAYS) - {"\n", "\r"}


def to_truetype(font) -> None:
    """CFF outlines to TrueType quadratics (within one font unit), as the game's font reader expects."""
    order = font.getGlyphOrder()
    glyphs = font.getGlyphSet()
    glyf = newTable("glyf")
    glyf.glyphOrder = order
    glyf.glyphs = {}
    for name in order:
        pen = TTGlyphPen(glyphs)
        glyphs[name].draw(Cu2QuPen(pen, 1.0, reverse_direction=True))
        glyf.glyphs[name] = pen.glyph()
    font["glyf"] = glyf
    font["loca"] = newTable("loca")
    for tag in ("CFF ", "VORG"):
        if tag in font:
            del font[tag]
    maxp = newTable("maxp")
    maxp.tableVersion = 0x00010000
    maxp.numGlyphs = len(order)
    for field in ("maxZones", "maxTwilightPoints", "maxStorage", "maxFunctionDefs", "maxInstructionDefs",
                  "maxStackElements", "maxSizeOfInstructions", "maxComponentElements"):
        setattr(maxp, field, 1 if field == "maxZones" else 0)
    for field in ("maxPoints", "maxContours", "maxCompositePoints", "maxCompositeContours", "maxComponentDepth"):
        setattr(maxp, field, 0)
    font["maxp"] = maxp
    font["head"].glyphDataFormat = 0
    post = font["post"]
    post.formatType = 2.0
    post.extraNames = []
    post.mapping = {}
    post.glyphOrder = order
    font.sfntVersion = "\x00\x01\x00\x00"


def main() -> None:
    source = sys.argv[1] if len(sys.argv) > 1 else "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc"
    columns = table_columns()
    collection = TTCollection(source)
    for language, family, file_name in FACES:
        font = next(f for f in collection.fonts if f["name"].getDebugName(1) == family)
        keep = characters(language, columns)
        options = subset.Options()
        # The game's rasteriser reads no layout or vertical tables; the copyright and licence names stay.
        options.layout_features = []
        options.drop_tables += ["GSUB", "GPOS", "GDEF", "BASE", "vhea", "vmtx", "VORG"]
        options.name_IDs = [0, 1, 2, 3, 4, 5, 6, 13, 14]
        options.hinting = False
        options.notdef_outline = True
        cutter = subset.Subsetter(options)
        cutter.populate(unicodes=[ord(c) for c in keep])
        cutter.subset(font)
        to_truetype(font)
        out = ASSETS / "Fonts" / file_name
        # The same texts make the same file: the face keeps its own date.
        font.recalcTimestamp = False
        font.save(out)
        print(f"{out.relative_to(ROOT)}: {len(keep)} characters, {out.stat().st_size // 1024} KB")


if __name__ == "__main__":
    main()
