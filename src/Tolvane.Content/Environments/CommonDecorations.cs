using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Engine;

namespace Tolvane.Content.Environments;

/// <summary>
/// Decorations that belong anywhere: stones, a sack, crates and a boulder. They are drawn with
/// the shared materials the environment recolours (rock, sacks) and retextures (crates), so
/// they take on each environment's look.
/// </summary>
public static class CommonDecorations
{
    private static readonly Color Light = new(1f, 1f, 1f);
    private static readonly Color Mid = new(0.86f, 0.86f, 0.86f);
    private static readonly Color Dark = new(0.7f, 0.7f, 0.7f);

    private static readonly Lazy<SceneObject> Templates = new(() => Holder(
    [
        Decor.MakeWith("Stone (S)", Stone(0.28f, 1), LevelArt.Column),
        Decor.MakeWith("Pebbles (S)", Pebbles(), LevelArt.Column),
        Decor.MakeWith("Sack (S)", Sack(), LevelArt.Bags),
        Decor.MakeWith("Crate", new Model().Block(new Vector3(0, 0.33f, 0), new Vector3(0.66f, 0.66f, 0.66f), Light), LevelArt.Box),
        Decor.MakeWith("Crates", new Model()
            .Block(new Vector3(-0.2f, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f), Light)
            .Block(new Vector3(0.42f, 0.24f, 0.05f), new Vector3(0.48f, 0.48f, 0.48f), Mid, new Vector3(0, 12, 0))
            .Block(new Vector3(-0.15f, 0.85f, 0.02f), new Vector3(0.5f, 0.5f, 0.5f), Light, new Vector3(0, -9, 0)), LevelArt.Box),
        Decor.MakeWith("Boulder", Stone(0.7f, 2), LevelArt.Column),
    ]));

    /// <summary>An object holding the templates as its children, built once; the level build instantiates copies of them.</summary>
    public static SceneObject Set => Templates.Value;

    private static SceneObject Holder(SceneObject[] decorations)
    {
        var set = new SceneObject("Common Decorations");
        foreach (var d in decorations)
        {
            d.Transform.SetParent(set.Transform, false);
        }

        return set;
    }

    /// <summary>A faceted rock of about <paramref name="size"/> across, sunk a little into the ground.</summary>
    internal static Model Stone(float size, int seed) => new Model()
        .Ball(new Vector3(0, size * 0.3f, 0), new Vector3(size * 0.6f, size * 0.42f, size * 0.5f), Mid, 6, 3)
        .Ball(new Vector3(size * 0.25f, size * 0.22f, size * 0.12f), new Vector3(size * 0.38f, size * 0.3f, size * 0.34f), seed % 2 == 0 ? Light : Dark, 5, 3);

    private static Model Pebbles() => new Model()
        .Ball(new Vector3(-0.14f, 0.06f, 0), new Vector3(0.1f, 0.07f, 0.09f), Mid, 5, 3)
        .Ball(new Vector3(0.05f, 0.05f, 0.08f), new Vector3(0.08f, 0.06f, 0.07f), Light, 5, 3)
        .Ball(new Vector3(0.15f, 0.04f, -0.05f), new Vector3(0.06f, 0.045f, 0.06f), Dark, 5, 3);

    private static Model Sack() => new Model()
        .Ball(new Vector3(0, 0.16f, 0), new Vector3(0.2f, 0.17f, 0.16f), Light, 7, 4)
        .Ball(new Vector3(0, 0.33f, 0), new Vector3(0.07f, 0.06f, 0.07f), Mid, 5, 3);
}
