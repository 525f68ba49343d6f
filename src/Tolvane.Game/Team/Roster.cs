/*
 * Holds the fixed table of agents and turns it into Character records. Create is a lazy Select, so
 * each enumeration builds new objects; materialise the result once to keep changes to them.
 */
namespace Tolvane.Game.Team;

/// <summary>The 16 agents in id order: Arabic name, English name, avatar, weapon.</summary>
public static class Roster
{
    /// <summary>
    /// Not derived from the table, so change both together; it sizes the model slots when no
    /// inventory exists.
    /// </summary>
    public const int Count = 16;

    /// <summary>
    /// Avatar completes the resource paths of model and portrait, so it must match the asset names.
    /// </summary>
    private static readonly (string Name, string English, string Avatar, string Tool)[] Agents =
    [
        ("سالم", "SALEM", "Kuwaiti", "Shoes"),
        ("فهد", "FAHAD", "Saudi", "3gal"),
        ("لولوه", "LOLWA", "Burgo3", "Slippers"),
        ("هزاع", "HAZZA'A", "Bedwen", "Teapot"),
        ("خميس", "KHAMEES", "Omani", "Knife"),
        ("راشد", "RASHED", "Emirati", "Stick"),
        ("حمزه", "HAMZA", "Mtawwa", "Khaizaran"),
        ("رمضان", "RAMADAN", "Sa3eedi", "Jar"),
        ("زينب", "ZAINAB", "Abaya", "Pan"),
        ("أيمن", "AYMAN", "Jordanian", "Hammer"),
        ("حاتم", "HATEM", "Syrian", "Mesba7"),
        ("عثمان", "OTHMAN", "Sudani", "Africa"),
        ("تيسير", "TAYSEER", "Palestinian", "Stone"),
        ("ديما", "DEEMA", "Thoob", "Heels"),
        ("شيماء", "SHAYMA'A", "African", "Shobak"),
        ("ريم", "REEM", "Dress", "Lipstick"),
    ];

    /// <summary>Fresh records for the whole roster, at level 1 with 5 energy.</summary>
    public static IEnumerable<Character> Create() =>
        Agents.Select(a => new Character(a.Name, a.English, a.Avatar, a.Tool));
}
