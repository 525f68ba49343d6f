namespace Tolvane.Game.PlatformServices.Arabic;

/// <summary>Look-ups over the generated Unicode tables (binary searches over sorted rows).</summary>
internal static partial class ArabicTables
{
    public const int Lam = 0x0644;

    public static JoiningType JoiningTypeOf(int codePoint)
    {
        var row = FindRangeRow(JoiningTypeRanges, 3, codePoint);
        if (row < 0)
        {
            return JoiningType.NonJoining;
        }

        return JoiningTypeRanges[(row * 3) + 2] switch
        {
            'D' => JoiningType.Dual,
            'R' => JoiningType.Right,
            'L' => JoiningType.Left,
            'C' => JoiningType.JoinCausing,
            'T' => JoiningType.Transparent,
            _ => JoiningType.NonJoining,
        };
    }

    /// <summary>The Presentation Forms-B of a letter, or false when the block has none for it.</summary>
    public static bool TryGetForms(int letter, out ContextualForms forms)
    {
        var row = FindRow(LetterForms, 5, letter);
        if (row < 0)
        {
            forms = default;
            return false;
        }

        var span = LetterForms.Slice(row * 5, 5);
        forms = new ContextualForms(span[1], span[2], span[3], span[4]);
        return true;
    }

    /// <summary>The lam-alef ligature that lam followed by <paramref name="alef"/> forms, if any.</summary>
    public static bool TryGetLamAlef(int alef, out int isolated, out int final)
    {
        var row = FindRow(LamAlefLigatures, 3, alef);
        if (row < 0)
        {
            isolated = final = 0;
            return false;
        }

        isolated = LamAlefLigatures[(row * 3) + 1];
        final = LamAlefLigatures[(row * 3) + 2];
        return true;
    }

    public static bool IsArabicMark(int codePoint) => FindRangeRow(ArabicMarkRanges, 2, codePoint) >= 0;

    public static BidiClass BidiClassOf(int codePoint)
    {
        var starts = BidiClassStarts;
        int lo = 0, hi = starts.Length - 1;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            if (starts[mid] <= codePoint)
            {
                lo = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return (BidiClass)BidiClassValues[lo];
    }

    /// <summary>The mirror image of a character drawn right to left, or the character itself.</summary>
    public static int MirrorOf(int codePoint)
    {
        var row = FindRow(MirroredPairs, 2, codePoint);
        return row < 0 ? codePoint : MirroredPairs[(row * 2) + 1];
    }

    /// <summary>
    /// Bracket pairing data: <paramref name="canonical"/> identifies the bracket,
    /// <paramref name="pairCanonical"/> the bracket that closes or opens it.
    /// </summary>
    public static bool TryGetBracket(int codePoint, out int canonical, out int pairCanonical, out bool opening)
    {
        var row = FindRow(BracketPairs, 4, codePoint);
        if (row < 0)
        {
            canonical = pairCanonical = 0;
            opening = false;
            return false;
        }

        var span = BracketPairs.Slice(row * 4, 4);
        canonical = span[1];
        pairCanonical = span[2];
        opening = span[3] == 1;
        return true;
    }

    /// <summary>Index of the row whose first cell equals <paramref name="key"/>, or -1.</summary>
    private static int FindRow(ReadOnlySpan<int> table, int width, int key)
    {
        int lo = 0, hi = (table.Length / width) - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            var value = table[mid * width];
            if (value == key)
            {
                return mid;
            }

            if (value < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return -1;
    }

    /// <summary>Index of the row whose first..last range (cells 0 and 1) holds <paramref name="codePoint"/>, or -1.</summary>
    private static int FindRangeRow(ReadOnlySpan<int> table, int width, int codePoint)
    {
        int lo = 0, hi = (table.Length / width) - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (codePoint < table[mid * width])
            {
                hi = mid - 1;
            }
            else if (codePoint > table[(mid * width) + 1])
            {
                lo = mid + 1;
            }
            else
            {
                return mid;
            }
        }

        return -1;
    }
}

/// <summary>The four contextual forms of a letter; 0 where Presentation Forms-B has none.</summary>
internal readonly record struct ContextualForms(int Isolated, int Final, int Initial, int Medial);
