using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Platforms;

/// <summary>
/// The minigame's arena, "Platforms/Minigame": a long yard behind the start platform, seen from
/// behind the agent. It is wide, so the environment's decorations line it as an avenue outside
/// the lanes the enemies walk; a gate marks the far end where the enemies drop in onto a painted
/// landing ring, and a striped line across the start platform, with a pennant on each side, is
/// the defense line no enemy may pass: one that does lets its rocket go.
/// </summary>
public static class MinigameArena
{
    public const float Length = 18f;

    /// <summary>
    /// The arena's depth: the dressing lines a floor 1.5 inside its edges, which here puts the
    /// decorations beyond the lanes (enemies walk within 1.7 of the agent's line, and 0.3 wide).
    /// </summary>
    public const float Depth = 9f;

    /// <summary>The arena follows the start platform, whose floor ends here in the world.</summary>
    public const float WorldStart = 6f;

    /// <summary>The defense line in the arena's own coordinates: where the enemies' rockets go off, on the start platform.</summary>
    public const float DefenseLineX = Enemy.MinigameRocketLine - WorldStart;

    /// <summary>Where the enemies land, in the arena's own coordinates (they drop in 14 to 16 into the world).</summary>
    public const float LandingX = 15f - WorldStart;

    /// <summary>The gate's towers stand this far to each side, clear of the lanes and of the avenue's decorations.</summary>
    private const float GateZ = 3.6f;

    private static readonly Color Warning = Color.FromHex("#D9432B");
    private static readonly Color Chalk = Color.FromHex("#F4E6C8");
    private static readonly Color Pole = Color.FromHex("#5A3A22");

    /// <summary>Painted marks and pennants keep their own colours in every environment.</summary>
    private static readonly Material Paint = new("Arena Paint") { Emission = new Color(0.06f, 0.05f, 0.04f) };

    private static readonly Lazy<Mesh> StripedLine = new(() =>
    {
        var b = new MeshBuilder();
        const int stripes = 10;
        const float width = 4.6f;
        for (var i = 0; i < stripes; i++)
        {
            var z = (-width / 2f) + ((i + 0.5f) * width / stripes);
            b.Block(new Vector3(0f, 0f, z), new Vector3(0.26f, 0.02f, (width / stripes) - 0.02f), i % 2 == 0 ? Warning : Chalk);
        }

        return b.Build("Defense Line");
    });

    private static readonly Lazy<Mesh> Pennant = new(() => new MeshBuilder()
        .Rod(new Vector3(0f, 0f, 0f), new Vector3(0f, 1.35f, 0f), 0.035f, Pole)
        .Ball(new Vector3(0f, 1.38f, 0f), new Vector3(0.06f), Chalk)
        .Add(MeshBuilder.Extrude([new(0f, 1.3f), new(0.55f, 1.14f), new(0f, 0.95f)], 0.02f, Warning), Matrix4x4.Identity)
        .Build("Pennant"));

    /// <summary>The gate's banner hangs from its beam over the landing ring.</summary>
    private static readonly Lazy<Mesh> Banner = new(() => new MeshBuilder()
        .Block(new Vector3(0f, -0.45f, 0f), new Vector3(1.6f, 0.9f, 0.04f), Warning)
        .Block(new Vector3(0f, -0.45f, -0.025f), new Vector3(1.3f, 0.12f, 0.01f), Chalk)
        .Add(MeshBuilder.Extrude([new(-0.8f, -0.9f), new(0.8f, -0.9f), new(0f, -1.25f)], 0.04f, Warning), Matrix4x4.CreateTranslation(0f, 0f, -0.02f))
        .Build("Banner"));

    private static readonly Lazy<Mesh> LandingRing = new(() => new MeshBuilder()
        .Add(new MeshBuilder().Ring(Vector3.Zero, 1.5f, 0.05f, Warning, segments: 24, sides: 4).Build("Ring"), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.2f, 1f))
        .Add(new MeshBuilder().Ring(Vector3.Zero, 0.7f, 0.04f, Chalk, segments: 18, sides: 4).Build("Ring"), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.2f, 1f))
        .Build("Landing Ring"));

    public static SceneObject Build()
    {
        var arena = new PlatformBuilder("Minigame", hasOverlay: false)
            .Floor(0, Length, name: "Floor Flat Arena", depth: Depth)
            .Block("Gate Tower L", Length - 1.1f, Length - 0.3f, 0f, 3.4f, -GateZ - 0.4f, -GateZ + 0.4f, LevelArt.Rock)
            .Block("Gate Tower R", Length - 1.1f, Length - 0.3f, 0f, 3.4f, GateZ - 0.4f, GateZ + 0.4f, LevelArt.Rock)
            .Block("Gate Beam", Length - 1.0f, Length - 0.4f, 2.95f, 3.3f, -GateZ - 0.5f, GateZ + 0.5f, LevelArt.Wood)
            .Block("Gate Crate", Length - 2.3f, Length - 1.6f, 0f, 0.7f, -GateZ + 0.1f, -GateZ + 0.8f, LevelArt.Box)
            .Build();

        // Turned to face down the arena, where the back camera looks from.
        Render(arena, "Banner", new Vector3(Length - 1.05f, 2.95f, 0f), Banner.Value, Paint).Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        Render(arena, "Defense Line", new Vector3(DefenseLineX, 0.011f, 0f), StripedLine.Value, Paint);
        foreach (var side in new[] { -1f, 1f })
        {
            var pennant = Render(arena, "Pennant", new Vector3(DefenseLineX, 0f, side * 2.45f), Pennant.Value, Paint);
            pennant.Transform.LocalEulerAngles = new Vector3(0f, side < 0 ? 0f : 180f, 0f);
        }

        Render(arena, "Landing Ring", new Vector3(LandingX, 0.012f, 0f), LandingRing.Value, Paint);
        return arena;
    }

    private static SceneObject Render(SceneObject parent, string name, Vector3 at, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, parent.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        part.IsStatic = true;
        return part;
    }
}
