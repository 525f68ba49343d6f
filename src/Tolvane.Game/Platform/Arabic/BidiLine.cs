namespace Tolvane.Game.PlatformServices.Arabic;

/// <summary>
/// The Unicode bidirectional algorithm for what the game shows: one line of a right-to-left
/// paragraph with no explicit embeddings, overrides or isolates. Resolves the weak, bracket and
/// neutral types (rules W1–W7, N0–N2, I1–I2, L1) and reorders (L2). Explicit embedding
/// controls are ignored like boundary neutrals; isolate controls count as plain neutrals.
/// </summary>
internal static class BidiLine
{
    public const int ParagraphLevel = 1;

    // Brackets nest at most this deep before pairing gives up, as the algorithm prescribes.
    private const int MaxBracketDepth = 63;

    /// <summary>
    /// The resolved embedding level of each character; -1 for characters the algorithm removes
    /// (boundary neutrals and embedding controls), which take no part in ordering.
    /// </summary>
    public static int[] ResolveLevels(ReadOnlySpan<int> line)
    {
        var original = new BidiClass[line.Length];
        var kept = new List<int>(line.Length);
        for (var i = 0; i < line.Length; i++)
        {
            original[i] = ArabicTables.BidiClassOf(line[i]);
            if (!IsRemoved(original[i]))
            {
                kept.Add(i);
            }
        }

        var types = new BidiClass[kept.Count];
        for (var k = 0; k < kept.Count; k++)
        {
            types[k] = original[kept[k]] switch
            {
                BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI => BidiClass.ON,
                var c => c,
            };
        }

        var originalKept = (BidiClass[])types.Clone();
        ResolveWeakTypes(types);
        ResolveBrackets(types, originalKept, kept, line);
        ResolveNeutrals(types);

        var levels = new int[line.Length];
        Array.Fill(levels, -1);
        for (var k = 0; k < kept.Count; k++)
        {
            levels[kept[k]] = types[k] switch
            {
                BidiClass.L or BidiClass.EN or BidiClass.AN => ParagraphLevel + 1,
                _ => ParagraphLevel,
            };
        }

        ResetTrailingWhitespace(original, levels);
        return levels;
    }

    /// <summary>Indices of the kept characters from left to right on screen.</summary>
    public static int[] VisualOrder(int[] levels)
    {
        var order = new List<int>(levels.Length);
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] >= 0)
            {
                order.Add(i);
            }
        }

        var highest = 0;
        foreach (var index in order)
        {
            highest = Math.Max(highest, levels[index]);
        }

        var lowestOdd = ParagraphLevel;
        for (var level = highest; level >= lowestOdd; level--)
        {
            var start = 0;
            while (start < order.Count)
            {
                if (levels[order[start]] < level)
                {
                    start++;
                    continue;
                }

                var end = start;
                while (end < order.Count && levels[order[end]] >= level)
                {
                    end++;
                }

                order.Reverse(start, end - start);
                start = end;
            }
        }

        return [.. order];
    }

    private static bool IsRemoved(BidiClass c) =>
        c is BidiClass.BN or BidiClass.LRE or BidiClass.RLE or BidiClass.LRO or BidiClass.RLO or BidiClass.PDF;

    // Start and end of the line sit next to a right-to-left paragraph edge.
    private const BidiClass Edge = BidiClass.R;

    private static void ResolveWeakTypes(BidiClass[] t)
    {
        // W1: a mark takes the type of what it sits on.
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] == BidiClass.NSM)
            {
                t[i] = i == 0 ? Edge : t[i - 1];
            }
        }

        // W2: digits after Arabic letters are Arabic numbers. W3: Arabic letters are right-to-left.
        var lastStrong = Edge;
        for (var i = 0; i < t.Length; i++)
        {
            switch (t[i])
            {
                case BidiClass.L or BidiClass.R or BidiClass.AL:
                    lastStrong = t[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    t[i] = BidiClass.AN;
                    break;
            }
        }

        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] == BidiClass.AL)
            {
                t[i] = BidiClass.R;
            }
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i < t.Length - 1; i++)
        {
            var before = t[i - 1];
            var after = t[i + 1];
            if (t[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
            {
                t[i] = BidiClass.EN;
            }
            else if (t[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
            {
                t[i] = before;
            }
        }

        // W5: terminators (%, #, currency signs) next to European digits belong to the number.
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] != BidiClass.ET)
            {
                continue;
            }

            var end = i;
            while (end < t.Length && t[end] == BidiClass.ET)
            {
                end++;
            }

            var touchesNumber = (i > 0 && t[i - 1] == BidiClass.EN) || (end < t.Length && t[end] == BidiClass.EN);
            if (touchesNumber)
            {
                Array.Fill(t, BidiClass.EN, i, end - i);
            }

            i = end - 1;
        }

        // W6: leftover separators and terminators are neutral.
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                t[i] = BidiClass.ON;
            }
        }

        // W7: European digits after left-to-right text read left to right.
        lastStrong = Edge;
        for (var i = 0; i < t.Length; i++)
        {
            if (t[i] is BidiClass.L or BidiClass.R)
            {
                lastStrong = t[i];
            }
            else if (t[i] == BidiClass.EN && lastStrong == BidiClass.L)
            {
                t[i] = BidiClass.L;
            }
        }
    }

    /// <summary>N0: a bracket pair takes the direction of what it encloses, so both halves face the same way.</summary>
    private static void ResolveBrackets(BidiClass[] t, BidiClass[] originalKept, List<int> kept, ReadOnlySpan<int> line)
    {
        var pairs = FindBracketPairs(t, kept, line);
        foreach (var (open, close) in pairs)
        {
            var inside = StrongInside(t, open, close);
            BidiClass? resolved = null;
            if (inside == Edge)
            {
                resolved = Edge;
            }
            else if (inside == BidiClass.L)
            {
                resolved = StrongBefore(t, open) == BidiClass.L ? BidiClass.L : Edge;
            }

            if (resolved is not { } direction)
            {
                continue;
            }

            SetBracket(t, originalKept, open, direction);
            SetBracket(t, originalKept, close, direction);
        }
    }

    private static void SetBracket(BidiClass[] t, BidiClass[] originalKept, int at, BidiClass direction)
    {
        t[at] = direction;
        for (var i = at + 1; i < t.Length && originalKept[i] == BidiClass.NSM; i++)
        {
            t[i] = direction;
        }
    }

    private static List<(int Open, int Close)> FindBracketPairs(BidiClass[] t, List<int> kept, ReadOnlySpan<int> line)
    {
        var pairs = new List<(int Open, int Close)>();
        var stack = new List<(int ClosingBracket, int Position)>();
        for (var k = 0; k < t.Length; k++)
        {
            if (t[k] != BidiClass.ON || !ArabicTables.TryGetBracket(line[kept[k]], out var self, out var pair, out var opening))
            {
                continue;
            }

            if (opening)
            {
                if (stack.Count == MaxBracketDepth)
                {
                    break;
                }

                stack.Add((pair, k));
                continue;
            }

            for (var s = stack.Count - 1; s >= 0; s--)
            {
                if (stack[s].ClosingBracket == self)
                {
                    pairs.Add((stack[s].Position, k));
                    stack.RemoveRange(s, stack.Count - s);
                    break;
                }
            }
        }

        pairs.Sort((a, b) => a.Open.CompareTo(b.Open));
        return pairs;
    }

    /// <summary>R if right-to-left text (numbers count as such) lies between, else L if any left-to-right, else null.</summary>
    private static BidiClass? StrongInside(BidiClass[] t, int open, int close)
    {
        BidiClass? found = null;
        for (var i = open + 1; i < close; i++)
        {
            var strong = AsStrong(t[i]);
            if (strong == Edge)
            {
                return Edge;
            }

            found ??= strong;
        }

        return found;
    }

    private static BidiClass StrongBefore(BidiClass[] t, int position)
    {
        for (var i = position - 1; i >= 0; i--)
        {
            if (AsStrong(t[i]) is { } strong)
            {
                return strong;
            }
        }

        return Edge;
    }

    private static BidiClass? AsStrong(BidiClass c) => c switch
    {
        BidiClass.L => BidiClass.L,
        BidiClass.R or BidiClass.EN or BidiClass.AN => BidiClass.R,
        _ => null,
    };

    /// <summary>N1–N2: neutrals between text of one direction take it; all others the paragraph's.</summary>
    private static void ResolveNeutrals(BidiClass[] t)
    {
        for (var i = 0; i < t.Length; i++)
        {
            if (AsStrong(t[i]) is not null)
            {
                continue;
            }

            var end = i;
            while (end < t.Length && AsStrong(t[end]) is null)
            {
                end++;
            }

            var before = i > 0 ? AsStrong(t[i - 1])!.Value : Edge;
            var after = end < t.Length ? AsStrong(t[end])!.Value : Edge;
            Array.Fill(t, before == after ? before : Edge, i, end - i);
            i = end - 1;
        }
    }

    /// <summary>L1: whitespace at the end of the line and around tabs goes back to the paragraph level.</summary>
    private static void ResetTrailingWhitespace(BidiClass[] original, int[] levels)
    {
        var resetting = true;
        for (var i = original.Length - 1; i >= 0; i--)
        {
            var c = original[i];
            if (c is BidiClass.S or BidiClass.B)
            {
                levels[i] = ParagraphLevel;
                resetting = true;
            }
            else if (c is BidiClass.WS or BidiClass.LRI or BidiClass.RLI or BidiClass.FSI or BidiClass.PDI)
            {
                if (resetting)
                {
                    levels[i] = ParagraphLevel;
                }
            }
            else if (!IsRemoved(c))
            {
                resetting = false;
            }
        }
    }
}
