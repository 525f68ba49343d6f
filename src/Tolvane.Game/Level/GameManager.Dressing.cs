using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;

namespace Tolvane.Game.Mission;

/// <summary>
/// The environment dressing of the level build: the shared materials take the environment's
/// textures and colours, decorations line the walking surfaces, background pieces stand behind
/// the chain and overlay pieces before it, floors are tiled to their size, and the background
/// picture and its moving element are put in place. Every choice is a draw of the shared
/// generator, which the build seeded with the level seed, so a level is dressed the same way on
/// every play.
/// </summary>
public partial class GameManager
{
    public const string FloorEmptyTag = "Floor_Empty";

    /// <summary>A decoration template whose name holds this is a small one: it may stand on either side of the walking line.</summary>
    public const string SmallDecorationMark = "(S)";

    // Repeats of the floor textures per unit of floor: the top once a unit along the run and
    // across, the sides two and a half times along the run and three times down.
    private const float SideRepeatAlong = 2.5f;
    private const float SideRepeatDown = 3f;

    /// <summary>Retextured from the environment's folder; shared by every template drawn with them.</summary>
    public Material? floor_material;
    public Material? floor_side_material;
    public Material? enemy_material;
    public Material? box_material;

    /// <summary>Recoloured from the environment's folder.</summary>
    public Material? rock_material;
    public Material? column_material;
    public Material? wood_material;
    public Material? wood2_material;
    public Material? bags_material;
    public Material? aim_material;

    /// <summary>Decorations that belong in every environment.</summary>
    public SceneObject[] common_decorations = [];

    /// <summary>The environment's decoration set, kept inactive: its children serve as templates.</summary>
    public SceneObject? decorations;

    /// <summary>The piece laid in front of the chain at the end of a platform; it carries a mesh renderer.</summary>
    public SceneObject? overlay;

    /// <summary>The materials overlay pieces are drawn with; the background step gives them the environment's textures.</summary>
    public Material[] overlay_materials = [];

    /// <summary>Parent of the environment's moving background element.</summary>
    public SceneObject? bg_animations;

    private readonly float decorations_side_margin = 0.4f;
    private readonly float decorations_spacing = 0.1f;

    /// <summary>No decoration stands closer than this to a floor's ends.</summary>
    public float DecorationsSideMargin => decorations_side_margin;

    /// <summary>The gap left after each decoration slot.</summary>
    public float DecorationsSpacing => decorations_spacing;

    public static bool IsSmallDecoration(SceneObject template) => template.Name.Contains(SmallDecorationMark, StringComparison.Ordinal);

    /// <summary>
    /// One decoration template: from the environment's set when a draw in [0, 1] is above 0.3
    /// (always in a minigame mission, when <paramref name="minigameRule"/> holds), otherwise
    /// from the common decorations. Null when the chosen list is empty.
    /// </summary>
    public SceneObject? DrawDecoration(bool minigameRule = true)
    {
        var random = World.Random;
        if (random.Value > 0.3f || (minigameRule && minigame_level))
        {
            var set = decorations?.Transform;
            if (set is null || set.ChildCount == 0)
            {
                return null;
            }

            return set.GetChild(random.Range(0, set.ChildCount)).SceneObject;
        }

        return common_decorations.Length == 0 ? null : common_decorations[random.Range(0, common_decorations.Length)];
    }

    /// <summary>Whether the environment's set or the common decorations hold a small decoration.</summary>
    public bool HasSmallDecoration()
    {
        if (common_decorations.Any(IsSmallDecoration))
        {
            return true;
        }

        return decorations is not null && decorations.Transform.Children.Any(c => IsSmallDecoration(c.SceneObject));
    }

    private void DressMaterials(string env)
    {
        Retexture(floor_material, env, EnvironmentResources.Floor);
        Retexture(floor_side_material, env, EnvironmentResources.FloorSide);
        Retexture(enemy_material, env, EnvironmentResources.EnemyCloths);
        Retexture(box_material, env, EnvironmentResources.BoxTexture);
        Recolour(rock_material, env, EnvironmentResources.Rock);
        Recolour(column_material, env, EnvironmentResources.Rock);
        Recolour(wood_material, env, EnvironmentResources.Wood);
        Recolour(wood2_material, env, EnvironmentResources.Wood2);
        Recolour(bags_material, env, EnvironmentResources.Bags);
        Recolour(aim_material, env, EnvironmentResources.Aim);
    }

    private void Retexture(Material? material, string env, string suffix)
    {
        if (material is not null && LoadTexture(PlatformFolders.Environment(env, suffix)) is { } texture)
        {
            material.MainTexture = texture;
        }
    }

    private void Recolour(Material? material, string env, string suffix)
    {
        if (material is not null && World.Resources.Load<Material>(PlatformFolders.Environment(env, suffix)) is { } source)
        {
            material.Color = source.Color;
        }
    }

    /// <summary>A texture resource, or the texture of a sprite (the background picture is also the map's).</summary>
    private Texture2D? LoadTexture(string path)
    {
        var texture = World.Resources.Load<object>(path) switch
        {
            Texture2D t => t,
            Sprite s => s.Texture,
            _ => null,
        };
        if (texture is null)
        {
            World.Log.LogDebug("dressing: no texture '{Path}'", path);
        }

        return texture;
    }

    private void DressDecorationSet(string env)
    {
        var path = PlatformFolders.Environment(env, EnvironmentResources.Decorations);
        var set = World.Resources.Load<SceneObject>(path)
            ?? throw new LevelBuildException($"resource '{path}' (the decoration set) is missing");
        decorations = World.Instantiate(set);
        decorations.SetActive(false);
    }

    /// <summary>
    /// Lines a "Flat" or "Small" floor with decorations from its left end to its right, each slot
    /// as wide as the decoration put there. Small decorations alternate between the two sides of
    /// the walking line; larger ones keep to the far side (+z), and a "Small" floor takes only
    /// small ones. In a minigame every decoration alternates.
    /// </summary>
    private void DressFloor(SceneObject floor, Vector3 left, Vector3 right)
    {
        var flat = floor.Name.Contains("Flat", StringComparison.Ordinal);
        if (!flat && !floor.Name.Contains("Small", StringComparison.Ordinal))
        {
            return;
        }

        var random = World.Random;
        var depth = floor.Transform.LocalScale.Z * (floor.GetComponent<BoxCollider>()?.Size.Z ?? 1f);
        var d = flat
            ? (depth * 0.5f) - 1.5f + random.Range(-0.4f, 0.4f)
            : (depth * 0.25f) - random.Range(-0.2f, 0.2f);
        var parent = floor.Transform.Parent;
        for (var x = left.X + decorations_side_margin; x < right.X - decorations_side_margin - 1f; x += decorations_spacing)
        {
            if (DrawDecoration() is not { } template)
            {
                continue;
            }

            var small = IsSmallDecoration(template);
            if (!flat && !small)
            {
                continue;
            }

            var decoration = World.Instantiate(template, parent);
            d = -d;
            if (!small && !minigame_level)
            {
                d = MathF.Abs(d);
            }

            var t = decoration.Transform;
            t.LocalPosition = new Vector3(x, left.Y, left.Z + d);
            var angles = t.LocalEulerAngles;
            t.LocalEulerAngles = new Vector3(angles.X, random.Value * 360f, angles.Z);
            t.LocalScale *= d > 0f ? random.Range(0.85f, 1.15f) : random.Range(0.8f, 0.95f);
            x += SlotWidth(decoration);
        }
    }

    /// <summary>A decoration's box along its largest side, as scaled.</summary>
    private static float SlotWidth(SceneObject decoration)
    {
        if (decoration.GetComponent<BoxCollider>() is not { } box)
        {
            return 0f;
        }

        var size = box.Size;
        var scale = decoration.Transform.LocalScale;
        if (size.Y > size.X && size.Y > size.Z)
        {
            return size.Y * scale.Y;
        }

        if (size.X > size.Y && size.X > size.Z)
        {
            return size.X * scale.X;
        }

        return size.Z * scale.Z;
    }

    /// <summary>A piece of scenery far behind and below the platform's first floor.</summary>
    private void DressBackgroundPiece(SceneObject platform, Vector3 left)
    {
        if (minigame_level || background_platforms.Length == 0)
        {
            return;
        }

        var random = World.Random;
        var piece = World.Instantiate(background_platforms[random.Range(0, background_platforms.Length)], platform.Transform);
        var t = piece.Transform;
        var y = random.Range(-8f, -4f);
        var z = random.Range(9f, 12f);
        t.LocalPosition = new Vector3(left.X, left.Y + y, left.Z + z);
        var angles = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(angles.X, random.Value * 360f, angles.Z);
        t.LocalScale *= random.Range(0.8f, 1f);
    }

    /// <summary>An overlay piece 10 units before the chain's end, in one of the overlay materials, mirrored half the time.</summary>
    private void DressOverlay(Vector3 chainEnd)
    {
        if (overlay is null)
        {
            return;
        }

        var random = World.Random;
        var piece = World.Instantiate(overlay);
        var x = random.Range(-0.25f, 0.25f);
        var y = random.Range(-0.5f, 0f);
        var z = random.Range(0f, 0.1f) - 10f;
        piece.Transform.Position = chainEnd + new Vector3(x, y, z);
        if (overlay_materials.Length > 0 && piece.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.SharedMaterial = overlay_materials[random.Range(0, overlay_materials.Length)];
        }

        piece.Transform.LocalScale *= random.Range(2.5f, 3f);
        if (random.Value > 0.5f)
        {
            piece.Transform.LocalScale *= new Vector3(-1f, 1f, 1f);
        }
    }

    /// <summary>
    /// Every floor gets its own copies of its materials, tiled to its size so a stretched floor
    /// keeps the density of its textures. The floor meshes lay each face's texture once across
    /// it, u along the run from the left end and v down from the top (from the back edge on the
    /// top face); the offsets start each floor where the texture stands at its corner in the
    /// chain, so the pattern runs on from one floor into the next, whatever their lengths and
    /// heights.
    /// </summary>
    private void DressFloorTiling()
    {
        foreach (var tag in (ReadOnlySpan<string>)[FloorTag, FloorEmptyTag])
        {
            foreach (var floor in World.FindAllWithTag(tag))
            {
                TileFloor(floor);
            }
        }
    }

    private static void TileFloor(SceneObject floor)
    {
        if (floor.GetComponent<MeshRenderer>() is not { MaterialCount: > 0 } renderer)
        {
            return;
        }

        var t = floor.Transform;
        var s = t.LocalScale;
        var size = (floor.GetComponent<BoxCollider>()?.Size ?? Vector3.One) * s;
        var corner = t.Position - (size * 0.5f);
        var top = corner.Y + size.Y;
        var back = corner.Z + size.Z;
        var materials = renderer.Materials;
        if (materials.Length > 1)
        {
            materials[1].TextureScale = new Vector2(s.X, s.Z);
            materials[1].TextureOffset = new Vector2(Frac(corner.X), Frac(-back));
        }

        materials[0].TextureScale = new Vector2(s.X * SideRepeatAlong, s.Y * SideRepeatDown);
        materials[0].TextureOffset = new Vector2(Frac(corner.X * SideRepeatAlong), Frac(-top * SideRepeatDown));
    }

    private static float Frac(float v) => v - MathF.Floor(v);

    private void DressBackground(string env)
    {
        for (var i = 0; i < overlay_materials.Length; i++)
        {
            if (LoadTexture(PlatformFolders.Environment(env, EnvironmentResources.Overlay(i + 1))) is { } texture)
            {
                overlay_materials[i].MainTexture = texture;
            }
        }

        var picture = LoadTexture(PlatformFolders.Environment(env, EnvironmentResources.Background));
        if (level_bg is not null)
        {
            level_bg.SetActive(true);
            if (picture is not null && level_bg.GetComponent<MeshRenderer>() is { } renderer)
            {
                renderer.Material.MainTexture = picture;
            }

            RememberBackgroundSize();
        }

        if (picture is not null && prison_bg?.GetComponentInChildren<MeshRenderer>(includeInactive: true) is { } prison)
        {
            prison.Material.MainTexture = picture;
        }

        var path = PlatformFolders.Environment(env, EnvironmentResources.BackgroundAnimation);
        if (bg_animations is not null && World.Resources.Load<SceneObject>(path) is { } animation)
        {
            World.Instantiate(animation, bg_animations.Transform).Transform.LocalPosition = Vector3.Zero;
        }
    }
}
