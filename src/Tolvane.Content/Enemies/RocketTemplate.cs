using System.Numerics;
using Tolvane.Content.Effects;
using Tolvane.Content.Props;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Enemies;

namespace Tolvane.Content.Enemies;

/// <summary>
/// The boss's rocket: a red body with a cream band, a dark nose and four fins, a flame and a
/// smoke trail at its tail. The root stays where the game puts it (the cannon's tip, then the
/// spot it falls on) and its controller flies the "Flight" child: the climb shoots it out of
/// sight above the cannon, "rocket_fall" brings it down nose first onto the root, where it
/// explodes. The game moves the root under the agent while the rocket homes in.
/// </summary>
public static class RocketTemplate
{
    public const string Path = "Enemies/Rocket";
    public const string ClimbState = "rocket_climb";
    public const string FlightName = "Flight";

    /// <summary>Scaled seconds of the climb out of sight.</summary>
    public const float ClimbSeconds = 0.9f;

    /// <summary>
    /// How high above its landing spot the rocket comes into the fall: just above the top of the
    /// play view, so it hangs at the top of the screen while time is slowed for the dodge.
    /// </summary>
    public const float FallHeight = 6f;

    /// <summary>The impact, a little before the fall's homing ends so the rocket strikes where it last aimed.</summary>
    public const float ImpactTime = Rocket.FallSeconds - 0.02f;

    private const float Length = 0.9f;
    private const float Radius = 0.1f;

    private static readonly Color Body = Color.FromHex("#D2382B");
    private static readonly Color BodyDark = Color.FromHex("#8E1F1A");
    private static readonly Color Nose = Color.FromHex("#2B2D31");

    private static readonly Lazy<Mesh> Model = new(BuildModel);
    private static readonly Lazy<AnimatorController> Controller = new(BuildController);

    public static SceneObject Build()
    {
        var root = new SceneObject("Rocket") { Layer = Layers.IgnoreRaycast };
        var flight = new SceneObject(FlightName, root.Transform);

        var model = new SceneObject("rocket_3d", flight.Transform);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Model.Value;
        renderer.SharedMaterial = PropPalette.WeaponMaterial;

        // A trigger of the body's size: rockets touch nothing, they strike by their fall.
        var collider = model.AddComponent<CapsuleCollider>();
        collider.IsTrigger = true;
        collider.Radius = Radius;
        collider.Height = Length;
        collider.Center = new Vector3(0, Length / 2f, 0);

        var tail = new SceneObject("Tail", flight.Transform);
        tail.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flame = EffectTemplates.BuildRocketFlame();
        flame.Transform.SetParent(tail.Transform, false);
        var smoke = EffectTemplates.BuildRocketSmoke();
        smoke.Transform.SetParent(tail.Transform, false);

        root.AddComponent<Animator>().Controller = Controller.Value;
        var rocket = root.AddComponent<Rocket>();
        rocket.rocket_3d = model;
        rocket.p1 = smoke.GetComponent<ParticleSystem>();
        rocket.p2 = flame.GetComponent<ParticleSystem>();
        return root;
    }

    private static AnimatorController BuildController() => new ControllerBuilder("rocket")
        .State(ClimbState, Climb())
        .State(Rocket.FallState, Fall())
        .DefaultState(ClimbState)
        .Build();

    /// <summary>Out of the cannon and up, faster and faster, then out of sight until the fall.</summary>
    private static AnimationClip Climb() => new ClipBuilder(ClimbState, ClimbSeconds)
        .Position(FlightName, Accelerating(ClimbSeconds, Vector3.Zero, new Vector3(0, FallHeight + 3f, 0)))
        .Rotation(FlightName, (0f, Vector3.Zero))
        .Active(FlightName, (0f, true), (ClimbSeconds, false))
        .Event(ClimbSeconds, nameof(Rocket.FallRocket))
        .Build();

    /// <summary>Nose first, driven straight down onto the root; turned over, the nose leads the tail by the body's length.</summary>
    private static AnimationClip Fall() => new ClipBuilder(Rocket.FallState, Rocket.FallSeconds)
        .Position(FlightName, (0f, new Vector3(0, FallHeight, 0)), (ImpactTime, new Vector3(0, Length, 0)))
        .Rotation(FlightName, (0f, new Vector3(0, 0, 180f)))
        .Active(FlightName, (0f, true))
        .Event(ImpactTime, nameof(Rocket.DestroyRocket))
        .Build();

    /// <summary>Keys of a motion from rest that speeds up evenly, from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static (float, Vector3)[] Accelerating(float seconds, Vector3 from, Vector3 to)
    {
        const int steps = 6;
        var keys = new (float, Vector3)[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            keys[i] = (t * seconds, Vector3.Lerp(from, to, t * t));
        }

        return keys;
    }

    /// <summary>Along +y from the tail at the origin to the nose.</summary>
    private static Mesh BuildModel()
    {
        var b = new MeshBuilder();
        var noseBase = Length * 0.72f;
        b.Rod(new Vector3(0, 0.06f, 0), new Vector3(0, noseBase, 0), Radius, Body, 8);
        b.Rod(new Vector3(0, noseBase * 0.55f, 0), new Vector3(0, noseBase * 0.7f, 0), Radius * 1.06f, PropPalette.Cream, 8);
        b.Spike(new Vector3(0, noseBase, 0), new Vector3(0, Length, 0), Radius, Nose, 8);
        b.Rod(new Vector3(0, 0f, 0), new Vector3(0, 0.06f, 0), Radius * 0.7f, PropPalette.Gunmetal, 8);
        for (var i = 0; i < 4; i++)
        {
            var angle = i * 90f;
            var fin = Matrix4x4.CreateTranslation(Radius + 0.06f, 0.16f, 0) * Matrix4x4.CreateRotationY(angle * MathF.PI / 180f);
            b.Add(MeshBuilder.Box(0.12f, 0.2f, 0.025f, BodyDark), fin);
        }

        return b.Build("Rocket");
    }
}
