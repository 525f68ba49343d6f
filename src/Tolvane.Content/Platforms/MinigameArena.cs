using System.Numerics;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Platforms;

/// <summary>
/// The minigame's arena, "Platforms/Minigame": a long yard behind the start platform, seen from
/// behind the agent. Sandbag walls and crates line its sides, a gate marks the far end where the
/// enemies drop in onto a painted landing ring, and a striped line across the start platform,
/// with a pennant on each side, is the defense line no enemy may pass: one that does lets its
/// rocket go. The walls and crates use the shared materials, so each environment colours them.
/// </summary>
public static class MinigameArena
{
    public const float Length = 18f;

    /// <summary>The arena follows the start platform, whose floor ends here in the world.</summary>
    public const float WorldStart = 6f;

    /// <summary>The defense line in the arena's own coordinates: where the enemies' rockets go off, on the start platform.</summary>
    public const float DefenseLineX = Enemy.MinigameRocketLine - WorldStart;

    /// <summary>Where the enemies land, in the arena's own coordinates (they drop in 14 to 16 into the world).</summary>
    public const float LandingX = 15f - WorldStart;

    private const float WallZ = 2.25f;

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

    /// <summary>A run of sandbags two courses high, 3 long; tones only, the material brings the colour.</summary>
    private static readonly Lazy<Mesh> SandbagRun = new(() =>
    {
        var b = new MeshBuilder();
        for (var course = 0; course < 2; course++)
        {
            var count = course == 0 ? 6 : 5;
            var offset = course == 0 ? 0f : 0.25f;
            for (var i = 0; i < count; i++)
            {
                var tone = 0.86f + (0.1f * ((i + course) % 3) / 2f);
                var x = -1.25f + offset + (i * 0.5f);
                b.Ball(new Vector3(x, 0.12f + (course * 0.2f), 0f), new Vector3(0.27f, 0.12f, 0.2f), new Color(tone, tone, tone), segments: 8, rings: 4);
            }
        }

        return b.Build("Sandbags");
    });

    private static readonly Lazy<Mesh> LandingRing = new(() => new MeshBuilder()
        .Add(new MeshBuilder().Ring(Vector3.Zero, 1.5f, 0.05f, Warning, segments: 24, sides: 4).Build("Ring"), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.2f, 1f))
        .Add(new MeshBuilder().Ring(Vector3.Zero, 0.7f, 0.04f, Chalk, segments: 18, sides: 4).Build("Ring"), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1f, 0.2f, 1f))
        .Build("Landing Ring"));

    public static SceneObject Build()
    {
        var arena = new PlatformBuilder("Minigame", hasOverlay: false)
            .Floor(0, Length, name: "Floor Flat Arena")
            .Block("Gate Tower L", Length - 1.1f, Length - 0.3f, 0f, 3.2f, -WallZ - 0.55f, -WallZ + 0.25f, LevelArt.Rock)
            .Block("Gate Tower R", Length - 1.1f, Length - 0.3f, 0f, 3.2f, WallZ - 0.25f, WallZ + 0.55f, LevelArt.Rock)
            .Block("Gate Beam", Length - 1.0f, Length - 0.4f, 2.75f, 3.05f, -WallZ - 0.5f, WallZ + 0.5f, LevelArt.Wood)
            .Block("Crate A", 2.6f, 3.3f, 0f, 0.7f, -WallZ - 0.15f, -WallZ + 0.55f, LevelArt.Box)
            .Block("Crate B", 2.75f, 3.25f, 0.7f, 1.2f, -WallZ, -WallZ + 0.45f, LevelArt.Box)
            .Block("Crate C", 10.2f, 10.9f, 0f, 0.7f, WallZ - 0.55f, WallZ + 0.15f, LevelArt.Box)
            .Block("Pillar", 6.4f, 7.0f, 0f, 1.9f, -WallZ - 0.3f, -WallZ + 0.3f, LevelArt.Column)
            .Build();

        foreach (var side in new[] { -1f, 1f })
        {
            foreach (var x in new[] { 1.4f, 5.0f, 8.4f, 12.6f, 15.4f })
            {
                // The crates and the pillar stand in for the runs at their spots.
                if ((side < 0 && x is 1.4f or 5.0f) || (side > 0 && x == 8.4f))
                {
                    continue;
                }

                Render(arena, "Sandbags", new Vector3(x, 0f, side * WallZ), SandbagRun.Value, LevelArt.Bags);
            }
        }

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
