/*
 * Builds levels in a windowless world and reports what would make them unplayable. The constructor
 * registers the content, starts the managers and checks the table and the environment folders
 * once. Check then refuses a level with table faults, or builds it and runs the route, chest and
 * enemy checks, which all append to one error list. The host and progress manager are shared by
 * all builds, so levels are built one at a time and each build changes the current level.
 */
using System.Globalization;
using System.Numerics;
using Tolvane.Content.Platforms;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Content.Levels;

/// <summary>What one level came out as, and what is wrong with it.</summary>
public sealed record LevelReport(int Level, string Type, string Environment, int Platforms, int Sensors, int Enemies, int Chests, IReadOnlyList<string> Errors)
{
    public bool Ok => Errors.Count == 0;

    /// <summary>
    /// The invariant culture and fixed column widths keep the lines aligned and identical on every
    /// machine.
    /// </summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"level {Level,3}  {Type,-8} {Environment,-8}  platforms {Platforms,2}  sensors {Sensors,2}  enemies {Enemies,2}  chests {Chests,2}  {(Ok ? "ok" : "ERROR: " + string.Join("; ", Errors))}");
}

/// <summary>
/// Builds levels headless exactly as a mission scene does and checks what a playable level
/// needs: a route that starts under the agent and whose every step its sensor's action can make,
/// chests where the rules put them with the weapons the rules give them, template numbers that
/// exist, shooting sensors with their enemies in reach.
/// </summary>
public sealed class LevelValidator : IDisposable
{
    /// <summary>How far the aim line reaches outside boss and minigame missions.</summary>
    public const float AimReach = 3.5f;

    private readonly HeadlessHost _host;
    private readonly ProgressManager _progress;

    /// <param name="customize">Changes to the registered content before anything is built (a replaced template, another table).</param>
    public LevelValidator(Action<ResourceStore>? customize = null)
    {
        var resources = new ResourceStore();
        LevelContent.RegisterLevelContent(resources);
        PropContent.Register(resources);
        // Runs after the standard registrations and before anything is read, so its changes reach
        // the table text, the managers and the folder check alike.
        customize?.Invoke(resources);

        TableText = LevelTable.ReadText(resources);
        _host = new HeadlessHost(resources: resources);
        LevelBuildScene.AddManagers(_host.World);
        // One frame lets the managers start; the instance and the platform arrays used just below
        // are read only after it.
        _host.Step(1.0 / 60.0);
        _progress = ProgressManager.instance!;
        // The template counts come from the running manager, so the table's template numbers are
        // checked against what was really registered, customized content included.
        TableErrors = LevelTable.FindErrors(TableText, new TemplateCounts(_progress.fighting_platforms.Length, _progress.sprint_platforms.Length, _progress.boss_platforms.Length));
        FolderErrors = EnvironmentFolderCheck.Check(resources, Environments.EnvironmentArt.Overlays.Length);
    }

    /// <summary>What the environments' folders lack of what the dressing reads, path by path.</summary>
    public IReadOnlyList<string> FolderErrors { get; }

    public string TableText { get; }

    /// <summary>Faults of the table itself, by record (= level) number; while there are any, no level is built.</summary>
    public IReadOnlyList<(int Record, string Error)> TableErrors { get; }

    public World World => _host.World;

    /// <summary>The reports of levels 1..350 in order, built one after the other.</summary>
    public IEnumerable<LevelReport> CheckAll()
    {
        // Each level is built only when the caller asks for the next report, so stopping early
        // skips the remaining builds.
        for (var level = 1; level <= LevelTable.LevelCount; level++)
        {
            yield return Check(level);
        }
    }

    public LevelReport Check(int level)
    {
        // Record 0 marks a fault that belongs to no single level, so it counts against every one.
        // With a fault in record 7 only, level 7 reports that fault, while level 8 reports "not
        // built" if the progress manager also holds a table error.
        var tableErrors = TableErrors.Where(e => e.Record == level || e.Record == 0).Select(e => e.Error).ToList();
        if (tableErrors.Count > 0 || _progress.level_table_error is not null)
        {
            if (tableErrors.Count == 0)
            {
                tableErrors.Add("not built: " + _progress.level_table_error);
            }

            return new LevelReport(level, "?", "?", 0, 0, 0, 0, tableErrors);
        }

        var gm = Build(level);
        var errors = new List<string>();
        // A failed build may leave the route and platforms incomplete, so its error is reported
        // alone and the three checks are skipped.
        if (gm.build_error is not null)
        {
            errors.Add(gm.build_error);
        }
        else
        {
            CheckRoute(gm, errors);
            CheckChests(gm, errors);
            CheckEnemies(gm, errors);
        }

        var enemies = gm.level_platforms.Sum(LevelTableGenerator.EnemiesOf);
        var chests = gm.level_platforms.Sum(p => p.GetComponentsInChildren<Chest>().Count);
        return new LevelReport(level, _progress.level_type, _progress.current_environment, gm.level_platforms.Count, gm.sensors.Count, enemies, chests, errors);
    }

    /// <summary>Makes <paramref name="level"/> current and builds its mission scene; the controller is returned after its build.</summary>
    public GameManager Build(int level)
    {
        // The level must be set before ChangeLevel, and the scene loaded after it, because the
        // build reads the current level. The step then runs the first frame, on which the new
        // controller builds. Calling this directly skips the table check made in Check.
        _progress.level = level;
        _progress.ChangeLevel();
        _host.World.Scenes.Load(LevelBuildScene.SceneName);
        _host.Step(1.0 / 60.0);
        return GameManager.instance!;
    }

    public void Dispose() => _host.Dispose();

    private void CheckRoute(GameManager gm, List<string> errors)
    {
        // An empty route or a destroyed sensor ends the check at once, since everything below
        // reads the sensors' positions and components. Later faults are collected together, so one
        // report can list several.
        var route = gm.sensors;
        if (route.Count == 0)
        {
            errors.Add("the route is empty");
            return;
        }

        if (route.Any(s => s.IsDestroyed))
        {
            errors.Add("the route holds a destroyed sensor");
            return;
        }

        // The small tolerance absorbs float rounding in the positions.
        if (gm.player is { } player && Vector3.Distance(player.Transform.Position, route[0].Transform.Position) > 1e-4f)
        {
            errors.Add("the agent does not stand on the first sensor");
        }

        if (route.Any(s => s.GetComponent<Sensor>() is null))
        {
            errors.Add("a route sensor has no Sensor settings");
        }

        if (gm.minigame_level)
        {
            // The agent holds its place in a minigame; there is no run to check.
            return;
        }

        var geometry = new RouteGeometry(gm.level_platforms);
        var volumes = gm.sensors_sprint.Where(s => s.Tag == GameManager.SprintSensorTag).ToList();
        // Walks neighbouring pairs: 5 sensors give the steps 0-1, 1-2, 2-3 and 3-4. The last
        // sensor is never route[i], so a finish tag there is not reported as early.
        for (var i = 0; i + 1 < route.Count; i++)
        {
            if (route[i].Tag == RouteTags.Finish)
            {
                errors.Add($"sensor {i} ({RouteCheck.Describe(route[i])}) finishes the mission before the end of the route");
            }

            AddStepError(errors, i, i + 1, route, geometry, volumes);
        }

        if (gm.boss_level)
        {
            if (route.Count < 3)
            {
                errors.Add("a boss route needs at least three sensors to loop");
            }
            else
            {
                // A boss route loops back to index 2, so with 5 sensors the step from 4 to 2 must
                // also be possible. That index is why fewer than three sensors are rejected first.
                AddStepError(errors, route.Count - 1, 2, route, geometry, volumes);
            }
        }
        else if (route[^1].Tag != RouteTags.Finish)
        {
            errors.Add($"the route ends on {route[^1].Tag}, not on the finish {RouteTags.Finish}");
        }
    }

    private static void AddStepError(List<string> errors, int from, int to, List<SceneObject> route, RouteGeometry geometry, List<SceneObject> volumes)
    {
        // RouteCheck returns null when the step can be made, and otherwise the text of the
        // problem.
        if (RouteCheck.Check(route[from], route[to], geometry, volumes) is { } problem)
        {
            errors.Add($"sensor {from} ({RouteCheck.Describe(route[from])}) to sensor {to}: {problem}");
        }
    }

    private static void CheckChests(GameManager gm, List<string> errors)
    {
        var rate = InventoryManager.instance?.bullets_extra_rate ?? 1.75f;
        var count = gm.level_platforms.Count;
        var enemySensors = 0;
        for (var k = 0; k < count; k++)
        {
            var platform = gm.level_platforms[k];
            var type = platform.GetComponent<Platform>()?.type ?? PlatformType.Normal;
            var routeSensors = platform.Transform.Children.Select(c => c.SceneObject).Where(RouteCheck.IsRouteSensor).ToList();
            // Added up before any continue, so the total for platform k covers platforms 0 to k
            // even when an earlier one was skipped or faulty.
            enemySensors += routeSensors.Count(s => s.GetComponent<Sensor>() is { enemies: >= 1 });
            var chests = platform.GetComponentsInChildren<Chest>();
            // A chest is due on normal platforms with a route sensor, but not on the first, nor on
            // the last outside boss levels. With 4 platforms, an ordinary level can have chests on
            // 1 and 2, a boss level on 1, 2 and 3.
            var due = k > 0 && type == PlatformType.Normal && k < (gm.boss_level ? count : count - 1) && routeSensors.Count > 0;
            if (chests.Count != (due ? 1 : 0))
            {
                errors.Add($"platform {k} ({platform.Name}) has {chests.Count} chest(s), {(due ? 1 : 0)} expected");
                continue;
            }

            if (!due)
            {
                continue;
            }

            // Boss levels count the enemy sensors met so far, other levels the enemies on this
            // platform. At a rate of 1.75, 3 enemies give 5.25, rounded down to 5 weapons.
            var enemies = gm.boss_level ? enemySensors : LevelTableGenerator.EnemiesOf(platform);
            var expected = enemies == 0 ? 0 : (int)MathF.Floor(rate * enemies);
            if (chests[0].bullets_count != expected)
            {
                errors.Add($"the chest of platform {k} ({platform.Name}) holds {chests[0].bullets_count} weapons, {expected} expected");
            }
        }
    }

    private static void CheckEnemies(GameManager gm, List<string> errors)
    {
        // The aim reach does not apply to these two kinds of mission.
        if (gm.boss_level || gm.minigame_level)
        {
            return;
        }

        var route = gm.sensors;
        for (var i = 0; i < route.Count; i++)
        {
            var wanted = route[i].GetComponent<Sensor>()?.enemies ?? 0;
            if (wanted < 1 || route[i].Transform.Parent is not { } platform)
            {
                continue;
            }

            var a = route[i].Transform.Position;
            // The agent is taken to move from this sensor to the next, so enemies are measured
            // against that stretch. The last sensor has no next one and is measured as a point.
            var b = i + 1 < route.Count ? route[i + 1].Transform.Position : a;
            // Only enemies on the sensor's own platform count, and one enemy may count for several
            // sensors.
            var inReach = platform.Children.Count(c => c.SceneObject.Name.Contains("Enemy", StringComparison.Ordinal) && DistanceToSegment(c.Position, a, b) <= AimReach);
            if (inReach < wanted)
            {
                errors.Add($"sensor {i} ({RouteCheck.Describe(route[i])}) wants {wanted} enemies, {inReach} come within reach");
            }
        }

        foreach (var platform in gm.level_platforms)
        {
            if (platform.GetComponent<Platform>()?.type == PlatformType.Sprint
                && (LevelTableGenerator.EnemiesOf(platform) == 0 || !platform.Transform.Children.Any(c => c.SceneObject.Tag == GameManager.SprintSensorTag)))
            {
                errors.Add($"sprint platform {platform.Name} needs enemies and a sprint volume");
            }
        }
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        // Projects p onto the line from a to b and clamps to its ends. For a = (0,0,0), b =
        // (4,0,0) and p = (2,3,0), t is 8 / 16 = 0.5 and the distance 3; for p = (6,0,0), t is cut
        // from 1.5 to 1 and the distance is 2.
        var ab = b - a;
        var length = ab.LengthSquared();
        // The length here is squared, as the projection needs. When a and b nearly coincide, t
        // becomes 0, which avoids dividing by zero and gives the distance to a.
        var t = length < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
