using Tolvane.Content.Environments;
using Tolvane.Content.Simulation;
using Tolvane.Engine;
using Tolvane.Engine.MonoGame.Rendering;
using Tolvane.Game.Level;
using Xunit.Abstractions;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// The dressing stays cheap to draw: decorations, props and scenery are static and merge per
/// material, so a frame of play costs only a few draw calls more than the same frame with the
/// dressing taken off, and stays within 60 in every environment.
/// </summary>
[Collection(GraphicsCollection.Name)]
public sealed class EnvironmentDrawTests(GraphicsFixture graphics, ITestOutputHelper output)
{
    public const int DrawCallBudget = 60;

    /// <summary>
    /// What the dressing may add to a frame: each floor in view draws its own tiled materials
    /// (two each, where the shared ones drew all floors in two), the decorations and props in one
    /// batch and their glow in another, the common decorations' crate, rock and sack batches, an
    /// overlay or two, turning parts and the moving element (up to a flyer a draw).
    /// </summary>
    public const int DressingAllowance = 14;

    private const double Frame = 1.0 / 60.0;
    private static readonly int[] Moments = [2, 5, 8];

    private readonly SceneShot _shot = new(graphics);

    public static TheoryData<string> Environments() => [.. ProgressManager.EnvironmentNames];

    [Theory]
    [MemberData(nameof(Environments))]
    public void A_dressed_frame_of_play_costs_a_few_draw_calls_more_than_an_undressed_one(string environment)
    {
        var first = (ProgressManager.EnvironmentNames.ToList().IndexOf(environment) * ProgressManager.LevelsPerEnvironment) + 1;
        foreach (var level in new[] { first + 4, first + 19 })
        {
            var (dressed, undressed) = DrawCalls(level);
            output.WriteLine($"{environment} level {level}: draw calls at {string.Join(", ", Moments)} s of play: dressed {string.Join(", ", dressed)}, undressed {string.Join(", ", undressed)}");

            for (var i = 0; i < Moments.Length; i++)
            {
                Assert.True(dressed[i] <= DrawCallBudget, $"{environment} level {level}: {dressed[i]} draw calls {Moments[i]} s into the run, the budget is {DrawCallBudget}");
                Assert.True(dressed[i] - undressed[i] <= DressingAllowance, $"{environment} level {level} at {Moments[i]} s: dressed {dressed[i]}, undressed {undressed[i]} draw calls");
            }
        }
    }

    /// <summary>The draw calls at each moment of play, as dressed and with the dressing taken off for the one frame.</summary>
    private (List<int> Dressed, List<int> Undressed) DrawCalls(int level)
    {
        using var mission = new MissionHost(level);
        mission.Game.StartGameCall();
        AutoplayStart.Begin(mission.Agent);
        var dressed = new List<int>();
        var undressed = new List<int>();
        var second = 0;
        foreach (var moment in Moments)
        {
            for (; second < moment; second++)
            {
                for (var i = 0; i < 60; i++)
                {
                    mission.Step(Frame);
                }
            }

            dressed.Add(Draw(mission.World));
            var dressing = DressingOf(mission);
            dressing.Undress();
            undressed.Add(Draw(mission.World));
            dressing.Dress();
        }

        return (dressed, undressed);
    }

    private int Draw(World world) => _shot.Draw(world, 135, 240, CameraGroup.Scene).Stats.DrawCalls;

    /// <summary>What the environment's dressing put into the mission: its decorations, scenery, props, overlays, moving element and the floors' tiled materials.</summary>
    private static Dressing DressingOf(MissionHost mission)
    {
        var world = mission.World;
        var gm = mission.Game;
        var env = mission.Progress.current_environment;
        var decorations = new HashSet<string>(StringComparer.Ordinal);
        foreach (var path in new[] { PlatformFolders.Environment(env, EnvironmentResources.Decorations), EnvironmentFolders.CommonDecorationsPath })
        {
            decorations.UnionWith(world.Resources.Load<SceneObject>(path)!.Transform.Children.Select(c => c.SceneObject.Name));
        }

        var scenery = Tolvane.Content.Platforms.BackgroundTemplates.All.Select(b => b.Build().Name).ToHashSet(StringComparer.Ordinal);
        var all = world.RootObjects.Where(r => r.ActiveInHierarchy).SelectMany(r => r.SelfAndDescendants()).ToList();
        var objects = all.Where(o =>
                (decorations.Contains(o.Name) && o.GetComponent<Tolvane.Engine.Physics.BoxCollider>() is { IsTrigger: true, Enabled: false })
                || (scenery.Contains(o.Name) && o.Transform.Parent?.SceneObject.GetComponent<Tolvane.Game.Level.Platform>() is not null)
                || (o.Name == "Overlay" && o.Transform.Parent is null)
                || o.Transform.Parent?.SceneObject == gm.bg_animations)
            .Concat(world.FindObjectsOfType<Box>().Select(b => b.Prop).OfType<SceneObject>())
            .ToList();
        var floors = world.FindAllWithTag(Tolvane.Game.Mission.GameManager.FloorTag).Select(f => f.GetComponent<Tolvane.Engine.Rendering.MeshRenderer>()!).ToList();
        return new Dressing(objects, floors);
    }

    private sealed class Dressing(List<SceneObject> objects, List<Tolvane.Engine.Rendering.MeshRenderer> floors)
    {
        private readonly List<Tolvane.Engine.Rendering.Material?[]> _tiled = [.. floors.Select(f => f.SharedMaterials)];

        public void Undress()
        {
            objects.ForEach(o => o.SetActive(false));
            floors.ForEach(f => f.SharedMaterials = [Tolvane.Content.Platforms.LevelArt.FloorSide, Tolvane.Content.Platforms.LevelArt.Floor]);
        }

        public void Dress()
        {
            objects.ForEach(o => o.SetActive(true));
            for (var i = 0; i < floors.Count; i++)
            {
                floors[i].SharedMaterials = _tiled[i];
            }
        }
    }
}
