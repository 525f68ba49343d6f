/*
 * Holds a fixed table of colours and light settings per environment and hands them out by name.
 * Table yields one row per environment through Make, which parses the hex strings; the static
 * lookup indexes the rows by name, and All and For read from that lookup. EnvironmentLook.Apply
 * then turns a palette into sun, ambient light, fog and camera sky, with the fog colour lying 30%
 * of the way from Horizon to FarRow. EnvironmentLook.PictureOf caches the painted picture by Name
 * alone, so two palettes sharing a name would share whichever picture was painted first.
 */
using Tolvane.Engine;
using Tolvane.Game.Level;

namespace Tolvane.Content.Environments;

/// <summary>The outline the background picture paints on its horizon.</summary>
public enum SkylineShape
{
    Dunes,
    Pines,
    Stalactites,
    Domes,
    Peaks,
    Sea,
    Roofs,
    Chimneys,
    Cranes,
    Huts,
    Towers,
    Airfield,
    Volcano,
    Spires,
}

/// <summary>
/// The colours of one environment: sky, the two rows of the horizon, the ground the route runs
/// on, and the light. Warm on purpose, even in the cave and the snow, so every mission keeps the
/// game's late-afternoon feel.
/// </summary>
public sealed record EnvironmentPalette(
    string Name,
    SkylineShape Skyline,
    Color SkyTop,
    Color Horizon,
    Color FarRow,
    Color NearRow,
    Color GroundTop,
    Color GroundSide,
    Color Rock,
    Color Sun,
    Color Ambient,
    float SunIntensity = 0.85f,
    bool SunDisc = true)
{
    /// <summary>
    /// Must stay above All: static initializers run in textual order, and All indexes this
    /// dictionary. A repeated name in Table makes ToDictionary throw, and an environment name
    /// without a row makes All throw, so either mistake fails the type's initialization. Matching
    /// is case-sensitive: For("desert") misses and reaches the Desert row only through the
    /// fallback.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, EnvironmentPalette> ByName = Table().ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>One palette for every environment name of the level table, in its order.</summary>
    public static IReadOnlyList<EnvironmentPalette> All { get; } = [.. ProgressManager.EnvironmentNames.Select(n => ByName[n])];

    /// <summary>The palette of <paramref name="environment"/>; an unknown name (a damaged table) gets the desert's.</summary>
    public static EnvironmentPalette For(string? environment) =>
        environment is not null && ByName.TryGetValue(environment, out var palette) ? palette : ByName["Desert"];

    /// <summary>
    /// Row order does not matter to the callers, since All follows
    /// ProgressManager.EnvironmentNames.
    /// </summary>
    private static IEnumerable<EnvironmentPalette> Table()
    {
        // For falls back to this row by its literal name, so renaming or removing it would make
        // unknown names throw.
        yield return Make("Desert", SkylineShape.Dunes, "#E8875A", "#FAD7A0", "#E3A96B", "#C98550", "#E6C27F", "#B07A45", "#A88766", "#FFE2B8", "#8F7A78");
        yield return Make("Forest", SkylineShape.Pines, "#F09A63", "#FBE0A8", "#8FA76A", "#5F7F4A", "#8DB35A", "#7A5A3A", "#7D7A66", "#FFE6C0", "#7D8078");
        // Overrides both defaults: intensity 1.05 instead of 0.85, and no sun disc.
        yield return Make("Cave", SkylineShape.Stalactites, "#3E2A2E", "#C4744A", "#7A4A38", "#4E3129", "#B98A5E", "#6E4A34", "#7A6252", "#FFC98A", "#6E5656", 1.05f, sunDisc: false);
        yield return Make("Souq", SkylineShape.Domes, "#E7865E", "#FCD9A6", "#D9A270", "#B97A52", "#E2B98A", "#A46E48", "#A88A70", "#FFDDB0", "#8E7872");
        yield return Make("Snow", SkylineShape.Peaks, "#E9A48C", "#FCE6D2", "#E8D6D4", "#C9B4BC", "#D6CACB", "#9C8C98", "#A89CA4", "#FFE9D6", "#948890", 0.8f);
        yield return Make("Beach", SkylineShape.Sea, "#F39C6B", "#FFE3B0", "#5FB6B8", "#3F8FA0", "#F2D59A", "#C89A62", "#B0977C", "#FFE8C4", "#8C8486");
        yield return Make("Town", SkylineShape.Roofs, "#EC9166", "#FBDDAE", "#D49A7E", "#A8705C", "#C9B08E", "#8E6A52", "#9A8C80", "#FFE1BA", "#8A7C7A");
        yield return Make("Factory", SkylineShape.Chimneys, "#C97A5E", "#F4C99A", "#A58478", "#7A5E58", "#A89C8E", "#6E625C", "#857A74", "#FFD6AE", "#807474");
        yield return Make("Port", SkylineShape.Cranes, "#EE8F66", "#FDDCB0", "#B48A7A", "#4F8294", "#C2AA8A", "#7E6654", "#8E8478", "#FFE0BC", "#868084");
        yield return Make("Village", SkylineShape.Huts, "#F29863", "#FCE2AA", "#B7A06A", "#8E7448", "#C7A872", "#8C6640", "#95826A", "#FFE4B6", "#887C74");
        yield return Make("City", SkylineShape.Towers, "#D9786A", "#F9CFA6", "#C08A86", "#8A6070", "#B8A894", "#6E6068", "#8C8480", "#FFD8B8", "#847882");
        yield return Make("Airport", SkylineShape.Airfield, "#EE9A72", "#FCE4BE", "#C4A290", "#8E7C76", "#BDB2A2", "#77706C", "#928A82", "#FFE4C4", "#8A8286");
        yield return Make("Volcano", SkylineShape.Volcano, "#7A3434", "#F29A5A", "#8A4A3C", "#52302C", "#8E6A5A", "#4E3A36", "#6A5450", "#FFC890", "#7A5C58", 1.05f);
        yield return Make("Monsters", SkylineShape.Spires, "#6E4470", "#F0A080", "#8A5A7C", "#5A3A5C", "#9E8A7E", "#5E4A56", "#7A6A72", "#FFD0B0", "#7C687C");
    }

    /// <summary>
    /// The nine colour strings are positional and share one type, so swapping two still compiles
    /// and only shows on screen. Both defaults are passed on explicitly, so changing the record's
    /// own defaults leaves the table's rows as they are.
    /// </summary>
    private static EnvironmentPalette Make(
        string name, SkylineShape skyline, string skyTop, string horizon, string far, string near,
        string groundTop, string groundSide, string rock, string sun, string ambient, float sunIntensity = 0.85f, bool sunDisc = true) =>
        new(name, skyline, Color.FromHex(skyTop), Color.FromHex(horizon), Color.FromHex(far), Color.FromHex(near),
            Color.FromHex(groundTop), Color.FromHex(groundSide), Color.FromHex(rock), Color.FromHex(sun), Color.FromHex(ambient), sunIntensity, sunDisc);
}
