namespace Tolvane.Engine;

/// <summary>The 32 physics and drawing layers, by number and by name.</summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Floor = 10;
    public const int Explosive = 11;
    public const int Isolate = 12;

    /// <summary>Where a killed enemy's body goes: out of the aim's and the sensors' way, still resting on floors.</summary>
    public const int DeadBody = 13;

    /// <summary>Loose debris (a hat or gun knocked off an enemy) that should not trip sensors or the aim.</summary>
    public const int Extra = 14;

    public const int Boss = 15;

    public const int AllMask = ~0;

    private static readonly string[] Names = CreateNames();

    private static string[] CreateNames()
    {
        var names = new string[Count];
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        names[Player] = "Player";
        names[Enemy] = "Enemy";
        names[Floor] = "Floor";
        names[Explosive] = "Explosive";
        names[Isolate] = "Isolate";
        names[DeadBody] = "DeadBody";
        names[Boss] = "Boss";
        names[Extra] = "Extra";
        for (var i = 0; i < Count; i++)
        {
            names[i] ??= "";
        }

        return names;
    }

    /// <summary>The layer's number, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name) is var i && name.Length > 0 ? i : -1;

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    /// <summary>A bit mask with the named layers set; unknown names are ignored.</summary>
    public static int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var layer = NameToLayer(n);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
