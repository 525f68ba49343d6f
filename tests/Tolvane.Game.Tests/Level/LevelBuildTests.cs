/*
 * Builds whole levels in a LevelWorld and checks what the returned game manager then holds: the
 * platform chain, the route sensors, chests, boss and prison objects, and the build error. Each
 * test makes and disposes its own world, either with the default content or with records or
 * resources swapped in before the build. Build then takes the level number, and the tests read the
 * manager's lists by index, so the order of platforms and sensors matters throughout. Geometry is
 * worked out in a platform's local space by the floor helpers at the end, then carried to world
 * space with TransformPoint before it is compared.
 */
using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Level;

public class LevelBuildTests
{
    /// <summary>
    /// A record has four fields parted by '-', namely label, type, seed and platforms, and the
    /// platform entries are parted by '*'. The level paired with the text should be the one later
    /// passed to Build.
    /// </summary>
    private static LevelWorld WorldWith(params (int Level, string Record)[] records) =>
        new(customize: LevelWorld.WithTable(LevelWorld.Table(records)));

    private static List<Chest> ChestsOn(SceneObject platform) => platform.GetComponentsInChildren<Chest>();

    [Fact]
    public void ThreeEntriesBuildAFivePlatformChainInOrder()
    {
        using var world = WorldWith((2, "2-NORMAL-77-SHOOT#2*SPRINT#1*BOMB"));

        var gm = world.Build(2);

        Assert.Null(gm.build_error);
        // The build puts a start and a finish around the entries, so three entries give 3 + 2 = 5
        // platforms. SHOOT#2 comes out as "Two Guards" and SPRINT#1 as "Alley Brawl", while BOMB
        // carries no number.
        Assert.Equal(["Start", "Two Guards", "Alley Brawl", "Bomb", "Finish"], gm.level_platforms.Select(p => p.Name));
        Assert.Equal(5, gm.PlatformsPerLevel);
    }

    [Fact]
    public void EachPlatformsEntryLandsOnTheEndOfThePreviousOne()
    {
        using var world = new LevelWorld();
        var gm = world.Build(120);

        // Platform 0 has nothing before it, so the walk starts at 1 and compares each platform
        // with its predecessor.
        for (var k = 1; k < gm.level_platforms.Count; k++)
        {
            var previous = gm.level_platforms[k - 1];
            var current = gm.level_platforms[k];
            var exit = previous.Transform.TransformPoint(Corner(LastFloor(previous), right: true));
            var entry = current.Transform.TransformPoint(Corner(FirstFloor(current), right: false));
            // The join is compared by distance with a small tolerance, because float rounding from
            // the transforms makes exact equality too strict.
            Assert.True(Vector3.Distance(exit, entry) < 1e-4f, $"platform {k} ({current.Name}) starts at {entry}, the chain ends at {exit}");
        }

        var end = gm.level_platforms[^1];
        Assert.Equal(end.Transform.TransformPoint(Corner(LastFloor(end), right: true)).X, gm.level_end_position, 3);
        Assert.NotEqual(0f, gm.level_start_position);
    }

    [Fact]
    public void TheAgentStartsOnTheFirstSensorAndTheRouteFollowsTheChain()
    {
        using var world = new LevelWorld();
        var gm = world.Build(60);

        Assert.Equal(gm.sensors[0].Transform.Position, gm.player!.Transform.Position);
        var platformOrder = gm.sensors.Select(s => gm.level_platforms.IndexOf(s.Transform.Parent!.SceneObject)).ToList();
        // Sorting must leave the list as it is, so platform indices may repeat but not fall: 0, 0,
        // 1, 1, 2 passes and 0, 1, 0 fails.
        Assert.Equal(platformOrder.Order(), platformOrder);
        Assert.Equal(RouteTags.Finish, gm.sensors[^1].Tag);
    }

    [Fact]
    public void SensorsAreInvisibleInPlayWhileTheFloorsShow()
    {
        using var world = new LevelWorld();
        var gm = world.Build(60);

        // A sensor with no renderer counts as invisible too, whereas a floor below must have one
        // and have it enabled.
        Assert.All(gm.sensors.Concat(gm.sensors_sprint), s => Assert.False(s.GetComponent<MeshRenderer>()?.Enabled ?? false));
        Assert.All(gm.level_platforms.SelectMany(p => p.Transform.Children).Where(c => c.SceneObject.Tag == GameManager.FloorTag),
            f => Assert.True(f.SceneObject.GetComponent<MeshRenderer>()!.Enabled));
    }

    [Fact]
    public void ChestsGoOnNormalPlatformsBetweenTheEndsFilledByTheirEnemies()
    {
        using var world = WorldWith((2, "2-NORMAL-77-SHOOT#5*BOMB*SHOOT#14*DEFENSE"));
        var gm = world.Build(2);
        // Index 0 is the start, 1 to 4 are the four entries in record order and 5 is the finish.
        // Bullets are rounded down, so three enemies give 5.25 and then 5; Single also demands
        // exactly one chest.
        var p = gm.level_platforms;

        Assert.Empty(ChestsOn(p[0]));
        Assert.Equal(5, ChestsOn(p[1]).Single().bullets_count); // 3 enemies × 1.75
        Assert.Empty(ChestsOn(p[2])); // bombs and two guards, but not a normal platform
        Assert.Equal(7, ChestsOn(p[3]).Single().bullets_count); // 4 enemies × 1.75
        Assert.Empty(ChestsOn(p[4]));
        Assert.Empty(ChestsOn(p[5]));
    }

    [Fact]
    public void AChestSitsJustBeforeTheFirstSensorOfItsPlatform()
    {
        using var world = WorldWith((2, "2-NORMAL-77-SHOOT#3"));
        var gm = world.Build(2);
        var platform = gm.level_platforms[1];
        // Takes the first match in child order, not the one with the smallest X, so the result
        // depends on how the template lists its children.
        var firstSensor = platform.Transform.Children.First(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal));
        var chest = ChestsOn(platform).Single();

        // The offset is in the platform's local space: 0.75 back towards the entry side and 0.45
        // up.
        Assert.Equal(firstSensor.LocalPosition + new Vector3(-0.75f, 0.45f, 0f), chest.Transform.LocalPosition);
        Assert.Equal(Layers.Default, chest.SceneObject.Layer);
    }

    [Fact]
    public void TheBossPlatformGetsAChestForTheEnemySensorsBeforeAndOnIt()
    {
        using var world = new LevelWorld();
        var gm = world.Build(13); // the first arena: two sensors aim at the boss

        Assert.True(gm.boss_level);
        Assert.Equal(2, gm.level_platforms.Count);
        Assert.Same(gm.level_platforms[1].GetComponent<Tolvane.Game.Level.Platform>(), gm.boss_platform);
        Assert.Equal(3, ChestsOn(gm.level_platforms[1]).Single().bullets_count); // floor(1.75 × 2)
        Assert.Equal(2, gm.enemies_in_platform);
    }

    [Fact]
    public void TheBossStandsOnItsHolderAndTheBossCameraLooksAtIt()
    {
        using var world = new LevelWorld();
        var gm = world.Build(13);
        // The holder's position has to come from the template, since the built world no longer
        // contains an object of that name, as asserted below. The local position is then carried
        // through the built arena's transform.
        var template = world.Progress.boss_platforms[0].Transform.Find(GameManager.BossHolderName)!;
        var holderAt = gm.level_platforms[1].Transform.TransformPoint(template.LocalPosition);

        Assert.Null(world.World.Find(GameManager.BossHolderName));
        // Boss, life panel and camera are all placed from the same holder point, with offsets
        // added along the world axes: the boss 0.5 below it, the panel on it, the camera slightly
        // above and 4.25 back along Z.
        Assert.Equal(holderAt - new Vector3(0, 0.5f, 0), gm.boss!.Transform.Position);
        Assert.Equal(new Vector3(0.8f), gm.boss.Transform.LocalScale);
        Assert.Equal(holderAt, gm.enemy_life_panel!.Transform.Position);
        Assert.Equal(new Vector3(1.5f), gm.enemy_life_panel.Transform.LocalScale);
        Assert.Equal(holderAt + new Vector3(0, 0.25f, -4.25f), gm.BossCamera!.Transform.Position);
    }

    [Fact]
    public void AMinigameIsTheStartPlatformAndTheArena()
    {
        using var world = new LevelWorld();
        var gm = world.Build(7);

        Assert.True(gm.minigame_level);
        Assert.Equal(["Start", "Minigame"], gm.level_platforms.Select(p => p.Name));
        // The finish object still exists in a minigame, but it is inactive and not part of the
        // chain.
        Assert.False(gm.finish_platform!.ActiveInHierarchy);
        Assert.All(gm.level_platforms, p => Assert.Empty(ChestsOn(p)));
    }

    [Fact]
    public void ASprintAfterThreeSensorsTakesThePlaceOfTheLastOne()
    {
        using var world = WorldWith((2, "2-NORMAL-77-SHOOT#1*SPRINT#2"));
        var gm = world.Build(2);
        var courtyard = gm.level_platforms[1];
        var sprint = gm.sensors.Single(s => s.Tag == RouteTags.Sprint);
        var index = gm.sensors.IndexOf(sprint);

        // start (2) + courtyard (3, its last one replaced) precede the sprint
        Assert.Equal(4, index);
        Assert.Same(courtyard, gm.sensors[index - 1].Transform.Parent!.SceneObject);
        // 8.2 is the local X on the courtyard where the replaced sensor stood, so the sprint must
        // be found at that point.
        var replacedAt = courtyard.Transform.TransformPoint(new Vector3(8.2f, 0, 0));
        Assert.True(Vector3.Distance(replacedAt, sprint.Transform.Position) < 1e-4f);
        // The replaced sensor must also be gone from the platform's children, which leaves two of
        // three.
        Assert.Equal(2, courtyard.Transform.Children.Count(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASprintMetWithFewerThanThreeSensorsIsSimplyAppended()
    {
        using var world = WorldWith((2, "2-NORMAL-77-SPRINT#1"));
        var gm = world.Build(2);
        // Only the start's two sensors come before the sprint, so it lands at index 2, at its own
        // platform's local X of 0.6, and the start keeps both.
        var sprint = gm.sensors[2];

        Assert.Equal(RouteTags.Sprint, sprint.Tag);
        Assert.Equal(gm.level_platforms[1].Transform.TransformPoint(new Vector3(0.6f, 0, 0)), sprint.Transform.Position);
        Assert.Equal(2, gm.level_platforms[0].Transform.Children.Count(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheFinishGivesUpItsPrisonPiecesAndHidesCageAndBackground()
    {
        using var world = new LevelWorld();
        var gm = world.Build(4);

        Assert.Equal(["Prison", "Prison Avatar Holder", "Prison Bg"], new[] { gm.prison, gm.prison_avatar_holder, gm.prison_bg }.Select(o => o!.Name));
        Assert.Equal("Prison Camera", gm.prison_camera!.Name);
        // ActiveSelf reads each object's own switch, so the state of a parent cannot sway these
        // three checks.
        Assert.False(gm.prison!.ActiveSelf);
        Assert.False(gm.prison_bg!.ActiveSelf);
        Assert.True(gm.prison_avatar_holder!.ActiveSelf);
    }

    [Fact]
    public void OnlyTheEnvironmentsBridgeStaysAndItIsNoSprintSensor()
    {
        using var world = WorldWith((30, "30-NORMAL-77-SHOOT#9"));
        var gm = world.Build(30); // Forest crosses on rope
        var holder = gm.level_platforms[1].Transform.Children.Single(c => c.SceneObject.Tag == GameManager.BridgeTag);

        // Filtering on ActiveSelf lets the check hold whether the other bridges are removed or
        // merely switched off.
        Assert.Equal(["Rope"], holder.Children.Where(c => c.SceneObject.ActiveSelf).Select(c => c.SceneObject.Name));
        Assert.DoesNotContain(holder.SceneObject, gm.sensors_sprint);
    }

    /// <summary>
    /// Levels 1 and 100 fit a rise of 0.002 per level: 0.8 + 99 × 0.002 = 0.998. That rate would
    /// give 1.198 at level 200, so the expected 1.1 shows that the growth does not go on unchanged.
    /// </summary>
    [Theory]
    [InlineData(1, 0.8f)]
    [InlineData(100, 0.998f)]
    [InlineData(200, 1.1f)]
    public void TheAimMarkersArePacedByTheLevel(int level, float speed)
    {
        using var world = new LevelWorld();
        var gm = world.Build(level);

        Assert.Equal(speed, gm.sprint_aim!.GetComponent<Animator>()!.Speed, 3);
        Assert.Equal(speed, gm.aim_ai!.GetComponent<Animator>()!.Speed, 3);
    }

    [Fact]
    public void TheBuildStartsTheLevelsRandomSequenceAndEmptiesTheWeapons()
    {
        // The soldiers re-seed with the level seed as they are made, so the generator is not
        // left at the seed itself; but two builds of the same level leave it at the same place.
        static (float Next, int Bullets) BuildOnce()
        {
            using var world = new LevelWorld();
            // Starts with bullets in hand, so that a zero afterwards can only come from the build.
            world.Inventory.bullets = 12;
            world.Build(40);
            return (world.World.Random.Value, world.Inventory.bullets);
        }

        var first = BuildOnce();
        var second = BuildOnce();

        Assert.Equal(0, first.Bullets);
        Assert.Equal(first.Next, second.Next);
    }

    [Fact]
    public void ATemplateNumberThatDoesNotExistStopsTheBuildWithAClearError()
    {
        using var world = new LevelWorld();
        world.Progress.level = 2;
        world.Progress.ChangeLevel();
        // Assigned after ChangeLevel and straight onto the progress, so the number 99 reaches the
        // build without going through the level table. SHOOT#1 is valid, which makes the second
        // entry the one named.
        world.Progress.level_platforms = ["SHOOT#1", "SHOOT#99"];

        var gm = world.Rebuild();

        Assert.Equal("level 2: entry 'SHOOT#99' names shooting template '99', but there are 14", gm.build_error);
    }

    [Theory]
    [InlineData("/bridge", "the bridge name")]
    [InlineData("/Decorations", "the decoration set")]
    public void AMissingEnvironmentResourceStopsTheBuild(string suffix, string what)
    {
        // The path is not left empty but holds the number 42, an object of the wrong type for
        // either resource.
        using var world = new LevelWorld(customize: s => s.Register(PlatformFolders.Environment("Desert", suffix), 42));

        var gm = world.Build(2);

        Assert.Contains(what, gm.build_error, StringComparison.Ordinal);
    }

    [Fact]
    public void AChainWithoutRouteSensorsIsADataError()
    {
        // Bare platforms carry no sensor tags, and a minigame chain is just the start and the
        // arena, so no route sensor is left.
        using var world = new LevelWorld(customize: s =>
        {
            s.Register(PlatformTemplates.StartPath, () => Bare("Start"));
            s.Register(PlatformTemplates.FinishPath, () => Bare("Finish", "Cage", "Holder", "Bg", "Camera"));
        });

        var gm = world.Build(7);

        Assert.Contains("the route is empty", gm.build_error, StringComparison.Ordinal);
    }

    private static SceneObject Bare(string name, params string[] children)
    {
        var root = new SceneObject(name);
        foreach (var child in children)
        {
            new SceneObject(child).Transform.SetParent(root.Transform, false);
        }

        return root;
    }

    /// <summary>
    /// First and last go by child order, so templates must list floors from entry to exit; a
    /// platform without a floor makes the lookup throw.
    /// </summary>
    private static Transform FirstFloor(SceneObject platform) => platform.Transform.Children.First(c => c.SceneObject.Tag == GameManager.FloorTag);

    private static Transform LastFloor(SceneObject platform) => platform.Transform.Children.Last(c => c.SceneObject.Tag == GameManager.FloorTag);

    /// <summary>
    /// Gives the middle of a floor's top left or right edge in platform space, treating the floor
    /// as an unrotated unit box. Position (3, 0, 0) with scale (6, 1, 1) gives (6, 0.5, 0) on the
    /// right and (0, 0.5, 0) on the left.
    /// </summary>
    private static Vector3 Corner(Transform floor, bool right)
    {
        var p = floor.LocalPosition;
        var s = floor.LocalScale;
        return new Vector3(p.X + ((right ? 0.5f : -0.5f) * s.X), p.Y + (0.5f * s.Y), p.Z);
    }
}
