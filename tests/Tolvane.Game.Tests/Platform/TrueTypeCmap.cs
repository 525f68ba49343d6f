using System.Buffers.Binary;

namespace Tolvane.Game.Tests.Platform;

/// <summary>
/// The set of code points a TrueType font maps to a real glyph, read from its 'cmap' table
/// (format 4 and format 12 subtables), so a text can be checked for missing glyphs without a renderer.
/// </summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> CodePoints(string fontPath)
    {
        var font = File.ReadAllBytes(fontPath);
        var cmap = FindTable(font, "cmap");
        var covered = new HashSet<int>();
        var subtables = U16(font, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var subtable = cmap + (int)U32(font, cmap + 4 + (i * 8) + 4);
            switch (U16(font, subtable))
            {
                case 4:
                    ReadFormat4(font, subtable, covered);
                    break;
                case 12:
                    ReadFormat12(font, subtable, covered);
                    break;
            }
        }

        return covered;
    }

    private static int FindTable(byte[] font, string tag)
    {
        var tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (System.Text.Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)U32(font, record + 8);
            }
        }

        throw new InvalidDataException($"no '{tag}' table");
    }

    private static void ReadFormat4(byte[] font, int at, HashSet<int> covered)
    {
        var segments = U16(font, at + 6) / 2;
        var ends = at + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + (s * 2)), end = U16(font, ends + (s * 2));
            var delta = (short)U16(font, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(font, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                    glyph = glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
                }

                if (glyph != 0)
                {
                    covered.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(byte[] font, int at, HashSet<int> covered)
    {
        var groups = U32(font, at + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = at + 16 + (int)(g * 12);
            uint start = U32(font, group), end = U32(font, group + 4), firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                if (firstGlyph + (c - start) != 0)
                {
                    covered.Add((int)c);
                }
            }
        }
    }

    private static ushort U16(byte[] font, int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));

    private static uint U32(byte[] font, int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
}
