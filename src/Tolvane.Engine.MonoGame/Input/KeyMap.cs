/*
 * Builds one fixed lookup from MonoGame keys to engine keys when the type is first used.
 * MonoGameInput looks up each window key event here and drops a key that has no entry.
 */
using Tolvane.Engine.Input;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Tolvane.Engine.MonoGame.Input;

/// <summary>MonoGame keys to the engine's keys the game listens to.</summary>
internal static class KeyMap
{
    /// <summary>
    /// ToDictionary throws on a repeated MonoGame key, so list each one only once.
    /// </summary>
    public static readonly IReadOnlyDictionary<XnaKeys, Key> ToEngine = Build().ToDictionary(p => p.Item1, p => p.Item2);

    private static (XnaKeys, Key)[] Build()
    {
        var map = new List<(XnaKeys, Key)>();
        // Adding i to both sides relies on A to Z being consecutive in both enums; the digit and
        // function key loops need the same.
        for (var i = 0; i < 26; i++)
        {
            map.Add((XnaKeys.A + i, Key.A + i));
        }

        for (var i = 0; i < 10; i++)
        {
            map.Add((XnaKeys.D0 + i, Key.D0 + i));
        }

        for (var i = 0; i < 12; i++)
        {
            map.Add((XnaKeys.F1 + i, Key.F1 + i));
        }

        map.AddRange(
        [
            (XnaKeys.Space, Key.Space), (XnaKeys.Tab, Key.Tab), (XnaKeys.Enter, Key.Enter), (XnaKeys.Escape, Key.Escape),
            (XnaKeys.Back, Key.Backspace), (XnaKeys.Delete, Key.Delete),
            (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right), (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down),
            (XnaKeys.LeftShift, Key.LeftShift), (XnaKeys.RightShift, Key.RightShift),
            (XnaKeys.LeftControl, Key.LeftControl), (XnaKeys.RightControl, Key.RightControl),
            (XnaKeys.LeftAlt, Key.LeftAlt), (XnaKeys.RightAlt, Key.RightAlt),
        ]);
        return [.. map];
    }
}
