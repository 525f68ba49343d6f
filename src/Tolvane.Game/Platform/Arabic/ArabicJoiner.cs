namespace Tolvane.Game.PlatformServices.Arabic;

/// <summary>
/// Replaces each Arabic letter by the Presentation Forms-B glyph its neighbours call for, and
/// lam followed by an alef by their ligature. Works on one line in logical order.
/// </summary>
internal static class ArabicJoiner
{
    public static List<int> Join(IReadOnlyList<int> line)
    {
        var shaped = new List<int>(line.Count);
        for (var i = 0; i < line.Count; i++)
        {
            var codePoint = line[i];
            var type = EffectiveJoiningType(codePoint);
            if (!ArabicTables.TryGetForms(codePoint, out var forms))
            {
                shaped.Add(codePoint);
                continue;
            }

            var joinsPrevious = type is JoiningType.Dual or JoiningType.Right && JoinsForward(Neighbour(line, i, -1));
            var next = NeighbourIndex(line, i, +1);

            if (codePoint == ArabicTables.Lam && next >= 0 && ArabicTables.TryGetLamAlef(line[next], out var isolated, out var final))
            {
                shaped.Add(joinsPrevious ? final : isolated);
                // Marks written between lam and alef stay on the ligature.
                for (var mark = i + 1; mark < next; mark++)
                {
                    shaped.Add(line[mark]);
                }

                i = next;
                continue;
            }

            var joinsNext = type is JoiningType.Dual or JoiningType.Left && JoinsBackward(next >= 0 ? line[next] : -1);
            var form = (joinsPrevious, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            shaped.Add(form != 0 ? form : codePoint);
        }

        return shaped;
    }

    /// <summary>
    /// The joining type as far as the font can show it: a letter with no Forms-B glyphs stays
    /// unjoined, and one without initial and medial glyphs (alef maksura) joins only backwards,
    /// so its neighbours never reach for a connection that is not drawn.
    /// </summary>
    internal static JoiningType EffectiveJoiningType(int codePoint)
    {
        var type = ArabicTables.JoiningTypeOf(codePoint);
        if (type is not (JoiningType.Dual or JoiningType.Right or JoiningType.Left))
        {
            return type;
        }

        if (!ArabicTables.TryGetForms(codePoint, out var forms))
        {
            return JoiningType.NonJoining;
        }

        return type switch
        {
            JoiningType.Dual when forms.Initial == 0 || forms.Medial == 0 => forms.Final != 0 ? JoiningType.Right : JoiningType.NonJoining,
            JoiningType.Right when forms.Final == 0 => JoiningType.NonJoining,
            JoiningType.Left when forms.Initial == 0 => JoiningType.NonJoining,
            _ => type,
        };
    }

    private static bool JoinsForward(int codePoint) =>
        codePoint >= 0 && EffectiveJoiningType(codePoint) is JoiningType.Dual or JoiningType.Left or JoiningType.JoinCausing;

    private static bool JoinsBackward(int codePoint) =>
        codePoint >= 0 && EffectiveJoiningType(codePoint) is JoiningType.Dual or JoiningType.Right or JoiningType.JoinCausing;

    private static int Neighbour(IReadOnlyList<int> line, int index, int step)
    {
        var at = NeighbourIndex(line, index, step);
        return at >= 0 ? line[at] : -1;
    }

    /// <summary>The nearest character in <paramref name="step"/>'s direction that is not a transparent mark, or -1.</summary>
    private static int NeighbourIndex(IReadOnlyList<int> line, int index, int step)
    {
        for (var i = index + step; i >= 0 && i < line.Count; i += step)
        {
            if (ArabicTables.JoiningTypeOf(line[i]) != JoiningType.Transparent)
            {
                return i;
            }
        }

        return -1;
    }
}
