/*
 * Runs a font through one pass of checks that stops at the first damage found. Check builds an
 * instance and calls Run, which takes the tables in a fixed order: Head and Maxp fill the shared
 * fields (_unitsPerEm, _locFormat, _glyphs) that the later steps compare against. Reads go through
 * U8, U16, S16 and U32, which take offsets relative to a table's start and ask Need whether the
 * bytes lie inside it. A failed test throws Damaged, and Check turns that into false and a reason.
 */
using System.Buffers.Binary;

namespace Trelvo.Desktop.Text;

/// <summary>
/// Checks, table by table, every place the rasteriser reads in a TrueType font: it follows the font's own
/// counts and offsets without checking them, so each read it can make must lie inside its table, each
/// glyph id it can reach must have metrics, and no composite glyph may lead back to itself.
/// </summary>
sealed class FontTables
{
    /// <summary>Thrown inside the check when a read would leave its table; the message says where.</summary>
    sealed class Damaged(string why) : Exception(why);

    // Bounds that no real font comes near and that keep the work and the glyph bitmaps finite.
    const int MaxCompositeDepth = 16;
    /// <summary>
    /// Compared with a composite's running total, in which a part used three times counts three
    /// times, although its outline is read once.
    /// </summary>
    const long MaxGlyphVertices = 1 << 20;
    /// <summary>
    /// Caps two loops: the format 4 search, where 65536 code points times 128 halvings just fits,
    /// and the coverage indexes summed over the GPOS subtables.
    /// </summary>
    const long MaxLookupSteps = 1 << 23;
    const int MaxGlyphEms = 16;

    readonly byte[] _data;
    /// <summary>
    /// Start and exclusive End are positions in _data, already known to lie inside it; the int
    /// casts in the readers rest on that.
    /// </summary>
    readonly Dictionary<string, (int Start, int End)> _tables;
    int _glyphs, _unitsPerEm, _locFormat;

    FontTables(byte[] data, Dictionary<string, (int, int)> tables)
    {
        _data = data;
        _tables = tables;
    }

    /// <summary>Whether a font whose table directory is sound is safe to rasterise; otherwise why not.</summary>
    public static bool Check(byte[] data, Dictionary<string, (int Start, int End)> tables, out string why)
    {
        why = "";
        try
        {
            new FontTables(data, tables).Run();
            return true;
        }
        catch (Damaged e)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Head and Maxp must come first: with _glyphs still zero, any glyph id would look out of
    /// range. The last three tables are optional, and a font without them passes those steps.
    /// </summary>
    void Run()
    {
        Head();
        Maxp();
        Metrics();
        CharacterMap();
        if (_tables.ContainsKey("glyf")) Outlines();
        if (_tables.ContainsKey("kern")) Kerning();
        if (_tables.ContainsKey("GPOS")) Positioning();
    }

    void Head()
    {
        var head = Table("head");
        _unitsPerEm = U16(head, 18);
        if (_unitsPerEm is < 16 or > 16384) throw new Damaged($"its 'head' table gives {_unitsPerEm} units to the em");
        // 0 means 16-bit 'loca' entries holding half the offset, 1 means 32-bit entries holding
        // all of it. Outlines alone uses it, so a font without 'glyf' may have any value here.
        _locFormat = S16(head, 50);
        if (_tables.ContainsKey("glyf") && _locFormat is not (0 or 1)) throw new Damaged("its 'head' table names no glyph location format");
    }

    void Maxp()
    {
        if (!_tables.ContainsKey("maxp")) throw new Damaged("the 'maxp' table is missing");
        _glyphs = U16(Table("maxp"), 4);
        if (_glyphs == 0) throw new Damaged("it has no glyphs");
    }

    void Metrics()
    {
        var hhea = Table("hhea");
        // Scaling to a font size divides by ascent minus descent, so equal values cannot be
        // accepted.
        if (S16(hhea, 4) - S16(hhea, 6) == 0) throw new Damaged("its 'hhea' table gives the lines no height");
        int longMetrics = U16(hhea, 34);
        // Glyphs past the long metrics share the last one's advance, so there must be at least
        // one; more than _glyphs would make the second term of the size below negative.
        if (longMetrics == 0 || longMetrics > _glyphs) throw new Damaged($"its 'hhea' table counts {longMetrics} metrics for {_glyphs} glyphs");
        var hmtx = Table("hmtx");
        // A long metric takes 4 bytes and each remaining glyph a 2-byte bearing: 100 glyphs with 3
        // long metrics need 12 + 194 = 206 bytes.
        Need(hmtx, 4L * longMetrics + 2L * (_glyphs - longMetrics), "hmtx");
    }

    void CharacterMap()
    {
        var cmap = Table("cmap");
        int records = U16(cmap, 2);
        Need(cmap, 4 + 8L * records, "cmap");
        // The rasteriser takes the last Unicode map in the list.
        int chosen = -1;
        for (int i = 0; i < records; i++)
        {
            int platform = U16(cmap, 4 + 8 * i), encoding = U16(cmap, 6 + 8 * i);
            // There is no break, so a later match replaces an earlier one: for (0,3), (1,0), (3,1)
            // the third record is chosen.
            if (platform == 0 || (platform == 3 && encoding is 1 or 10)) chosen = i;
        }
        if (chosen < 0) throw new Damaged("it has no Unicode character map");
        long offset = U32(cmap, 8 + 8 * chosen);
        if (offset > cmap.End - cmap.Start - 4) throw new Damaged("its character map lies outside the 'cmap' table");
        // The map is bounded by the end of 'cmap', not by its own length field.
        var map = (cmap.Start + (int)offset, cmap.End);
        switch (U16(map, 0))
        {
            case 0: MapFormat0(map); break;
            case 2: break; // read as mapping nothing
            case 4: MapFormat4(map); break;
            case 6: MapFormat6(map); break;
            case 12: case 13: MapFormat12(map, U16(map, 0) == 12); break;
            default: throw new Damaged($"its character map has the unknown format {U16(map, 0)}");
        }
    }

    void MapFormat0((int Start, int End) map)
    {
        int length = U16(map, 2);
        // The length includes the 6-byte header, so 262 gives all 256 codes and a length of 6 or
        // less gives none.
        for (int c = 0; c < Math.Min(256, length - 6); c++) Glyph(U8(map, 6 + c));
    }

    void MapFormat6((int Start, int End) map)
    {
        int count = U16(map, 8);
        for (int i = 0; i < count; i++) Glyph(U16(map, 10 + 2 * i));
    }

    void MapFormat12((int Start, int End) map, bool ranges)
    {
        long groups = U32(map, 12);
        // Passing this also bounds the loop: the groups fit in the array, so 12 * g cannot
        // overflow an int.
        Need(map, 16 + 12 * groups, "cmap");
        for (int g = 0; g < groups; g++)
        {
            long first = U32(map, 16 + 12 * g), last = U32(map, 20 + 12 * g), glyph = U32(map, 24 + 12 * g);
            if (last < first) continue;
            // In format 12 the glyph rises with the character: 65 to 90 starting at glyph 10
            // reaches glyph 35. In format 13 the whole group shares glyph 10.
            if (glyph + (ranges ? last - first : 0) >= _glyphs) throw new Damaged("its character map points past the last glyph");
        }
    }

    /// <summary>Runs the rasteriser's own segment search for every 16-bit code point, with every read checked.</summary>
    void MapFormat4((int Start, int End) map)
    {
        // The header stores this count and the search values doubled, as byte sizes, hence the
        // shifts.
        int segments = U16(map, 6) >> 1;
        int searchRange0 = U16(map, 8) >> 1, entrySelector0 = U16(map, 10), rangeShift = U16(map, 12) >> 1;
        if (segments == 0) throw new Damaged("its character map has no segments");
        // A 14-byte header, 2 bytes of padding and four arrays of 2 bytes per segment: end codes,
        // start codes, deltas and range offsets.
        Need(map, 16 + 8L * segments, "cmap");
        if ((long)entrySelector0 * 65536 > MaxLookupSteps) throw new Damaged("its character map's search runs too long");
        long endCount = 14;
        for (int cp = 0; cp <= 0xFFFF; cp++)
        {
            long search = endCount;
            if (cp >= U16(map, search + rangeShift * 2L)) search += rangeShift * 2L;
            // Stepping back one entry lets the halving stop just before the first end code not
            // below cp. With end codes 10, 20, 30, 40, 65535, a search range of 4, 2 halvings and
            // a shift of 1, cp 25 starts at index 1, steps back to 0, stays there at 30, moves to
            // 1 past 20, and the final step gives index 2.
            search -= 2;
            int searchRange = searchRange0;
            for (int e = entrySelector0; e > 0; e--)
            {
                searchRange >>= 1;
                if (cp > U16(map, search + searchRange * 2L)) search += searchRange * 2L;
            }
            search += 2;
            int item = (ushort)((uint)(search - endCount) >> 1);
            int start = U16(map, 14 + segments * 2L + 2 + 2L * item);
            int last = U16(map, endCount + 2L * item);
            // A code point in a gap between segments has no glyph, so there is no id to check.
            if (cp < start || cp > last) continue;
            int rangeOffset = U16(map, 14 + segments * 6L + 2 + 2L * item);
            // The sum wraps at 16 bits: cp 0xFFFF with delta 1 gives glyph 0.
            if (rangeOffset == 0) Glyph((ushort)(cp + S16(map, 14 + segments * 4L + 2 + 2L * item)));
            else Glyph(U16(map, rangeOffset + (cp - start) * 2L + 14 + segments * 6L + 2 + 2L * item));
        }
    }

    void Glyph(long id)
    {
        if (id >= _glyphs) throw new Damaged("its character map points past the last glyph");
    }

    void Outlines()
    {
        if (!_tables.ContainsKey("loca")) throw new Damaged("the 'loca' table is missing");
        var loca = Table("loca");
        var glyf = Table("glyf");
        int size = _locFormat == 0 ? 2 : 4;
        // One entry more than there are glyphs, because a glyph ends where the next one starts.
        Need(loca, (long)(_glyphs + 1) * size, "loca");
        var places = new (int Start, int End)[_glyphs];
        long Place(int i) => _locFormat == 0 ? U16(loca, 2L * i) * 2L : U32(loca, 4L * i);
        long length = glyf.End - glyf.Start;
        for (int i = 0; i < _glyphs; i++)
        {
            long from = Place(i), to = Place(i + 1);
            // Equal offsets are allowed and mean a glyph without an outline. The test also keeps
            // the casts below in range.
            if (from > to || to > length) throw new Damaged($"glyph {i} lies outside the 'glyf' table");
            places[i] = (glyf.Start + (int)from, glyf.Start + (int)to);
        }
        // Both arrays are shared by all the Outline calls, so a part used by many composites is
        // read once and then answered from here.
        var vertices = new long[_glyphs];
        var state = new byte[_glyphs]; // 0 not seen, 1 being read, 2 done
        for (int i = 0; i < _glyphs; i++) Outline(i, places, vertices, state, 0);
    }

    /// <summary>Reads one glyph as the rasteriser does; its vertex count, composites included.</summary>
    long Outline(int id, (int Start, int End)[] places, long[] vertices, byte[] state, int depth)
    {
        // A composite may name a part past the last glyph; it adds no vertices and is not treated
        // as damage.
        if (id >= _glyphs) return 0;
        if (state[id] == 2) return vertices[id];
        // State 1 means the glyph is still on the current path: if 5 uses 7 and 7 uses 5, the
        // second visit to 5 ends here instead of recursing forever.
        if (state[id] == 1 || depth > MaxCompositeDepth) throw new Damaged($"glyph {id} is made of itself");
        var g = places[id];
        if (g.Start == g.End) return 0;
        state[id] = 1;
        int contours = S16(g, 0);
        int xMin = S16(g, 2), yMin = S16(g, 4), xMax = S16(g, 6), yMax = S16(g, 8);
        if (xMax < xMin || yMax < yMin || xMax - xMin > MaxGlyphEms * _unitsPerEm || yMax - yMin > MaxGlyphEms * _unitsPerEm)
            throw new Damaged($"glyph {id} has an impossible box");
        long count = 0;
        if (contours > 0)
        {
            int last = -1;
            for (int c = 0; c < contours; c++)
            {
                int end = U16(g, 10 + 2L * c);
                // End points must rise strictly, since the last one gives the point count: ends 3
                // and 7 mean 8 points.
                if (end <= last) throw new Damaged($"glyph {id} has its contours out of order");
                last = end;
            }
            int points = last + 1;
            long at = 10 + 2L * contours;
            // Skips the instruction length and the instructions: with 2 contours and 10
            // instruction bytes, at goes from 14 to 26.
            at += 2 + U16(g, at);
            var flags = new byte[points];
            for (int i = 0; i < points;)
            {
                byte flag = U8(g, at++);
                // Bit 8 says the next byte holds how many more points share this flag; the loop
                // below stops at the point count even if the repeat goes further.
                int repeat = (flag & 8) != 0 ? U8(g, at++) : 0;
                for (int r = 0; r <= repeat && i < points; r++) flags[i++] = flag;
            }
            // Coordinates are measured, not decoded: x takes one byte with bit 2, none with bit 16
            // alone, otherwise two. The next line does the same for y with bits 4 and 32.
            foreach (var flag in flags) at += (flag & 2) != 0 ? 1 : (flag & 16) == 0 ? 2 : 0;
            foreach (var flag in flags) at += (flag & 4) != 0 ? 1 : (flag & 32) == 0 ? 2 : 0;
            Need(g, at, "glyf");
            // Allows two extra vertices per contour: 8 points in 2 contours count as 12.
            count = points + 2L * contours;
        }
        else if (contours < 0)
        {
            long at = 10;
            bool more = true;
            while (more)
            {
                int flags = U16(g, at), child = U16(g, at + 2);
                at += 4;
                // The part's two arguments take 2 bytes each with bit 1, otherwise 1 each; then at
                // most one scale follows, of 2, 4 or 8 bytes. Flags 0x23 at offset 10 put the next
                // part at 18.
                if ((flags & 2) != 0) at += (flags & 1) != 0 ? 4 : 2;
                if ((flags & 8) != 0) at += 2;
                else if ((flags & 0x40) != 0) at += 4;
                else if ((flags & 0x80) != 0) at += 8;
                Need(g, at, "glyf");
                count += Outline(child, places, vertices, state, depth + 1);
                if (count > MaxGlyphVertices) throw new Damaged($"glyph {id} has too many parts");
                more = (flags & 0x20) != 0;
            }
        }
        state[id] = 2;
        vertices[id] = count;
        return count;
    }

    void Kerning()
    {
        var kern = Table("kern");
        if (U16(kern, 2) < 1 || U16(kern, 8) != 1) return;
        // Pairs of 6 bytes start at 18, after both headers: 100 pairs need 618 bytes.
        Need(kern, 18 + 6L * U16(kern, 10), "kern");
    }

    /// <summary>The pair adjustments the rasteriser reads for kerning, with every offset it follows checked.</summary>
    void Positioning()
    {
        var gpos = Table("GPOS");
        if (U16(gpos, 0) != 1 || U16(gpos, 2) != 0) return;
        long list = U16(gpos, 8);
        int lookups = U16(gpos, list);
        long steps = 0;
        for (int i = 0; i < lookups; i++)
        {
            // Offsets nest: a lookup's counts from the list, a subtable's from its lookup, and
            // coverage, pair sets and class definitions from the subtable.
            long lookup = list + U16(gpos, list + 2 + 2L * i);
            int type = U16(gpos, lookup), subtables = U16(gpos, lookup + 4);
            if (type != 2) continue;
            for (int s = 0; s < subtables; s++)
            {
                long sub = lookup + U16(gpos, lookup + 6 + 2L * s);
                int format = U16(gpos, sub);
                long highest = HighestCoverage(gpos, sub + U16(gpos, sub + 2));
                if (highest < 0) continue;
                // Value formats 4 and 0 mean a single 2-byte advance for the first glyph and
                // nothing for the second; the record sizes below depend on it.
                if (format is not (1 or 2) || U16(gpos, sub + 4) != 4 || U16(gpos, sub + 6) != 0) continue;
                if (format == 1)
                {
                    int sets = U16(gpos, sub + 8);
                    steps += highest;
                    if (steps > MaxLookupSteps) throw new Damaged("its 'GPOS' table is too large to check");
                    // Runs over coverage indexes rather than sets, so an index past the last set
                    // still has its offset and count read; pair records, 4 bytes each, are
                    // required only below sets.
                    for (long c = 0; c <= highest; c++)
                    {
                        long pairs = sub + U16(gpos, sub + 10 + 2 * c);
                        int count = U16(gpos, pairs);
                        if (c < sets) Need(gpos, pairs + 2 + 4L * count, "GPOS");
                    }
                }
                else
                {
                    ClassDefinition(gpos, sub + U16(gpos, sub + 8));
                    ClassDefinition(gpos, sub + U16(gpos, sub + 10));
                    long classes1 = U16(gpos, sub + 12), classes2 = U16(gpos, sub + 14);
                    // One 2-byte advance per pair of classes, from offset 16: 10 by 20 classes end
                    // at 416. The counts are long so that their product cannot overflow.
                    if (classes1 > 0 && classes2 > 0) Need(gpos, sub + 16 + 2 * classes1 * classes2, "GPOS");
                }
            }
        }
    }

    /// <summary>The largest index a coverage table can give, or -1 when it gives none.</summary>
    long HighestCoverage((int Start, int End) t, long at)
    {
        switch (U16(t, at))
        {
            case 1:
            {
                int count = U16(t, at + 2);
                Need(t, at + 4 + 2L * count, "GPOS");
                // An empty list gives -1, which the caller takes as no coverage.
                return count - 1;
            }
            case 2:
            {
                int ranges = U16(t, at + 2);
                Need(t, at + 4 + 6L * ranges, "GPOS");
                long highest = -1;
                for (int r = 0; r < ranges; r++)
                {
                    int first = U16(t, at + 4 + 6L * r), last = U16(t, at + 6 + 6L * r), index = U16(t, at + 8 + 6L * r);
                    // A range's index belongs to its first glyph: glyphs 10 to 14 from index 5
                    // reach 9. A reversed range covers nothing.
                    if (last >= first) highest = Math.Max(highest, index + (long)(last - first));
                }
                return highest;
            }
            default:
                return -1;
        }
    }

    void ClassDefinition((int Start, int End) t, long at)
    {
        switch (U16(t, at))
        {
            case 1: Need(t, at + 6 + 2L * U16(t, at + 4), "GPOS"); break;
            case 2: Need(t, at + 4 + 6L * U16(t, at + 2), "GPOS"); break;
        }
    }

    (int Start, int End) Table(string tag) =>
        _tables.TryGetValue(tag, out var t) ? t : throw new Damaged($"the '{tag}' table is missing");

    // Reads at an offset from a table's start; a read reaching past the table's end is damage.
    void Need((int Start, int End) t, long end, string? tag = null)
    {
        // end is exclusive and relative to the table's start: for a table at 100 to 200, 100
        // passes and 101 throws.
        if (end < 0 || t.Start + end > t.End) throw new Damaged($"its '{tag ?? TagOf(t)}' table is cut short or points outside itself");
    }

    byte U8((int Start, int End) t, long at)
    {
        Need(t, at + 1);
        return _data[t.Start + at];
    }

    int U16((int Start, int End) t, long at)
    {
        Need(t, at + 2);
        return BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan((int)(t.Start + at)));
    }

    int S16((int Start, int End) t, long at)
    {
        Need(t, at + 2);
        return BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan((int)(t.Start + at)));
    }

    long U32((int Start, int End) t, long at)
    {
        Need(t, at + 4);
        return BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan((int)(t.Start + at)));
    }

    string TagOf((int Start, int End) t)
    {
        // Tests containment, not equality, because t may be a piece of a table, such as one glyph
        // or the chosen character map.
        foreach (var (tag, place) in _tables)
            if (place.Start <= t.Start && t.End <= place.End) return tag;
        return "font";
    }
}
