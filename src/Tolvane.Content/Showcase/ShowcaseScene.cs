/*
 * Fills a world with a 3D display scene made in code: meshes joined from primitives, two lights,
 * particles, lines and a flying blade. Build sets the fog and ambient light, then runs the Add
 * methods in turn, and Place is the common step that turns a finished mesh into an object in the
 * world. The barrel and the figure come before the fire and the aim line, which take them as
 * arguments. Once Build has returned, ShowcaseOrbit keeps the blade moving by advancing one angle
 * per frame, from which both its position and its heading are computed.
 */
using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;

namespace Tolvane.Content.Showcase;

/// <summary>
/// The 3D half of the scene the window shows until the game's own scenes exist: a desert rooftop
/// at dusk with crates, a palm, a barrel giving off sparks and smoke, a figure with a blob shadow
/// and an aim line, and a thrown blade circling with a trail, framed for a 9:16 portrait screen.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";

    /// <summary>
    /// Serves as both the camera's background and the fog colour. The two have to match, or distant
    /// blocks would fade into a tone that stands out against the sky.
    /// </summary>
    private static readonly Color SkyColor = Color.FromHex("#F4C58E");
    private static readonly Color Roof = Color.FromHex("#D9A86C");
    private static readonly Color RoofEdge = Color.FromHex("#B9834F");
    private static readonly Color Dune = Color.FromHex("#E8B878");
    private static readonly Color Wood = Color.FromHex("#A0643A");
    private static readonly Color WoodDark = Color.FromHex("#6E4226");
    private static readonly Color Trunk = Color.FromHex("#8A5A36");
    private static readonly Color Leaf = Color.FromHex("#5E8C3A");
    private static readonly Color LeafDark = Color.FromHex("#46702C");
    private static readonly Color BarrelRed = Color.FromHex("#B8432F");
    private static readonly Color Steel = Color.FromHex("#5B5E66");
    private static readonly Color Skin = Color.FromHex("#E0A77E");
    private static readonly Color Shirt = Color.FromHex("#2F6E8E");
    private static readonly Color Trousers = Color.FromHex("#3A3340");
    private static readonly Color Building = Color.FromHex("#CF9A68");

    public static void Build(World world)
    {
        var settings = RenderSettings.For(world);
        settings.AmbientLight = new Color(0.42f, 0.36f, 0.44f);
        settings.Fog = true;
        settings.FogColor = SkyColor;
        // The camera stands at z = -9.5 and the nearest row of town blocks at z = 26, about 35
        // units on, so the blocks fall between the fog's start and end while the rooftop's near
        // half stays clear of it.
        settings.FogStart = 14f;
        settings.FogEnd = 46f;

        // One material serves the roof, dunes, town, palm, barrel and figure, because their
        // colours are given to the mesh pieces. A tint or texture set on it would show on all of
        // them, which is why the crates and the blade have materials of their own.
        var shared = new Material("Palette");
        AddCamera(world);
        AddSun(world);
        AddRooftop(world, shared);
        AddSkyline(world, shared);
        AddCrates(world);
        AddPalm(world, shared, new Vector3(-2.6f, 0, 3.2f));
        var barrel = AddBarrel(world, shared, new Vector3(2.3f, 0, 1.6f));
        AddFire(barrel);
        var figure = AddFigure(world, shared, new Vector3(-0.6f, 0, -0.4f));
        // The target lies inside the stacked third crate, which is centred at (1.9, 1.4, 4.75)
        // with its underside at y = 1.0. Moving that crate means moving this point too.
        AddAimLine(world, figure, new Vector3(1.9f, 1.1f, 4.6f));
        AddThrownBlade(world);
    }

    private static void AddCamera(World world)
    {
        var obj = world.Add(new SceneObject("Main Camera") { Tag = Camera.MainCameraTag });
        obj.Transform.Position = new Vector3(0.4f, 6.2f, -9.5f);
        obj.Transform.LookAt(new Vector3(0, 1.2f, 2.2f));
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 52f;
        camera.NearClipPlane = 0.3f;
        camera.FarClipPlane = 120f;
        camera.BackgroundColor = SkyColor;
    }

    private static void AddSun(World world)
    {
        var sun = world.Add(new SceneObject("Sun"));
        sun.Transform.EulerAngles = new Vector3(42f, -35f, 0);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.9f, 0.75f);
        light.Intensity = 1f;

        // A weak bluish light whose yaw is 185 degrees from the sun's, so it reaches the sides the
        // sun leaves dark and keeps them from falling back to the flat ambient colour.
        var fill = world.Add(new SceneObject("Fill"));
        fill.Transform.EulerAngles = new Vector3(20f, 150f, 0);
        var fillLight = fill.AddComponent<Light>();
        fillLight.Color = new Color(0.45f, 0.5f, 0.75f);
        fillLight.Intensity = 0.35f;
    }

    private static void AddRooftop(World world, Material shared)
    {
        // The slab is 0.4 thick and centred at y = -0.2, which puts the walking surface at y = 0.
        // The crates, palm, barrel and figure are all placed on that assumption. Its z range is 3
        // ± 7, from -4 to 10, and the edge pieces sit just outside it.
        var roof = new MeshBuilder()
            .Add(MeshBuilder.Box(9f, 0.4f, 14f, Roof), new Vector3(0, -0.2f, 3f))
            .Add(MeshBuilder.Box(9.4f, 0.5f, 0.4f, RoofEdge), new Vector3(0, 0.05f, -4.1f))
            .Add(MeshBuilder.Box(0.4f, 0.6f, 14f, RoofEdge), new Vector3(-4.6f, 0.1f, 3f))
            .Add(MeshBuilder.Box(0.4f, 0.6f, 14f, RoofEdge), new Vector3(4.6f, 0.1f, 3f))
            .Add(MeshBuilder.Box(1.4f, 0.9f, 1.4f, RoofEdge), new Vector3(3.2f, 0.45f, 7.5f))
            .Add(MeshBuilder.Box(1.6f, 0.12f, 1.6f, Steel), new Vector3(3.2f, 0.96f, 7.5f))
            .Build("Rooftop");
        Place(world, "Rooftop", roof, shared, Vector3.Zero, isStatic: true).SceneObject.Layer = Layers.Floor;

        // The ground lies at y = -6, the same level the town blocks are built up from in
        // AddSkyline, so the two values have to change together.
        var dunes = new MeshBuilder().Add(MeshBuilder.Plane(140f, 140f, 1, Dune), new Vector3(0, -6f, 40f)).Build("Dunes");
        Place(world, "Dunes", dunes, shared, Vector3.Zero, isStatic: true);
    }

    private static void AddSkyline(World world, Material shared)
    {
        // Blocks of the town beyond the roof; the fog turns them into a soft skyline.
        float[] heights = [5f, 8f, 4f, 6.5f, 9f, 5.5f, 3.5f];
        for (var i = 0; i < heights.Length; i++)
        {
            // Columns run from x = -18 to 18 in steps of 6, while the depth cycles through 26, 31
            // and 36, which staggers the blocks instead of lining them up in a wall.
            var x = -18f + (i * 6f);
            var z = 26f + ((i % 3) * 5f);
            var size = new Vector3(4f, heights[i], 4f);
            // Half the height minus 6 puts a block's foot on the dunes whatever its height. For
            // height 9 the centre is at -1.5, the foot at -6 and the top at 3, where the slightly
            // wider cap sits; for height 5 the top is at -1, below the roof's surface.
            var block = new MeshBuilder()
                .Add(MeshBuilder.Box(size, Building), new Vector3(0, (heights[i] / 2) - 6f, 0))
                .Add(MeshBuilder.Box(size.X + 0.4f, 0.4f, size.Z + 0.4f, RoofEdge), new Vector3(0, heights[i] - 6f, 0))
                .Build("Block");
            Place(world, "Block " + i, block, shared, new Vector3(x, 0, z), isStatic: true);
        }
    }

    private static void AddCrates(World world)
    {
        var planks = PlankTexture();
        var crateMaterial = new Material("Crate") { MainTexture = planks, Color = Color.White };
        // The crates share this unit-sized mesh and differ by transform alone, so a crate standing
        // on the roof needs y equal to half its scale: 0.5 for 1, 0.4 for 0.8, 0.35 for 0.7. The
        // third entry rests on the first two, hence 1 + 0.4 = 1.4.
        var crate = CrateMesh();
        (Vector3 Position, float Yaw, float Scale)[] crates =
        [
            (new Vector3(1.4f, 0.5f, 4.6f), 10f, 1f),
            (new Vector3(2.5f, 0.5f, 4.9f), -8f, 1f),
            (new Vector3(1.9f, 1.4f, 4.75f), 25f, 0.8f),
            (new Vector3(-3.2f, 0.4f, 0.6f), 35f, 0.8f),
            (new Vector3(-1.8f, 0.35f, 6.4f), 0f, 0.7f),
        ];
        for (var i = 0; i < crates.Length; i++)
        {
            var (position, yaw, scale) = crates[i];
            var r = Place(world, "Crate " + i, crate, crateMaterial, position, isStatic: true);
            r.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
            r.Transform.LocalScale = new Vector3(scale);
        }
    }

    /// <summary>
    /// The bands stand out 0.02 from the sides, but their outer faces end at 0.44 + 0.06 = 0.5,
    /// level with the cube. The crate thus stays exactly one unit high, which the stacking heights
    /// in AddCrates rely on.
    /// </summary>
    private static Mesh CrateMesh() => new MeshBuilder()
        .Add(MeshBuilder.Box(1f, 1f, 1f), Vector3.Zero)
        .Add(MeshBuilder.Box(1.04f, 0.12f, 1.04f, Color.FromHex("#D8C4A8")), new Vector3(0, 0.44f, 0))
        .Add(MeshBuilder.Box(1.04f, 0.12f, 1.04f, Color.FromHex("#D8C4A8")), new Vector3(0, -0.44f, 0))
        .Build("Crate");

    private static void AddPalm(World world, Material shared, Vector3 at)
    {
        var palm = new MeshBuilder();
        // The running end of the trunk, relative to the palm's own origin. Each segment starts
        // here and moves it on, and after the loop it is where the fronds and the crown are
        // attached.
        var top = Vector3.Zero;
        for (var i = 0; i < 6; i++)
        {
            // A trunk of short segments bending away from the camera, each a little narrower.
            var radius = 0.24f - (i * 0.025f);
            var lean = Matrix4x4.CreateRotationZ(-0.08f * i) * Matrix4x4.CreateRotationX(0.06f * i);
            // The order of the factors matters: the segment is first raised by half its length so
            // its foot is at the origin, then leaned about that foot, then carried to the trunk's
            // end. Leaning it before raising it would swing it about its middle and open the
            // joints.
            palm.Add(MeshBuilder.Cylinder(radius, 0.75f, 7, i % 2 == 0 ? Trunk : WoodDark), Matrix4x4.CreateTranslation(0, 0.375f, 0) * lean * Matrix4x4.CreateTranslation(top));
            // The end advances 0.72 along the leaned axis although a segment is 0.75 long, and the
            // 0.03 overlap hides the gaps that the change of angle would leave. With i = 0 there
            // is no lean, so the first step goes straight up to y = 0.72.
            top += Vector3.TransformNormal(new Vector3(0, 0.72f, 0), lean);
        }

        Vector2[] frond = [new(0, 0), new(0.5f, 0.18f), new(1.3f, 0.12f), new(2.1f, -0.35f), new(1.2f, -0.08f), new(0.45f, -0.12f)];
        var leaf = MeshBuilder.Extrude(frond, 0.05f);
        for (var i = 0; i < 7; i++)
        {
            // Read left to right: the upright outline is laid flat, its tip is lowered by 0.25 or
            // 0.35 radians in turn, and it is then swung round the trunk in steps of a seventh of
            // a circle, about 51 degrees. Swinging before lowering would tip the fronds all to one
            // side instead of outwards.
            var spin = Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateRotationZ(-0.25f - (0.1f * (i % 2))) * Matrix4x4.CreateRotationY(MathF.Tau * i / 7);
            palm.Add(leaf, spin * Matrix4x4.CreateTranslation(top), i % 2 == 0 ? Leaf : LeafDark);
        }

        palm.Add(MeshBuilder.Sphere(0.22f, 6, 4, WoodDark), top);
        Place(world, "Palm", palm.Build("Palm"), shared, at, isStatic: true);
        Place(world, "Planter", MeshBuilder.Cylinder(0.55f, 0.45f, 8, RoofEdge), shared, at + new Vector3(0, 0.22f, 0), isStatic: true);
    }

    private static SceneObject AddBarrel(World world, Material shared, Vector3 at)
    {
        var barrel = new MeshBuilder()
            .Add(MeshBuilder.Cylinder(0.42f, 1.1f, 10, BarrelRed), new Vector3(0, 0.55f, 0))
            .Add(MeshBuilder.Cylinder(0.44f, 0.08f, 10, Steel), new Vector3(0, 0.25f, 0))
            .Add(MeshBuilder.Cylinder(0.44f, 0.08f, 10, Steel), new Vector3(0, 0.85f, 0))
            .Add(MeshBuilder.Cylinder(0.38f, 0.04f, 10, Steel), new Vector3(0, 1.11f, 0))
            .Build("Barrel");
        return Place(world, "Barrel", barrel, shared, at, isStatic: false).SceneObject;
    }

    private static void AddFire(SceneObject barrel)
    {
        // Both emitters are children of the barrel, so their heights are measured from its foot.
        // The lid's top is at 1.11 + 0.02 = 1.13, and the sparks start just above it at 1.15.
        var fire = Emitter(barrel, "Sparks", new Vector3(0, 1.15f, 0), pitch: -90);
        fire.EmissionRate = 28f;
        fire.StartLifetime = new FloatRange(0.5f, 1.1f);
        fire.StartSpeed = new FloatRange(1.2f, 2.4f);
        fire.StartSize = new FloatRange(0.18f, 0.34f);
        fire.ConeAngle = 18f;
        fire.ShapeRadius = 0.25f;
        fire.GravityModifier = -0.1f;
        fire.StartColor = Color.FromHex("#FFC14D");
        fire.ColorOverLifetime = new ColorOverLife(Color.White, Color.FromHex("#FF5A1F").WithAlpha(0));
        fire.SizeOverLifetime = new FloatOverLife(1f, 0.3f);
        fire.Material = Material.Unlit(Color.White, Texture2D.SoftDisc(32, 0.25f, "Spark"), RenderMode.Additive, "Sparks");
        fire.RandomSeed = 7;

        var smoke = Emitter(barrel, "Smoke", new Vector3(0, 1.6f, 0), pitch: -80);
        smoke.EmissionRate = 5f;
        smoke.StartLifetime = new FloatRange(1.8f, 2.6f);
        smoke.StartSpeed = new FloatRange(0.5f, 0.9f);
        smoke.StartSize = new FloatRange(0.45f, 0.7f);
        smoke.SizeOverLifetime = new FloatOverLife(0.8f, 2.2f);
        smoke.StartColor = Color.FromHex("#6B5B55").WithAlpha(0.55f);
        smoke.ColorOverLifetime = new ColorOverLife(Color.White, Color.White.WithAlpha(0));
        smoke.RandomSeed = 11;
    }

    /// <summary>A particle system on a child of <paramref name="parent"/>, its cone tipped up by <paramref name="pitch"/> degrees.</summary>
    private static ParticleSystem Emitter(SceneObject parent, string name, Vector3 localPosition, float pitch)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = localPosition;
        // A pitch of -90 turns the child's forward axis straight up, and the smoke's -80 leaves it
        // 10 degrees off vertical, drifting away from the camera.
        obj.Transform.LocalEulerAngles = new Vector3(pitch, 0, 0);
        return obj.AddComponent<ParticleSystem>();
    }

    private static SceneObject AddFigure(World world, Material shared, Vector3 at)
    {
        // The parts stack from the feet at y = 0: legs to 0.8, torso from 0.8 to 1.52, head from
        // 1.52 to 2.0. For the raised arm, the shift of -0.3 comes before the rotation so that it
        // turns about the shoulder end, which then goes to (0.4, 1.42, 0) with the hand some 0.62
        // in front.
        var body = new MeshBuilder()
            .Add(MeshBuilder.Box(0.22f, 0.8f, 0.24f, Trousers), new Vector3(-0.14f, 0.4f, 0))
            .Add(MeshBuilder.Box(0.22f, 0.8f, 0.24f, Trousers), new Vector3(0.14f, 0.4f, 0))
            .Add(MeshBuilder.Box(0.6f, 0.72f, 0.32f, Shirt), new Vector3(0, 1.16f, 0))
            .Add(MeshBuilder.Box(0.18f, 0.64f, 0.2f, Shirt), Matrix4x4.CreateRotationZ(0.15f) * Matrix4x4.CreateTranslation(-0.4f, 1.14f, 0))
            .Add(MeshBuilder.Box(0.18f, 0.64f, 0.2f, Shirt), Matrix4x4.CreateTranslation(0, -0.3f, 0) * Matrix4x4.CreateRotationX(-1.45f) * Matrix4x4.CreateTranslation(0.4f, 1.42f, 0))
            .Add(MeshBuilder.Box(0.14f, 0.14f, 0.14f, Skin), new Vector3(0.4f, 1.42f, 0.62f))
            .Add(MeshBuilder.Sphere(0.24f, 8, 5, Skin), new Vector3(0, 1.76f, 0))
            .Add(MeshBuilder.Box(0.5f, 0.1f, 0.5f, WoodDark), new Vector3(0, 1.95f, 0))
            .Build("Figure");

        // ShowcaseInterface finds this object by its name to place the life bar above it, so a new
        // name must be matched in FigureName. If the search finds nothing, the bar is placed over
        // the world's origin.
        var figure = world.Add(new SceneObject("Figure") { Layer = Layers.Player, Tag = "Player" });
        figure.Transform.Position = at;
        figure.Transform.EulerAngles = new Vector3(0, 18f, 0);
        var model = new SceneObject("Model", figure.Transform) { Layer = Layers.Player };
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = body;
        renderer.SharedMaterial = shared;

        var shadow = figure.AddComponent<BlobShadow>();
        shadow.Radius = 0.55f;
        shadow.Opacity = 0.5f;
        return figure;
    }

    private static void AddAimLine(World world, SceneObject figure, Vector3 target)
    {
        // A point just past the hand box, turned from the figure's space into the world's. It is
        // read once, so the figure's position and yaw have to be set beforehand, and the line does
        // not follow a later move.
        var hand = figure.Transform.TransformPoint(new Vector3(0.4f, 1.42f, 0.7f));
        var aim = world.Add(new SceneObject("Aim Line"));
        var line = aim.AddComponent<LineRenderer>();
        var points = new Vector3[12];
        for (var i = 0; i < points.Length; i++)
        {
            // A gentle arc, the way the throw will fly.
            var t = i / (float)(points.Length - 1);
            // The sine adds nothing at t = 0 and t = 1, so the arc still begins at the hand and
            // ends on the target. Its height peaks near the middle: at i = 5, t = 5/11 and the
            // lift is about 0.495.
            points[i] = Vector3.Lerp(hand, target, t) + new Vector3(0, MathF.Sin(t * MathF.PI) * 0.5f, 0);
        }

        line.SetPositions(points);
        line.StartWidth = 0.09f;
        line.EndWidth = 0.03f;
        line.StartColor = Color.FromHex("#FF3B30").WithAlpha(0.95f);
        line.EndColor = Color.FromHex("#FF3B30").WithAlpha(0.35f);
        line.Material = Material.Unlit(Color.White, name: "Aim");
    }

    private static void AddThrownBlade(World world)
    {
        Vector2[] star = new Vector2[8];
        for (var i = 0; i < star.Length; i++)
        {
            var a = MathF.Tau * i / star.Length;
            // Even points lie on the outer radius and odd ones on the inner, which makes eight
            // corners into a four-pointed star. The count has to stay even, or two outer points
            // would meet where the outline closes.
            var r = i % 2 == 0 ? 0.32f : 0.11f;
            star[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }

        var blade = world.Add(new SceneObject("Blade"));
        var orbit = blade.AddComponent<ShowcaseOrbit>();
        orbit.Center = new Vector3(0.2f, 2.6f, 2.4f);
        orbit.Radius = new Vector2(2.4f, 1.2f);
        orbit.Speed = 1.6f;
        orbit.Spin = 720f;
        var model = new SceneObject("Star", blade.Transform);
        // The star is outlined in the x-y plane, so it is laid flat here on a child object. The
        // parent's turn about its up axis then spins it in its own plane, and ShowcaseOrbit can
        // overwrite the parent's rotation without losing the tilt.
        model.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var r2 = model.AddComponent<MeshRenderer>();
        r2.Mesh = MeshBuilder.Extrude(star, 0.06f, Color.FromHex("#D7DCE2"));
        r2.SharedMaterial = new Material("Blade") { Emission = new Color(0.15f, 0.15f, 0.18f) };
        var trail = blade.AddComponent<TrailRenderer>();
        trail.Time = 0.45f;
        trail.StartWidth = 0.28f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.08f;
        trail.StartColor = Color.FromHex("#FFF3C4").WithAlpha(0.9f);
        trail.EndColor = Color.FromHex("#FF9F45").WithAlpha(0f);
        trail.Material = Material.Unlit(Color.White, mode: RenderMode.Additive, name: "Trail");
        // Puts the blade on its path at (2.6, 2.6, 2.4) before the first frame; until then it
        // would sit at its default position. It has to follow the orbit's settings, since Place
        // reads the centre, radii, spin and speed.
        orbit.Place(0);
    }

    /// <summary>
    /// Returns the renderer so that callers can go on to adjust the object through it, as AddCrates
    /// does with yaw and scale and AddRooftop with the layer. The material is assigned as shared,
    /// not per object.
    /// </summary>
    private static MeshRenderer Place(World world, string name, Mesh mesh, Material material, Vector3 position, bool isStatic)
    {
        var obj = world.Add(new SceneObject(name) { IsStatic = isStatic });
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Texture2D PlankTexture()
    {
        // Three boards a crate side, with darker seams and a little grain.
        var t = new Texture2D(32, 32, "Planks");
        for (var y = 0; y < 32; y++)
        {
            for (var x = 0; x < 32; x++)
            {
                // Rows 0, 11 and 22 are seams, leaving boards of 10, 10 and 9 rows.
                var seam = y % 11 == 0;
                // As 7 and 13 have no common factor, one pixel in 13 along a row is grain, and the
                // 3y term shifts it from row to row. In row 1 it falls on x = 7 and x = 20.
                var grain = ((x * 7) + (y * 3)) % 13 == 0 ? 0.08f : 0f;
                // A seam overrides the grain. Elsewhere y / 11 numbers the boards 0, 1, 2, so the
                // middle one is mixed 0.12 darker, or 0.20 on a grain pixel.
                var c = seam ? WoodDark : Color.Lerp(Wood, WoodDark, grain + (((y / 11) % 2) * 0.12f));
                t.SetPixel(x, y, c);
            }
        }

        t.Apply();
        return t;
    }
}

/// <summary>Flies its object round an ellipse and spins it: the showcase's thrown blade.</summary>
public sealed class ShowcaseOrbit : Component
{
    /// <summary>
    /// Radians travelled, left to grow past a full circle. Wrapping it would make the heading jump,
    /// because a lap need not hold a whole number of spins: at speed 1.6 and spin 720 it takes
    /// about 3.93 seconds and 7.85 turns.
    /// </summary>
    private float _angle;

    /// <summary>
    /// In world space, since Place writes the world position; moving a parent does not shift the
    /// path.
    /// </summary>
    public Vector3 Center { get; set; }

    /// <summary>Half-widths of the ellipse along x and z.</summary>
    public Vector2 Radius { get; set; } = Vector2.One;

    /// <summary>Radians per second round the ellipse.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Degrees per second about its own up axis.</summary>
    public float Spin { get; set; }

    /// <summary>
    /// Sets the whole pose from the angle alone and stores it, so the next frame continues from
    /// here.
    /// </summary>
    public void Place(float angle)
    {
        _angle = angle;
        // The height uses twice the angle, so the blade rises and dips by 0.3 twice in each lap.
        Transform.Position = Center + new Vector3(MathF.Cos(angle) * Radius.X, MathF.Sin(angle * 2) * 0.3f, MathF.Sin(angle) * Radius.Y);
        // Dividing the angle by Speed gives the seconds flown, and Spin turns those into degrees:
        // an angle of 1.6 at speed 1.6 is one second, or 720 degrees. Speed must therefore not be
        // zero, and changing it or Spin in flight makes the heading jump.
        Transform.EulerAngles = new Vector3(0, angle * Spin / Speed, 0);
    }

    /// <summary>
    /// Scaling by the frame's duration keeps the lap time the same at any frame rate.
    /// </summary>
    protected override void FrameTick() => Place(_angle + (Speed * World.Time.DeltaTime));
}
