using Tolvane.Content.Environments;
using Tolvane.Engine;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using static Tolvane.Content.Platforms.RouteTags;

namespace Tolvane.Content.Platforms;

/// <summary>
/// Every platform template of the game. Each is a short designed stretch of route; the level
/// table refers to the numbered kinds by their position in name order (01, 02, ...), so new
/// templates go at the end of their list. Every platform but the finish ends with a plain
/// "S_RUN" near its right end: a following sprint platform takes over that sensor.
/// </summary>
public static class PlatformTemplates
{
    public const string StartPath = "Platforms/Start";
    public const string FinishPath = "Platforms/Finish";
    public const string DefensePath = "Platforms/Defense";
    public const string BombPath = "Platforms/Bomb";

    /// <summary>The bridge styles the bridge platform offers; every environment names one of them.</summary>
    public static readonly IReadOnlyList<string> BridgeStyles = ["Wood", "Rope", "Stone", "Metal"];

    public static readonly IReadOnlyList<(string Name, Func<SceneObject> Build)> Shooting =
    [
        ("01 Courtyard", Courtyard),
        ("02 Two Guards", TwoGuards),
        ("03 Gap Jump", GapJump),
        ("04 Step Up", StepUp),
        ("05 Ledge Drop", LedgeDrop),
        ("06 Low Beam", LowBeam),
        ("07 Wall Run", WallRun),
        ("08 Ramp Climb", RampClimb),
        ("09 Bridge", BridgeCrossing),
        ("10 Wall Kick", WallKick),
        ("11 Rooftops", Rooftops),
        ("12 Hillside", Hillside),
        ("13 Barricade Dash", BarricadeDash),
        ("14 Sniper Tower", SniperTower),
    ];

    public static readonly IReadOnlyList<(string Name, Func<SceneObject> Build)> Sprint =
    [
        ("01 Alley Brawl", AlleyBrawl),
        ("02 Gap Fight", GapFight),
        ("03 Stair Fight", StairFight),
        ("04 Gauntlet", Gauntlet),
    ];

    public static readonly IReadOnlyList<(string Name, Func<SceneObject> Build)> Boss =
    [
        ("01 Arena", Arena),
        ("02 Twin Ledges", TwinLedges),
        ("03 Tower Duel", TowerDuel),
    ];

    // ---- the chain's fixed pieces ----

    public static SceneObject Start() => new PlatformBuilder("Start")
        .Floor(0, 6)
        .Sensor(Run, 0.8f)
        .Sensor(Run, 4.8f)
        .Prop(PropTags.Tall, 3.2f, 0f, 2f)
        .RouteGuide(0.8f, 4.8f)
        .Build();

    /// <summary>Where the prison cage stands on the finish: just past the finish sensor, a little behind the route.</summary>
    public static readonly System.Numerics.Vector3 CagePosition = new(5.35f, 0f, 0.4f);

    /// <summary>The finish: cage, prisoner holder, prison background and prison camera come first, in that order.</summary>
    public static SceneObject Finish()
    {
        var b = new PlatformBuilder("Finish");
        var cage = b.Marker("Prison", CagePosition.X, CagePosition.Y, CagePosition.Z);
        PrisonCage.DressCage(cage);
        PrisonCage.DressHolder(b.Marker("Prison Avatar Holder", CagePosition.X, CagePosition.Y, CagePosition.Z));
        var background = b.Marker("Prison Bg", CagePosition.X, 2.5f, 6f);
        AddPart(background, "Picture", 0, 0.5f, 0, 12f, 10f, 0.1f).SharedMaterial = LevelArt.PrisonBackdrop;
        var cameraMarker = b.Marker("Prison Camera", 4.2f, 1.5f, -3.2f);

        // Turned onto the cage, which the agent will run up to: the prisoner fills the middle of the shot.
        cameraMarker.Transform.LocalEulerAngles = new System.Numerics.Vector3(9f, 17f, 0f);
        var camera = cameraMarker.AddComponent<Camera>();
        camera.Enabled = false;
        return b.Floor(0, 8)
            .Sensor(Run, 1.0f)
            .Sensor(RouteTags.Finish, 4.5f, animation: CharacterAnimation.Idle)
            .Prop(PropTags.Low, 2.4f, 0f, 2f)
            .Build();
    }

    /// <summary>An open stretch where rockets come down: room to roll forwards and back.</summary>
    public static SceneObject Defense() => new PlatformBuilder("Defense", PlatformType.Defense)
        .Floor(0, 12)
        .Sensor(RouteTags.Defense, 0.8f)
        .Sensor(Run, 6.0f)
        .Sensor(Run, 11.2f)
        .Prop(PropTags.Low, 3.5f, 0f, 2f)
        .Prop(PropTags.Tall, 9f, 0f, 2f)
        .Build();

    /// <summary>Two guards under hanging bombs: the "S_BMB" sensor drops them.</summary>
    public static SceneObject Bomb() => new PlatformBuilder("Bomb", PlatformType.Bomb)
        .Floor(0, 11)
        .Bomb(6.0f, 3.5f).Bomb(7.2f, 3.5f).Bomb(8.2f, 3.5f)
        .Enemy(6.0f).Enemy(7.2f)
        .Sensor(Run, 0.8f)
        .Sensor(Bombs, 3.0f)
        .Sensor(Run, 10.3f)
        .Prop(PropTags.Low, 1.6f, 0f, 2f)
        .Build();

    /// <summary>The arena of a minigame: the agent holds the start platform, enemies drop in at the far end.</summary>
    public static SceneObject Minigame() => MinigameArena.Build();

    // ---- shooting ----

    /// <summary>One guard on open ground: the first thing a player ever shoots.</summary>
    private static SceneObject Courtyard() => new PlatformBuilder("Courtyard")
        .Floor(0, 9)
        .Sensor(Run, 0.8f, enemies: 1, slowmotion: 0.8f)
        .Enemy(3.8f)
        .Sensor(Run, 5.0f)
        .Sensor(Run, 8.2f)
        .Prop(PropTags.Low, 6.6f, 0f, 2f)
        .Build();

    /// <summary>Two guards, one a step behind the other.</summary>
    private static SceneObject TwoGuards() => new PlatformBuilder("Two Guards")
        .Floor(0, 10)
        .Sensor(Run, 0.8f, enemies: 2, slowmotion: 0.9f)
        .Enemy(3.4f).Enemy(4.4f)
        .Sensor(Run, 6.0f)
        .Sensor(Run, 9.2f)
        .Prop(PropTags.Tall, 7.6f, 0f, 2f)
        .Build();

    /// <summary>A guard at the lip of a pit, a jump, and a second guard on the far side.</summary>
    private static SceneObject GapJump() => new PlatformBuilder("Gap Jump")
        .Floor(0, 4)
        .Floor(6.5f, 11, name: "Floor Small")
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(3.8f)
        .Sensor(Jump, 3.4f, animation: CharacterAnimation.Jump_Front_Spin)
        .Sensor(Run, 7.2f, enemies: 1)
        .Enemy(10.0f)
        .Sensor(Run, 10.3f)
        .Build();

    /// <summary>Up one storey: the guard waits on the step, another further along it.</summary>
    private static SceneObject StepUp() => new PlatformBuilder("Step Up")
        .Floor(0, 4)
        .Floor(4, 9, 1.0f, name: "Floor Small Step")
        .Sensor(Run, 1.0f, enemies: 1)
        .Enemy(4.4f, 1.0f)
        .Sensor(JumpUp, 3.0f, animation: CharacterAnimation.Jump_Straight)
        .Sensor(Run, 5.2f, 1.0f, enemies: 1)
        .Enemy(8.0f, 1.0f)
        .Sensor(Run, 8.4f, 1.0f)
        .Build();

    /// <summary>Down a ledge into a pair of guards.</summary>
    private static SceneObject LedgeDrop() => new PlatformBuilder("Ledge Drop")
        .Floor(0, 5)
        .Floor(5, 10, -1.2f, name: "Floor Small")
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(4.0f)
        .Sensor(JumpDown, 4.4f, animation: CharacterAnimation.Jump_Fall_Down)
        .Sensor(Run, 6.5f, -1.2f, enemies: 2, slowmotion: 0.9f)
        .Enemy(8.2f, -1.2f).Enemy(9.0f, -1.2f)
        .Sensor(Run, 9.5f, -1.2f)
        .Build();

    /// <summary>A beam too low to run under: slide.</summary>
    private static SceneObject LowBeam() => new PlatformBuilder("Low Beam")
        .Floor(0, 10)
        .Block("Beam", 4, 6, 0.8f, 1.3f, material: LevelArt.Wood)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(3.6f)
        .Sensor(Slide, 3.2f, animation: CharacterAnimation.Slide_Down_Long)
        .Sensor(Run, 6.8f, enemies: 1)
        .Enemy(9.0f)
        .Sensor(Run, 9.3f)
        .SmallDecoration(5f, 1.3f, 0.4f)
        .Build();

    /// <summary>A pit with a wall behind it, a jet trooper hovering over it and a barrel on a rock below him: run along the wall, up and back down to the far side.</summary>
    private static SceneObject WallRun() => new PlatformBuilder("Wall Run")
        .Floor(0, 3.5f)
        .WallBehind(3, 8.5f, -1, 3)
        .Floor(8, 12)
        .Block("Rock", 4.5f, 5.3f, -2.4f, -1.2f, -0.6f, 0.6f)
        .Barrel(4.9f, -1.2f)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(4.9f, 0.4f, flying: true)
        .Sensor(SideRunUp, 3.3f, animation: CharacterAnimation.Side_Run_Up)
        .Sensor(SideRunDown, 5.7f, 1.2f, animation: CharacterAnimation.Side_Run_Down)
        .Sensor(Run, 8.4f, enemies: 2)
        .Enemy(10.4f).Enemy(11.2f)
        .Sensor(Run, 11.6f)
        .SmallDecoration(4.2f, 3f, 1f)
        .SmallDecoration(7.6f, 3f, 1f)
        .Build();

    /// <summary>Shoot while running up a ramp at a guard on the upper level.</summary>
    private static SceneObject RampClimb() => new PlatformBuilder("Ramp Climb")
        .Floor(0, 4)
        .Stairs(4, 0.15f, 7.6f, 1.5f, 6)
        .Floor(7.6f, 11.5f, 1.5f)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(3.3f)
        .Sensor(RunShootUp, 3.6f, enemies: 1, animation: CharacterAnimation.Run_Front_Up)
        .Enemy(9.6f, 1.5f)
        .Sensor(Run, 7.6f, 1.5f)
        .Sensor(Run, 10.8f, 1.5f)
        .Build();

    /// <summary>A bridge over a ravine; each environment shows its own kind of bridge.</summary>
    private static SceneObject BridgeCrossing() => new PlatformBuilder("Bridge")
        .Floor(0, 4)
        .Bridge(4, 7, 0, [.. BridgeStyles])
        .Floor(7, 11)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(3.6f)
        .Sensor(Run, 3.6f)
        .Sensor(Run, 7.8f, enemies: 2)
        .Enemy(9.8f).Enemy(10.5f)
        .Sensor(Run, 10.8f)
        .Build();

    /// <summary>A pit too wide to jump: jump at the wall behind it and kick off it to the far side.</summary>
    private static SceneObject WallKick() => new PlatformBuilder("Wall Kick")
        .Floor(0, 3)
        .WallBehind(3.5f, 8, -2, 3)
        .Floor(8.5f, 12)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(2.9f)
        .Sensor(Jump, 2.6f, animation: CharacterAnimation.Jump)
        .Sensor(WallJump, 5.6f, 1.4f, animation: CharacterAnimation.Wall_Jump)
        .Sensor(Run, 9.2f, enemies: 1)
        .Enemy(11.2f)
        .Sensor(Run, 11.5f)
        .SmallDecoration(4.5f, 3f, 1f)
        .Prop(PropTags.Tall, 10.4f, 0f, 2f)
        .Build();

    /// <summary>Roof to roof: up onto a shed, then a back-flip down to the next roof.</summary>
    private static SceneObject Rooftops() => new PlatformBuilder("Rooftops")
        .Floor(0, 3.5f)
        .Floor(5, 7.5f, 0.8f, name: "Floor Small")
        .Floor(9, 12.5f, 0.3f)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(5.5f, 0.8f)
        .Sensor(JumpUp, 3.0f, animation: CharacterAnimation.Jump_Side_Up)
        .Sensor(Run, 5.6f, 0.8f, enemies: 1)
        .Enemy(9.8f, 0.3f)
        .Sensor(JumpBack, 7.0f, 0.8f, animation: CharacterAnimation.Jump_Back_Spin)
        .Sensor(Run, 9.6f, 0.3f, enemies: 1)
        .Enemy(11.8f, 0.3f)
        .Sensor(Run, 12.1f, 0.3f)
        .Build();

    /// <summary>Down a slope, shooting at the pair waiting at the bottom.</summary>
    private static SceneObject Hillside() => new PlatformBuilder("Hillside")
        .Floor(0, 4)
        .Stairs(4, 0, 7.4f, -1.2f, 6)
        .Floor(7.4f, 11, -1.2f)
        .Sensor(Run, 0.8f, enemies: 1)
        .Enemy(3.3f)
        .Sensor(RunShootDown, 4.0f, enemies: 2, animation: CharacterAnimation.Run_Front_Down)
        .Enemy(8.4f, -1.2f).Enemy(9.2f, -1.2f)
        .Sensor(Run, 7.4f, -1.2f)
        .Sensor(Run, 10.4f, -1.2f)
        .Build();

    /// <summary>Four guards around a barricade: shoot two, slide under at speed, shoot two more.</summary>
    private static SceneObject BarricadeDash() => new PlatformBuilder("Barricade Dash")
        .Floor(0, 11)
        .Block("Barricade", 5, 6.5f, 0.8f, 1.6f, material: LevelArt.Bags)
        .Sensor(Run, 0.8f, enemies: 2, slowmotion: 0.85f)
        .Enemy(3.4f).Enemy(4.2f)
        .Sensor(SlideFast, 4.4f, animation: CharacterAnimation.Slide_Front, fast: true)
        .Sensor(Run, 7.2f, enemies: 2)
        .Enemy(9.4f).Enemy(10.0f)
        .Sensor(Run, 10.4f)
        .Prop(PropTags.Low, 1.8f, 0f, 2f)
        .Build();

    /// <summary>A jet trooper hovering by the tower behind the route and guards on the ground: slow motion helps.</summary>
    private static SceneObject SniperTower() => new PlatformBuilder("Sniper Tower")
        .Floor(0, 11.5f)
        .Block("Tower", 7, 8, 0, 1.8f, 0.8f, 1.8f, LevelArt.Column)
        .Sensor(Run, 0.8f, enemies: 2, slow: true, slowmotion: 0.8f)
        .Enemy(4.5f).Enemy(7.5f, 0.7f, flying: true)
        .Sensor(Run, 5.0f, enemies: 2)
        .Enemy(9.5f).Enemy(10.2f)
        .Sensor(Run, 10.9f)
        .SmallDecoration(7.5f, 1.8f, 1.3f)
        .Build();

    // ---- sprint ----

    /// <summary>Two thugs in an alley and a crate to leap: the sprint lesson.</summary>
    private static SceneObject AlleyBrawl() => new PlatformBuilder("Alley Brawl", PlatformType.Sprint)
        .Floor(0, 10)
        .Block("Crate", 6.6f, 7.1f, 0, 0.6f, -0.5f, 0.5f, LevelArt.Box)
        .Sensor(RouteTags.Sprint, 0.6f, animation: CharacterAnimation.Sprint)
        .Enemy(3.0f).Enemy(5.5f)
        .SprintLeap(6.0f, 0, 7.8f, 0)
        .Sensor(Run, 9.4f)
        .Build();

    /// <summary>A fight on both sides of a gap.</summary>
    private static SceneObject GapFight() => new PlatformBuilder("Gap Fight", PlatformType.Sprint)
        .Floor(0, 5)
        .Floor(7, 12)
        .Sensor(RouteTags.Sprint, 0.6f, animation: CharacterAnimation.Sprint)
        .Enemy(3.0f).Enemy(9.5f)
        .SprintLeap(4.6f, 0, 7.6f, 0)
        .Sensor(Run, 11.4f)
        .Build();

    /// <summary>One below, two on the landing above.</summary>
    private static SceneObject StairFight() => new PlatformBuilder("Stair Fight", PlatformType.Sprint)
        .Floor(0, 5)
        .Floor(5, 11, 0.6f, name: "Floor Small")
        .Sensor(RouteTags.Sprint, 0.6f, animation: CharacterAnimation.Sprint)
        .Enemy(3.0f).Enemy(7.0f, 0.6f).Enemy(9.5f, 0.6f)
        .SprintLeap(4.5f, 0, 5.8f, 0.6f)
        .SprintSurface(6.3f, 0.6f)
        .Sensor(Run, 10.4f, 0.6f)
        .Build();

    /// <summary>Five in a row and a barrel in the way.</summary>
    private static SceneObject Gauntlet() => new PlatformBuilder("Gauntlet", PlatformType.Sprint)
        .Floor(0, 14)
        .Block("Barrel", 10.6f, 11.0f, 0, 0.7f, -0.4f, 0.4f, LevelArt.Wood)
        .Sensor(RouteTags.Sprint, 0.6f, animation: CharacterAnimation.Sprint)
        .Enemy(2.5f).Enemy(4.5f).Enemy(7.0f).Enemy(9.5f).Enemy(12.0f)
        .SprintLeap(10.0f, 0, 11.6f, 0)
        .Sensor(Run, 13.4f)
        .Build();

    // ---- boss arenas: the route from the third sensor on is a loop the agent runs until the boss falls ----
    //
    // The boss hovers where the camera keeps it in view from every point of the loop (it centres
    // between agent and boss, but never more than 1.5 off the agent), on the route's own plane,
    // where the aim line and the throws run. Each shooting sensor faces it from 3 to 4.5 units
    // away, where the line's turn at the top of its sweep passes over its body, and slows time
    // further than a soldier's sensor does: a level-1 agent's throws wound it by 2, and it takes
    // a great many of them.

    /// <summary>Flat ground under the hovering gunship: shoot, shoot, turn under its wing, dodge, turn.</summary>
    private static SceneObject Arena() => BossArena("Arena", false)
        .Floor(0, 11.5f)
        .Sensor(Run, 5.6f, enemies: 1, slowmotion: BossSlowmotion)
        .Sensor(Run, 6.6f, enemies: 1, slowmotion: BossSlowmotion)
        .Sensor(Run, 8.0f)
        .Sensor(RouteTags.Defense, 6.2f)
        .BossHolder(10.0f, 2.15f)
        .Prop(PropTags.Tall, 2f, 0f, 2f)
        .Build();

    /// <summary>Two ledges over a pit, the boss above the far one: shoot twice, leap under it, leap back.</summary>
    private static SceneObject TwinLedges() => BossArena("Twin Ledges", false)
        .Floor(0, 6.0f)
        .Floor(8.0f, 11.5f)
        .Sensor(Run, 3.9f, enemies: 1, slowmotion: BossSlowmotion)
        .Sensor(Run, 4.9f, enemies: 1, slowmotion: BossSlowmotion)
        .Sensor(Jump, 5.9f)
        .Sensor(Run, 8.1f)
        .Sensor(JumpBack, 8.7f, animation: CharacterAnimation.Jump_Back_Spin)
        .Sensor(Run, 5.2f)
        .BossHolder(8.4f, 2.15f)
        .Build();

    /// <summary>Shoot while running up a steep ramp and again from the boss's dais, back away from it and leap down.</summary>
    private static SceneObject TowerDuel() => BossArena("Tower Duel", false)
        .Floor(0, 4.9f)
        .Stairs(4.9f, 0.075f, 6.3f, 1.2f, 4)
        .Floor(6.3f, 11.5f, 1.2f, name: "Floor Flat Dais")
        .Sensor(RunRamp, 4.9f, enemies: 1, animation: CharacterAnimation.Run_Front_Up, slowmotion: BossSlowmotion)
        .Sensor(Run, 6.3f, 1.2f, enemies: 1, slowmotion: BossSlowmotion)
        .Sensor(RunBackUp, 7.4f, 1.2f, animation: CharacterAnimation.Run_Back_Up)
        .Sensor(JumpDown, 6.5f, 1.2f, animation: CharacterAnimation.Jump_Opposite_Spin)
        .Sensor(Run, 4.6f)
        .BossHolder(9.3f, 2.6f)
        .Build();

    /// <summary>How much deeper than a soldier's the slow motion of a shot at the boss is.</summary>
    private const float BossSlowmotion = 0.6f;

    private static PlatformBuilder BossArena(string name, bool lowCamera)
    {
        var b = new PlatformBuilder(name);
        b.Platform.is_low_camera_boss = lowCamera;
        return b;
    }

    private static MeshRenderer AddPart(SceneObject parent, string name, float x, float y, float z, float sx, float sy, float sz)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = new System.Numerics.Vector3(x, y, z);
        part.Transform.LocalScale = new System.Numerics.Vector3(sx, sy, sz);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = LevelArt.UnitBox;
        renderer.SharedMaterial = LevelArt.Metal;
        return renderer;
    }
}
