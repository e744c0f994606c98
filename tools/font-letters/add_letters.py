#!/usr/bin/env python3
"""Gives Fredoka the Polish letters it lacks, built from its own letters and accents.

Fredoka has the combining acute, dot above and ogonek, and its mark-to-base anchors say where each sits on each
letter, but it has no precomposed Ą Ć Ę Ń Ś Ź Ż (or their small letters). This adds them as composite glyphs placed
by those anchors, the way the font's own á or ž are made: small letters exactly at the anchor, an acute on a capital
moved as the font's own Á, Ó, Ú are. Run it again after replacing the fonts; letters already there are left alone.

Usage, from the repository root (needs Debian's python3-fonttools):
    python3 tools/font-letters/add_letters.py assets/fonts/Fredoka-Bold.ttf assets/fonts/Fredoka-Regular.ttf
"""
import sys
from fontTools.ttLib import TTFont
from fontTools.ttLib.tables._g_l_y_f import Glyph, GlyphComponent

# code point: (name, base, mark)
LETTERS = {
    0x0104: ("Aogonek", "A", "uni0328"), 0x0105: ("aogonek", "a", "uni0328"),
    0x0106: ("Cacute", "C", "acutecomb"), 0x0107: ("cacute", "c", "acutecomb"),
    0x0118: ("Eogonek", "E", "uni0328"), 0x0119: ("eogonek", "e", "uni0328"),
    0x0143: ("Nacute", "N", "acutecomb"), 0x0144: ("nacute", "n", "acutecomb"),
    0x015A: ("Sacute", "S", "acutecomb"), 0x015B: ("sacute", "s", "acutecomb"),
    0x0179: ("Zacute", "Z", "acutecomb"), 0x017A: ("zacute", "z", "acutecomb"),
    0x017B: ("Zdotaccent", "Z", "uni0307"), 0x017C: ("zdotaccent", "z", "uni0307"),
}


def anchors(font):
    """(mark anchors by mark glyph, base anchors by base glyph) of the font's mark-to-base lookups."""
    marks, bases = {}, {}
    for lookup in font["GPOS"].table.LookupList.Lookup:
        if lookup.LookupType != 4:
            continue
        for sub in lookup.SubTable:
            for name, rec in zip(sub.MarkCoverage.glyphs, sub.MarkArray.MarkRecord):
                marks[name] = (rec.Class, rec.MarkAnchor.XCoordinate, rec.MarkAnchor.YCoordinate)
            for name, rec in zip(sub.BaseCoverage.glyphs, sub.BaseArray.BaseRecord):
                bases[name] = [(a.XCoordinate, a.YCoordinate) if a else None for a in rec.BaseAnchor]
    return marks, bases


def capital_acute_shift(font, marks, bases):
    """How far the font's own capital acutes (Á Í Ó Ú Ý) sit from their anchors, on average."""
    glyf, cmap = font["glyf"], font.getBestCmap()
    shifts = []
    for cp in (0xC1, 0xCD, 0xD3, 0xDA, 0xDD):
        g = glyf[cmap[cp]]
        if not g.isComposite() or len(g.components) != 2 or g.components[1].glyphName != "acutecomb":
            continue
        base, mark = g.components[0].glyphName, g.components[1]
        cls, mx, my = marks["acutecomb"]
        ax, ay = bases[base][cls]
        shifts.append((mark.x - (ax - mx), mark.y - (ay - my)))
    if not shifts:
        return (0, 0)
    return (round(sum(s[0] for s in shifts) / len(shifts)), round(sum(s[1] for s in shifts) / len(shifts)))


def add(path):
    font = TTFont(path)
    cmap = font.getBestCmap()
    marks, bases = anchors(font)
    acute_shift = capital_acute_shift(font, marks, bases)
    glyf, hmtx = font["glyf"], font["hmtx"]
    order = font.getGlyphOrder()
    added = []
    for cp, (name, base, mark) in LETTERS.items():
        if cp in cmap:
            continue
        cls, mx, my = marks[mark]
        anchor = bases[base][cls]
        if anchor is None:
            raise SystemExit(f"{path}: {base} has no anchor for {mark}")
        dx, dy = anchor[0] - mx, anchor[1] - my
        if mark == "acutecomb" and base.isupper():
            dx, dy = dx + acute_shift[0], dy + acute_shift[1]
        glyph = Glyph()
        glyph.numberOfContours = -1
        glyph.components = []
        for component, x, y in ((base, 0, 0), (mark, dx, dy)):
            c = GlyphComponent()
            c.glyphName, c.x, c.y, c.flags = component, x, y, 0
            glyph.components.append(c)
        glyph.components[0].flags = 0x0200  # USE_MY_METRICS: the letter keeps its base's advance
        order.append(name)
        glyf.glyphs[name] = glyph
        glyph.recalcBounds(glyf)
        hmtx[name] = (hmtx[base][0], glyph.xMin)
        added.append((cp, name))
    if not added:
        print(f"{path}: nothing to add")
        return
    font.setGlyphOrder(order)
    glyf.glyphOrder = order
    for table in font["cmap"].tables:
        if table.isUnicode():
            for cp, name in added:
                table.cmap[cp] = name
    font["OS/2"].ulUnicodeRange1 |= 1 << 2  # Latin Extended-A
    font.save(path)
    print(f"{path}: added {', '.join(n for _, n in added)}")


if __name__ == "__main__":
    for p in sys.argv[1:]:
        add(p)
