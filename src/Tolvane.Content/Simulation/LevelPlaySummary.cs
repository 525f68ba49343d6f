using System.Globalization;

namespace Tolvane.Content.Simulation;

/// <summary>How one kind of mission went: how many there are, how many were played and how many of those won.</summary>
public sealed record KindFigures(MissionKind Kind, int Missions, int Played, int Won)
{
    public double WonPercent => Played == 0 ? 0 : 100.0 * Won / Played;

    /// <summary>"boss 27 of 28 won (96.4 %)", "minigame: none of 28 played".</summary>
    public string Line => Played == 0
        ? string.Create(CultureInfo.InvariantCulture, $"{Kind.Name()}: none of {Missions} played")
        : string.Create(CultureInfo.InvariantCulture, $"{Kind.Name()} {Won} of {Played} won ({WonPercent:0.#} %)")
          + (Played < Missions ? string.Create(CultureInfo.InvariantCulture, $", {Missions - Played} not played") : "");
}

/// <summary>
/// The figures of a sweep of `levels validate --play`, kind by kind. A mission that was not
/// played (a minigame before minigames run) is counted as such, never as won.
/// </summary>
public sealed class LevelPlaySummary
{
    private LevelPlaySummary(IReadOnlyList<KindFigures> kinds) => Kinds = kinds;

    public IReadOnlyList<KindFigures> Kinds { get; }

    public KindFigures this[MissionKind kind] => Kinds.Single(k => k.Kind == kind);

    public int Missions => Kinds.Sum(k => k.Missions);

    /// <summary>The summary line: every kind with its wins of its played missions.</summary>
    public string Line => string.Create(CultureInfo.InvariantCulture, $"{Missions} missions, the automatic player wins: ") + string.Join("; ", Kinds.Select(k => k.Line));

    public static LevelPlaySummary Of(IEnumerable<LevelPlayReport> reports)
    {
        var all = reports.ToList();
        var kinds = Enum.GetValues<MissionKind>()
            .Select(kind =>
            {
                var ofKind = all.Where(r => r.Kind == kind).ToList();
                var played = ofKind.Where(r => r.Played).ToList();
                return new KindFigures(kind, ofKind.Count, played.Count, played.Count(r => r.Won));
            })
            .ToList();
        return new LevelPlaySummary(kinds);
    }
}
