/*
 * Decides whether a font's bytes may go on to the native font reader, answering null for yes or a
 * short reason for no; FontRaster.Make asks before it calls LoadFontData. Problem wraps Check,
 * which reads the table directory first and then the tables, stopping at the first fault. The
 * order matters: head gives the width of the loca entries and maxp the glyph count, and both are
 * needed to judge hmtx and the outlines. CheckLoca or CheckCff then finishes the job, the latter
 * stepping through the data with Index and ReadDict. Nothing is kept between calls.
 */
using System.Buffers.Binary;

namespace LivroVivo.Platform.Desktop;

/// <summary>
/// Looks over a font file before the window library's font reader gets it: that reader trusts every offset and
/// count in the file and crashes the process on a damaged one. An OpenType or TrueType file passes when its table
/// directory, the tables the reader uses (head, hhea, hmtx, maxp, cmap, and glyf with loca or CFF) and the
/// structures inside them that it walks (the cmap's subtables, the glyph offsets, the CFF's indexes and dictionaries)
/// all lie within the file. It never throws and reads nothing outside the bytes.
/// </summary>
internal static class FontFileCheck
{
    /// <summary>Fonts larger than this are not loaded.</summary>
    public const int MaxBytes = 32 * 1024 * 1024;

    /// <summary>Null when the font can be handed to the reader; else what is wrong with it, in a few words.</summary>
    public static string? Problem(ReadOnlySpan<byte> font)
    {
        // Span slicing and indexing are bounds-checked, so a bad offset that slips past the
        // explicit tests raises an exception here instead of reading foreign memory, and becomes
        // an ordinary refusal.
        try { return Check(font); }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            return "it is cut short or damaged";
        }
    }

    /// <summary>
    /// A byte range relative to the span it was found in: the whole font for directory entries, the
    /// CFF table for the data of an index.
    /// </summary>
    private readonly record struct Table(int Offset, int Length);

    private static string? Check(ReadOnlySpan<byte> font)
    {
        if (font.Length == 0) return "it is empty";
        if (font.Length > MaxBytes) return $"it is larger than {MaxBytes / (1024 * 1024)} MB";
        if (font.Length < 12) return "it is too short to be a font";
        var version = U32(font, 0);
        if (version is not (0x00010000u or 0x4F54544Fu or 0x74727565u)) return "it is not an OpenType or TrueType font";
        int count = U16(font, 4);
        // The directory is a 12-byte header and 16 bytes per table, so 10 tables need 172 bytes.
        // Testing this first keeps the reads in the loop below inside the file.
        if (count is 0 or > 256 || 12 + 16 * count > font.Length) return "its table directory is damaged";

        var tables = new Dictionary<string, Table>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var at = 12 + 16 * i;
            var tag = System.Text.Encoding.ASCII.GetString(font.Slice(at, 4));
            var offset = U32(font, at + 8);
            var length = U32(font, at + 12);
            // Offsets are compared unsigned and before the subtraction, so neither a huge value
            // nor a wrapped difference can pass. A table may not start inside the directory, and
            // one ending exactly at the end of the file is accepted. As the file is at most
            // MaxBytes long, the casts to int below lose nothing.
            if (offset < (uint)(12 + 16 * count) || offset > (uint)font.Length || length > (uint)font.Length - offset)
                return $"its table '{tag.Trim()}' lies outside the file";
            // When a tag occurs twice the first entry is kept and checked; a later one only has
            // its range tested.
            tables.TryAdd(tag, new Table((int)offset, (int)length));
        }
        foreach (var needed in new[] { "head", "hhea", "hmtx", "maxp", "cmap" })
            if (!tables.ContainsKey(needed)) return $"it has no '{needed}' table";

        var head = Slice(font, tables["head"]);
        if (head.Length < 54 || U32(head, 12) != 0x5F0F3CF5u) return "its 'head' table is damaged";
        int unitsPerEm = U16(head, 18);
        // Chooses the width of the loca entries: 0 for two bytes, 1 for four.
        int locFormat = (short)U16(head, 50);
        if (unitsPerEm is < 16 or > 16384 || locFormat is not (0 or 1)) return "its 'head' table is damaged";

        var maxp = Slice(font, tables["maxp"]);
        if (maxp.Length < 6) return "its 'maxp' table is damaged";
        int glyphs = U16(maxp, 4);
        if (glyphs == 0) return "it has no glyphs";

        var hhea = Slice(font, tables["hhea"]);
        if (hhea.Length < 36) return "its 'hhea' table is damaged";
        int metrics = U16(hhea, 34);
        // The first glyphs have a full 4-byte entry and the remaining ones only a 2-byte bearing:
        // 5 glyphs with 3 metrics need 12 + 4 = 16 bytes.
        if (metrics == 0 || metrics > glyphs || Slice(font, tables["hmtx"]).Length < 4 * metrics + 2 * (glyphs - metrics))
            return "its 'hmtx' table is damaged";

        var cmapProblem = CheckCmap(Slice(font, tables["cmap"]));
        if (cmapProblem != null) return cmapProblem;

        // TrueType outlines win when both kinds are present, and the CFF table is then not
        // examined. Only the length of glyf is used; the glyph descriptions inside it are not
        // parsed.
        if (tables.TryGetValue("glyf", out var glyf) && tables.TryGetValue("loca", out var loca))
            return CheckLoca(Slice(font, loca), glyf.Length, glyphs, locFormat);
        if (tables.TryGetValue("CFF ", out var cff)) return CheckCff(Slice(font, cff), glyphs);
        return "it has neither TrueType outlines (glyf, loca) nor CFF ones";
    }

    /// <summary>
    /// Checks that each subtable fits and that the counts in formats 4, 12 and 13 fit their own
    /// subtable; other known formats have only their stated length checked.
    /// </summary>
    private static string? CheckCmap(ReadOnlySpan<byte> cmap)
    {
        if (cmap.Length < 4) return "its 'cmap' table is damaged";
        int count = U16(cmap, 2);
        if (count == 0 || 4 + 8 * count > cmap.Length) return "its 'cmap' table is damaged";
        for (var i = 0; i < count; i++)
        {
            var offset = U32(cmap, 4 + 8 * i + 4);
            // The table has at least 12 bytes by now, so the subtraction cannot wrap. The 4 bytes
            // it guarantees cover the format and a 16-bit length.
            if (offset > (uint)cmap.Length - 4) return "a 'cmap' subtable lies outside it";
            var sub = cmap[(int)offset..];
            int format = U16(sub, 0);
            // The place and width of the length field depend on the format. uint.MaxValue marks
            // both an unknown format and a subtable too short to hold its length.
            uint length = format switch
            {
                0 or 2 or 4 or 6 => U16(sub, 2),
                8 or 10 or 12 or 13 => sub.Length >= 8 ? U32(sub, 4) : uint.MaxValue,
                14 => sub.Length >= 6 ? U32(sub, 2) : uint.MaxValue,
                _ => uint.MaxValue,
            };
            if (length == uint.MaxValue) return $"a 'cmap' subtable has the unknown format {format}";
            if (length < 4 || length > (uint)sub.Length) return "a 'cmap' subtable lies outside it";
            var table = sub[..(int)length];
            if (format == 4)
            {
                if (table.Length < 14) return "a 'cmap' subtable is damaged";
                int segments = U16(table, 6) / 2;
                // The field at 6 holds twice the segment count. Four 2-byte arrays follow, with 16
                // fixed bytes around them, so 2 segments need 32 bytes.
                if (segments == 0 || 16 + 8 * segments > table.Length) return "a 'cmap' subtable is damaged";
            }
            else if (format is 12 or 13)
            {
                if (table.Length < 16) return "a 'cmap' subtable is damaged";
                var groups = U32(table, 12);
                // Dividing the room left, instead of multiplying the 32-bit group count, avoids
                // overflow: a 40-byte table has room for (40 - 16) / 12 = 2 groups.
                if (groups > (uint)(table.Length - 16) / 12) return "a 'cmap' subtable is damaged";
            }
        }
        return null;
    }

    private static string? CheckLoca(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, int format)
    {
        var size = format == 0 ? 2 : 4;
        // There is one entry more than there are glyphs, since each glyph ends where the next
        // begins.
        if (loca.Length < (glyphs + 1) * size) return "its 'loca' table is cut short";
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            // Two-byte entries store half the offset, so a stored 50 means byte 100. Equal
            // neighbours are allowed and mean an empty glyph.
            long at = format == 0 ? U16(loca, 2 * i) * 2L : U32(loca, 4 * i);
            if (at < previous || at > glyfLength) return "its glyph offsets run outside the 'glyf' table";
            previous = at;
        }
        return null;
    }

    /// <summary>
    /// The four leading indexes have no directory: each starts where the one before it ends, so
    /// they must be walked in this order with the same position.
    /// </summary>
    private static string? CheckCff(ReadOnlySpan<byte> cff, int glyphs)
    {
        if (cff.Length < 4 || cff[0] != 1 || cff[2] < 4 || cff[2] > cff.Length) return "its 'CFF ' table is damaged";
        // The third header byte is the header's own size, which is where the first index starts.
        var at = (int)cff[2];
        if (!Index(cff, ref at, out _, out _)) return "its font names are damaged"; // name index
        if (!Index(cff, ref at, out var topCount, out var topData) || topCount == 0) return "its top dictionary is damaged";
        if (!Index(cff, ref at, out _, out _)) return "its strings are damaged";
        if (!Index(cff, ref at, out _, out _)) return "its shared subroutines are damaged";

        var top = ReadDict(cff.Slice(topData.Offset, topData.Length));
        if (top == null) return "its top dictionary is damaged";
        if (!top.TryGetValue(17, out var charStrings) || charStrings.Count < 1) return "it has no glyph outlines";
        // Operator 17 holds the position of the glyph outlines from the start of the CFF table.
        // Negative values are clamped to -1, which the next test refuses, and the number of
        // outlines must equal the glyph count from maxp.
        var cs = (int)Math.Clamp(charStrings[^1], -1, int.MaxValue);
        if (cs < 4 || cs >= cff.Length || !Index(cff, ref cs, out var outlines, out _) || outlines != glyphs)
            return "its glyph outlines are damaged";
        if (top.TryGetValue(18, out var privateDict))
        {
            if (privateDict.Count < 2) return "its private dictionary is damaged";
            // Operator 18 carries the size first and the offset second.
            var (size, offset) = (privateDict[^2], privateDict[^1]);
            if (size < 0 || offset < 0 || offset > cff.Length || size > cff.Length - offset) return "its private dictionary lies outside it";
            var priv = ReadDict(cff.Slice((int)offset, (int)size));
            if (priv == null) return "its private dictionary is damaged";
            if (priv.TryGetValue(19, out var subrs) && subrs.Count >= 1)
            {
                // Unlike the other offsets, this one counts from the start of the private
                // dictionary, not of the table.
                var local = offset + subrs[^1];
                if (local < 0 || local >= cff.Length) return "its local subroutines lie outside it";
                var l = (int)local;
                if (!Index(cff, ref l, out _, out _)) return "its local subroutines are damaged";
            }
        }
        return null;
    }

    /// <summary>Walks one CFF index at <paramref name="at"/>: a count, the size of its offsets and the offsets, each
    /// within the table and in order; moves past it.</summary>
    private static bool Index(ReadOnlySpan<byte> cff, ref int at, out int count, out Table data)
    {
        data = default;
        count = 0;
        if (at < 0 || at + 2 > cff.Length) return false;
        count = U16(cff, at);
        if (count == 0)
        {
            // An empty index is only its two count bytes, with no offset size or offsets after it.
            at += 2;
            return true;
        }
        if (at + 3 > cff.Length) return false;
        int offSize = cff[at + 2];
        if (offSize is < 1 or > 4) return false;
        long offsets = at + 3L;
        // Offsets count from the byte before the data, hence the - 1. With at = 4, two items and
        // 1-byte offsets 1, 4, 6: the offsets start at 7, dataStart is 9, the data is 5 bytes from
        // 10, and the next index starts at 15.
        long dataStart = offsets + (long)(count + 1) * offSize - 1;
        if (dataStart >= cff.Length) return false;
        long previous = 1;
        for (var i = 0; i <= count; i++)
        {
            long value = 0;
            for (var b = 0; b < offSize; b++) value = value << 8 | cff[(int)(offsets + (long)i * offSize + b)];
            if ((i == 0 && value != 1) || value < previous || dataStart + value > cff.Length) return false;
            previous = value;
        }
        data = new Table((int)(dataStart + 1), (int)(previous - 1));
        at = (int)(dataStart + previous);
        return true;
    }

    /// <summary>A CFF dictionary's operators with their operands (reals read as 0); null when it is damaged.</summary>
    private static Dictionary<int, List<long>>? ReadDict(ReadOnlySpan<byte> dict)
    {
        var result = new Dictionary<int, List<long>>();
        var operands = new List<long>();
        var i = 0;
        while (i < dict.Length)
        {
            int b0 = dict[i];
            if (b0 <= 21)
            {
                var op = b0;
                if (b0 == 12)
                {
                    if (i + 1 >= dict.Length) return null;
                    // Two-byte operators are keyed from 1200 up, so 12 followed by 7 becomes 1207
                    // and cannot collide with the one-byte operators 0 to 21.
                    op = 1200 + dict[i + 1];
                    i++;
                }
                i++;
                result[op] = operands;
                // The list now belongs to the result, so a new one is started instead of clearing
                // it. A repeated operator replaces the earlier operands.
                operands = new List<long>();
                continue;
            }
            // Small integers take one byte, 139 being 0. The two-byte forms carry on from there:
            // 247 then 0 gives 108, and 251 then 0 gives -108.
            if (b0 is >= 32 and <= 246) { operands.Add(b0 - 139); i += 1; }
            else if (b0 is >= 247 and <= 250) { if (i + 1 >= dict.Length) return null; operands.Add((b0 - 247) * 256 + dict[i + 1] + 108); i += 2; }
            else if (b0 is >= 251 and <= 254) { if (i + 1 >= dict.Length) return null; operands.Add(-(b0 - 251) * 256 - dict[i + 1] - 108); i += 2; }
            else if (b0 == 28) { if (i + 2 >= dict.Length) return null; operands.Add((short)(dict[i + 1] << 8 | dict[i + 2])); i += 3; }
            else if (b0 == 29) { if (i + 4 >= dict.Length) return null; operands.Add((int)U32(dict, i + 1)); i += 5; }
            else if (b0 == 30)
            {
                // A real number is packed as half-bytes ending with 0xF in either half. Its value
                // is not needed, but a 0 is added so the other operands keep their positions.
                i++;
                while (i < dict.Length && (dict[i] & 0x0F) != 0x0F && (dict[i] & 0xF0) != 0xF0) i++;
                if (i >= dict.Length) return null;
                i++;
                operands.Add(0);
            }
            else return null;
            if (operands.Count > 48) return null;
        }
        return result;
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> font, Table t) => font.Slice(t.Offset, t.Length);

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
