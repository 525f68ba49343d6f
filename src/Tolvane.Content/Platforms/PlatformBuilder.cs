using System.Numerics;
using Tolvane.Content.Enemies;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Content.Platforms;

/// <summary>
/// Writes a platform template the way a level designer thinks about it: floors by their x span
/// and top height, blocks and walls as solid boxes, then the route sensors in running order with
/// the enemies each one faces. Coordinates are the template's own: x along the run, y up, the
/// route on z = 0, further from the viewer at +z. The first floor should start at x = 0 with its
/// top at y = 0 (the entry) and the last floor end where the next platform begins (the exit).
/// </summary>
internal sealed class PlatformBuilder
{
    public const float FloorThickness = 2f;
    public const float FlatDepth = 5f;
    public const float SmallDepth = 3f;

    private readonly SceneObject _root;
    private int _enemies;
    private int _sensors;

    public PlatformBuilder(string name, PlatformType type = PlatformType.Normal, bool hasOverlay = true)
    {
        _root = new SceneObject(name);
        var platform = _root.AddComponent<Platform>();
        platform.type = type;
        platform.has_overlay = hasOverlay;
    }

    public Platform Platform => _root.GetComponent<Platform>()!;

    /// <summary>A walking surface from <paramref name="x0"/> to <paramref name="x1"/> with its top at <paramref name="top"/>, as deep as its kind unless <paramref name="depth"/> is given. "Flat" floors get decorations on both sides, "Small" ones only small ones.</summary>
    public PlatformBuilder Floor(float x0, float x1, float top = 0f, string name = "Floor Flat", float thickness = FloorThickness, float depth = 0f)
    {
        if (depth <= 0f)
        {
            depth = name.Contains("Small", StringComparison.Ordinal) && !name.Contains("Flat", StringComparison.Ordinal) ? SmallDepth : FlatDepth;
        }

        var floor = Box(name, x0, x1, top - thickness, top, -depth / 2f, depth / 2f);
        floor.GetComponent<MeshRenderer>()!.Mesh = LevelArt.FloorBox;
        floor.GetComponent<MeshRenderer>()!.SharedMaterials = [LevelArt.FloorSide, LevelArt.Floor];
        floor.Tag = GameManager.FloorTag;
        floor.Layer = Layers.Floor;
        return this;
    }

    /// <summary>A solid box that is not walked on as a floor: a wall, a beam to slide under, a stair step.</summary>
    public PlatformBuilder Block(string name, float x0, float x1, float y0, float y1, float z0 = -1.5f, float z1 = 1.5f, Material? material = null)
    {
        Box(name, x0, x1, y0, y1, z0, z1, material: material);
        return this;
    }

    /// <summary>A wall standing behind the route (at +z), for side-runs and wall jumps.</summary>
    public PlatformBuilder WallBehind(float x0, float x1, float y0, float y1) => Block("Wall", x0, x1, y0, y1, 0.6f, 1.4f);

    /// <summary>Steps under a straight slope from (x0, y0) to (x1, y1): each step's top stays at or below the slope.</summary>
    public PlatformBuilder Stairs(float x0, float y0, float x1, float y1, int steps)
    {
        var width = (x1 - x0) / steps;
        var bottom = MathF.Min(y0, y1) - FloorThickness;
        for (var i = 0; i < steps; i++)
        {
            var left = x0 + (width * i);
            var right = left + width;
            var top = MathF.Min(Lerp(y0, y1, (left - x0) / (x1 - x0)), Lerp(y0, y1, (right - x0) / (x1 - x0)));
            Box($"Ramp Step {i + 1}", left, right, bottom, top, -1.5f, 1.5f, material: LevelArt.FloorSide);
        }

        return this;
    }

    /// <summary>The next route sensor, in running order.</summary>
    public PlatformBuilder Sensor(string tag, float x, float y = 0f, int enemies = 0, CharacterAnimation animation = CharacterAnimation.Run,
        bool fast = false, bool slow = false, float delay = 0.2f, float slowmotion = 1f)
    {
        var sensor = Child($"Sensor {++_sensors} {tag}", new Vector3(x, y, 0f));
        sensor.Tag = tag;
        var trigger = sensor.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.3f, 1f, 1f);
        trigger.Center = new Vector3(0f, 0.5f, 0f);
        var settings = sensor.AddComponent<Sensor>();
        settings.enemies = enemies;
        settings.animation = animation;
        settings.is_fast = fast;
        settings.is_slow = slow;
        settings.shooting_delay = delay;
        settings.slowmotion_factor = slowmotion;
        AddRenderer(sensor, LevelArt.SensorPad, LevelArt.SensorMarker);
        return this;
    }

    /// <summary>
    /// An enemy standing at (x, y) on the route's plane, where the aim line and the throws run;
    /// a flying one hovers above that spot, its body lifted by its own template. The name keeps
    /// "Enemy" so the build counts it for the chest; the enemy turns itself when it starts.
    /// </summary>
    public PlatformBuilder Enemy(float x, float y = 0f, bool flying = false)
    {
        var enemy = EnemyTemplates.Build(flying ? EnemyType.Flying : EnemyType.Normal);
        enemy.Name = flying ? $"Flying Enemy {++_enemies}" : $"Enemy {++_enemies}";
        enemy.Transform.SetParent(_root.Transform, false);
        enemy.Transform.LocalPosition = new Vector3(x, y, 0f);
        return this;
    }

    /// <summary>
    /// An explosive barrel on the route's plane, down below the running line: a throw aimed low
    /// blows it up, and the agent with it, while one that follows through a kill flies over it.
    /// </summary>
    public PlatformBuilder Barrel(float x, float y)
    {
        var barrel = PropTemplates.BuildBarrel();
        barrel.Transform.SetParent(_root.Transform, false);
        barrel.Transform.LocalPosition = new Vector3(x, y, 0f);
        return this;
    }

    /// <summary>A sprint-platform volume that makes the sprinting agent leap on to <paramref name="landingX"/>.</summary>
    public PlatformBuilder SprintLeap(float x, float y, float landingX, float landingY)
    {
        var (volume, leap) = SprintVolume("Sensor_Sprint", x, y);
        leap.right_sensor = Child("Landing", new Vector3(landingX, landingY, 0f), volume.Transform);

        // The platforms run towards +x; a sprint turned back over the volume runs on without a leap.
        leap.left_jump = false;
        return this;
    }

    /// <summary>
    /// A sprint-platform volume on a higher floor at (x, y): the sprint's landings after it come
    /// down onto this height instead of the floor the sprint started on.
    /// </summary>
    public PlatformBuilder SprintSurface(float x, float y)
    {
        var (_, surface) = SprintVolume("Sensor_Sprint Surface", x, y);
        surface.right_jump = false;
        surface.left_jump = false;
        surface.update_surface_level = true;
        return this;
    }

    private (SceneObject Volume, SensorSprint Settings) SprintVolume(string name, float x, float y)
    {
        var volume = Child(name, new Vector3(x, y, 0f));
        volume.Tag = GameManager.SprintSensorTag;
        var trigger = volume.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.3f, 2f, 2f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        return (volume, volume.AddComponent<SensorSprint>());
    }

    /// <summary>A bridge over [x0, x1] at <paramref name="top"/>: one model per bridge style; the build keeps the environment's.</summary>
    public PlatformBuilder Bridge(float x0, float x1, float top, params string[] styles)
    {
        var holder = Child("Bridge Holder", Vector3.Zero);
        holder.Tag = GameManager.BridgeTag;
        foreach (var style in styles)
        {
            var model = Child(style, Vector3.Zero, holder.Transform);
            Box("Deck", x0, x1, top - 0.3f, top, -1f, 1f, model.Transform, style switch
            {
                "Metal" => LevelArt.Metal,
                "Stone" => LevelArt.Rock,
                _ => LevelArt.Wood,
            });
            BridgeLook(model, style, x0, x1, top);
        }

        return this;
    }

    /// <summary>
    /// What makes each bridge read as its kind, above and below the deck the agent walks on (the
    /// deck's box is the only solid): planks and a hand rail, slats strung on ropes, a stone arch
    /// with its parapet, a steel truss. Rails stand on the far side, so nothing hides the run.
    /// </summary>
    private static void BridgeLook(SceneObject model, string style, float x0, float x1, float top)
    {
        var t = model.Transform;
        var length = x1 - x0;
        switch (style)
        {
            case "Wood":
            case "Rope":
                {
                    var slats = (int)MathF.Round(length / (style == "Rope" ? 0.3f : 0.25f));
                    var width = (length / slats) * (style == "Rope" ? 0.7f : 0.85f);
                    for (var i = 0; i < slats; i++)
                    {
                        var x = x0 + ((i + 0.5f) * length / slats);
                        Part(t, "Slat", x, top - 0.03f, 0f, width, 0.07f, style == "Rope" ? 1.7f : 2.02f, LevelArt.Wood2);
                    }

                    var rail = style == "Rope" ? LevelArt.Bags : LevelArt.Wood2;
                    foreach (var x in new[] { x0 + 0.08f, x1 - 0.08f })
                    {
                        Part(t, "Post", x, top + 0.45f, 0.95f, 0.1f, 0.9f, 0.1f, LevelArt.Wood);
                        Part(t, "Post", x, top + 0.15f, -0.95f, 0.08f, 0.3f, 0.08f, LevelArt.Wood);
                    }

                    Part(t, "Hand Rail", (x0 + x1) / 2f, top + (style == "Rope" ? 0.62f : 0.85f), 0.95f, length, style == "Rope" ? 0.04f : 0.08f, style == "Rope" ? 0.04f : 0.08f, rail);
                    if (style == "Rope")
                    {
                        Part(t, "Low Rope", (x0 + x1) / 2f, top + 0.26f, -0.95f, length, 0.03f, 0.03f, rail);
                    }

                    break;
                }

            case "Stone":
                Part(t, "Parapet", (x0 + x1) / 2f, top + 0.25f, 0.85f, length + 0.4f, 0.5f, 0.3f, LevelArt.Rock);
                Part(t, "Arch Left", x0 + 0.25f, top - 1.3f, 0f, 0.5f, 2f, 1.9f, LevelArt.Rock);
                Part(t, "Arch Right", x1 - 0.25f, top - 1.3f, 0f, 0.5f, 2f, 1.9f, LevelArt.Rock);
                Part(t, "Keystone", (x0 + x1) / 2f, top - 0.42f, 0f, length * 0.45f, 0.25f, 1.9f, LevelArt.Rock);
                break;

            case "Metal":
                var bays = Math.Max(2, (int)MathF.Round(length / 0.75f));
                for (var i = 0; i <= bays; i++)
                {
                    var x = x0 + (i * length / bays);
                    Part(t, "Upright", x, top + 0.4f, 0.95f, 0.06f, 0.8f, 0.06f, LevelArt.Metal);
                    Part(t, "Girder", x, top - 0.55f, 0f, 0.08f, 0.5f, 1.95f, LevelArt.Metal);
                }

                Part(t, "Top Chord", (x0 + x1) / 2f, top + 0.8f, 0.95f, length, 0.06f, 0.06f, LevelArt.Metal);
                Part(t, "Bottom Chord", (x0 + x1) / 2f, top - 0.75f, 0f, length, 0.1f, 1.95f, LevelArt.Metal);
                break;
        }
    }

    /// <summary>A static box with no collider: to look at, not to stand on.</summary>
    private static void Part(Transform parent, string name, float x, float y, float z, float sx, float sy, float sz, Material material)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, false);
        part.Transform.LocalPosition = new Vector3(x, y, z);
        part.Transform.LocalScale = new Vector3(sx, sy, sz);
        AddRenderer(part, LevelArt.UnitBox, material);
        part.IsStatic = true;
    }

    /// <summary>
    /// A marker the environment's version of a prop takes the place of (a <see cref="Box"/>
    /// tagged <paramref name="tag"/>): at (x, y, z), where y is the top of the floor it stands on
    /// and z puts it behind the route. The author sees a half-size block there.
    /// </summary>
    public PlatformBuilder Prop(string tag, float x, float y, float z)
    {
        var marker = Child("Prop " + tag, new Vector3(x, y, z));
        marker.Tag = tag;
        Placeholder(marker);
        marker.AddComponent<Box>();
        return this;
    }

    /// <summary>A marker that becomes a small decoration of the environment: on a wall's top, a ledge, a tower.</summary>
    public PlatformBuilder SmallDecoration(float x, float y, float z)
    {
        Placeholder(Child("Small Decoration", new Vector3(x, y, z))).SceneObject.AddComponent<BackgroundDecoration>();
        return this;
    }

    /// <summary>A line along the route for the template's author to lay the sensors by; hidden once the level plays.</summary>
    public PlatformBuilder RouteGuide(float x0, float x1)
    {
        var guide = Child("Route Guide", new Vector3((x0 + x1) / 2f, 0.02f, 0f));
        guide.Transform.LocalScale = new Vector3(x1 - x0, 0.02f, 0.06f);
        AddRenderer(guide, LevelArt.UnitBox, LevelArt.SensorMarker);
        guide.AddComponent<Hide>();
        return this;
    }

    /// <summary>A named empty object: a marker the game looks up by name ("Boss Holder"), or a holder.</summary>
    public SceneObject Marker(string name, float x, float y, float z = 0f) => Child(name, new Vector3(x, y, z));

    /// <summary>Where the boss hovers, on the route's plane where the aim line and the throws run; the build puts the boss there and removes the marker.</summary>
    public PlatformBuilder BossHolder(float x, float y)
    {
        Marker(GameManager.BossHolderName, x, y, 0f);
        return this;
    }

    /// <summary>A bomb hanging over the route, dropped by an "S_BMB" sensor: a kinematic body with its model and its blast effect.</summary>
    public PlatformBuilder Bomb(float x, float y)
    {
        var bomb = Child("Bomb", new Vector3(x, y, 0f));
        bomb.Tag = "Bomb";
        var body = bomb.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        bomb.AddComponent<SphereCollider>().Radius = 0.3f;
        AddRenderer(Child("Model", Vector3.Zero, bomb.Transform), LevelArt.BombBall, LevelArt.Metal);
        Child("Blast", Vector3.Zero, bomb.Transform);
        return this;
    }

    public SceneObject Build() => _root;

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private SceneObject Child(string name, Vector3 position, Transform? parent = null)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent ?? _root.Transform, false);
        child.Transform.LocalPosition = position;
        return child;
    }

    /// <summary>A unit box collider scaled to the span, so the build reads the span from position and scale.</summary>
    private SceneObject Box(string name, float x0, float x1, float y0, float y1, float z0, float z1, Transform? parent = null, Material? material = null)
    {
        var box = Child(name, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, (z0 + z1) / 2f), parent);
        box.Transform.LocalScale = new Vector3(x1 - x0, y1 - y0, z1 - z0);
        box.AddComponent<BoxCollider>();
        AddRenderer(box, LevelArt.UnitBox, material ?? LevelArt.Rock);
        box.IsStatic = true;
        return box;
    }

    private static Transform Placeholder(SceneObject marker)
    {
        marker.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        AddRenderer(marker, PlaceholderBlock, LevelArt.SensorMarker);
        return marker.Transform;
    }

    private static readonly Mesh PlaceholderBlock = MeshBuilder.Box(new Vector3(1f, 1f, 1f));

    private static void AddRenderer(SceneObject obj, Mesh mesh, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
