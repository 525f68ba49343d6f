using System.Globalization;

namespace Tolvane.Game.Level;

/// <summary>One "kind#number" entry of a level's platform list.</summary>
public readonly record struct PlatformEntry(string Kind, string NumberText)
{
    public const string Shoot = "SHOOT";
    public const string Bomb = "BOMB";
    public const string Defense = "DEFENSE";
    public const string Sprint = "SPRINT";

    /// <summary>The kind of a boss level's one entry, whose number names the arena.</summary>
    public const string Boss = "BOSS";

    /// <summary>The kinds an ordinary level's platform list may hold.</summary>
    public static readonly IReadOnlyList<string> OrdinaryKinds = [Shoot, Sprint, Bomb, Defense];

    /// <summary>Bomb and defense entries have a single template each and ignore their number.</summary>
    public bool UsesNumber => Kind is not (Bomb or Defense);

    public static PlatformEntry Parse(string entry)
    {
        var parts = entry.Split('#');
        return new PlatformEntry(parts[0], parts.Length > 1 ? parts[1] : "");
    }

    public bool TryGetNumber(out int number) =>
        int.TryParse(NumberText, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    public override string ToString() => NumberText.Length == 0 ? Kind : Kind + "#" + NumberText;
}
