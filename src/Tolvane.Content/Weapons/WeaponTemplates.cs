using System.Numerics;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;

namespace Tolvane.Content.Weapons;

/// <summary>
/// The weapon model templates, "Weapons/" + tool. Each root carries the <see cref="Weapon"/>
/// settings and the model at hand size; the throw scales it by <c>resize</c> × 1.15.
/// </summary>
public static class WeaponTemplates
{
    public const string Folder = "Weapons";

    /// <summary>Size of one model unit inside the template, so a thrown model (× resize × 1.15) is about half a metre long.</summary>
    public const float ModelScale = 0.15f;

    /// <summary>
    /// The tools in roster order with their settings. The throw's holder is turned like the aim
    /// pivot, which faces the run (+x) with the camera looking along +z, so a zero rotation
    /// shows a model's drawn face; the small turns keep some depth showing. Long things tumble
    /// end over end, blades and the lipstick fly point first, vessels fly upright.
    /// </summary>
    public static readonly IReadOnlyList<WeaponDesign> All =
    [
        new("Shoes", WeaponModels.Shoes, new(-10, -25, 0), WeaponSpin.Horizontal, 3f),
        new("3gal", WeaponModels.Agal, new(-50, -15, 0), WeaponSpin.Horizontal, 2.8f),
        new("Slippers", WeaponModels.Slippers, new(-75, -10, 0), WeaponSpin.Horizontal, 3f),
        new("Teapot", WeaponModels.Teapot, new(-10, -20, 0), WeaponSpin.NoSpin, 2.6f),
        new("Knife", WeaponModels.Knife, new(0, -15, 0), WeaponSpin.NoSpin, 3.2f),
        new("Stick", WeaponModels.Stick, new(0, -20, 30), WeaponSpin.Vertical, 3.2f),
        new("Khaizaran", WeaponModels.Khaizaran, new(0, -15, 20), WeaponSpin.Vertical, 3.4f),
        new("Jar", WeaponModels.Jar, new(-10, -20, 0), WeaponSpin.NoSpin, 2.6f),
        new("Pan", WeaponModels.Pan, new(-35, -30, 0), WeaponSpin.Vertical, 3f),
        new("Hammer", WeaponModels.Hammer, new(0, -20, 0), WeaponSpin.Vertical, 3f),
        new("Mesba7", WeaponModels.Mesba7, new(-20, -20, -90), WeaponSpin.Horizontal, 2.6f),
        new("Africa", WeaponModels.Africa, new(-10, -25, 0), WeaponSpin.Horizontal, 3f),
        new("Stone", WeaponModels.Stone, new(0, -20, 0), WeaponSpin.Vertical, 3f),
        new("Heels", WeaponModels.Heels, new(-10, -25, 0), WeaponSpin.Horizontal, 3f),
        new("Shobak", WeaponModels.Shobak, new(-10, -25, 0), WeaponSpin.Horizontal, 2.8f),
        new("Lipstick", WeaponModels.Lipstick, new(0, -15, 0), WeaponSpin.NoSpin, 2.8f),
    ];


    public static string PathOf(string tool) => Folder + "/" + tool;

    public static WeaponDesign Find(string tool) => All.First(w => w.Tool == tool);

    /// <summary>A fresh template of <paramref name="tool"/>'s model.</summary>
    public static SceneObject Build(string tool) => Build(Find(tool));

    public static SceneObject Build(WeaponDesign design)
    {
        var root = new SceneObject(design.Tool);
        root.Transform.LocalScale = new Vector3(ModelScale);
        var settings = root.AddComponent<Weapon>();
        settings.rotation = design.Rotation;
        settings.spin = design.Spin;
        settings.resize = design.Resize;
        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = design.Model.Value;
        renderer.SharedMaterial = PropPalette.WeaponMaterial;
        return root;
    }
}

/// <summary>One tool's model and the settings its template carries.</summary>
public sealed class WeaponDesign(string tool, Func<Mesh> model, Vector3 rotation, WeaponSpin spin, float resize)
{
    public string Tool { get; } = tool;

    /// <summary>Built once and shared by every copy.</summary>
    public Lazy<Mesh> Model { get; } = new(model);

    public Vector3 Rotation { get; } = rotation;

    public WeaponSpin Spin { get; } = spin;

    public float Resize { get; } = resize;
}
