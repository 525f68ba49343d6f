/*
 * Turns the current level's record into a playable chain of platforms. BuildLevel checks the
 * record and is the error boundary: helpers throw LevelBuildException, which ends up in
 * build_error and the log. Build fixes the order of steps: seed, materials, end platforms, middle
 * platforms, decoration set, then PlaceAndCollect, which measures, positions and scans one
 * platform at a time. The steps pass results through shared fields such as level_platforms,
 * sensors and finish_platform rather than return values, so moving one can leave a later one with
 * empty or unplaced data.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Mission;

/// <summary>
/// The level build: the platform chain of the current level, laid out so each platform's
/// walking surface continues the previous one, the route of sensors in chain order, the bullet
/// chests, and the boss, minigame or prison set-up. Runs once per mission scene.
/// </summary>
public partial class GameManager
{
    public const string FloorTag = "Floor";
    /// <summary>
    /// Does not contain "S_" (the underscore comes before the capital), so Collect's test for route
    /// sensors leaves these objects to the sprint branch.
    /// </summary>
    public const string SprintSensorTag = "Sensor_Sprint";
    public const string BridgeTag = "Bridge";
    /// <summary>
    /// Contains "S_", so this object is a route sensor too; Collect gives it special handling only
    /// once three sensors are on the route.
    /// </summary>
    public const string SprintStartTag = "S_SPR";
    public const string BossHolderName = "Boss Holder";

    /// <summary>The chest sits just before and above the sensor that carries it.</summary>
    private static readonly Vector3 ChestOffset = new(-0.75f, 0.45f, 0f);

    /// <summary>Platforms are spread this far apart while their floors are measured.</summary>
    private const float MeasuringSpacing = 6f;

    /// <summary>
    /// Tested before minigame_level when the middle is chosen and again at the final set-up, so a
    /// boss mission takes precedence in both.
    /// </summary>
    public bool boss_level;
    public bool minigame_level;
    public bool prison_level;
    /// <summary>
    /// Build overwrites these four arrays with the progress manager's, so values set on the
    /// component beforehand do not reach the chain.
    /// </summary>
    public SceneObject[] fighting_platforms = [];
    public SceneObject[] sprint_platforms = [];
    public SceneObject[] background_platforms = [];
    public SceneObject[] boss_platforms = [];
    /// <summary>
    /// Holds the template until InstantiateEnds replaces it with the placed instance;
    /// finish_platform does the same.
    /// </summary>
    public SceneObject? start_platform;
    public SceneObject? finish_platform;
    public SceneObject? defense_platform;
    public SceneObject? bomb_platform;
    /// <summary>
    /// Chain order, start platform first. The index decides placement, which platforms may carry a
    /// chest, and the overlay on the first one.
    /// </summary>
    public List<SceneObject> level_platforms = [];
    /// <summary>
    /// The route in walking order: platform by platform, and child order within a platform. The
    /// player is put at the first entry.
    /// </summary>
    public List<SceneObject> sensors = [];
    /// <summary>
    /// Sprint sensors, and also bridges whose own name equals the environment's bridge name.
    /// </summary>
    public List<SceneObject> sensors_sprint = [];
    public SceneObject? boss;
    public Platform? boss_platform;
    public SceneObject? chest;
    public SceneObject? prison;
    public SceneObject? prison_avatar_holder;
    public SceneObject? prison_bg;
    public Camera? prison_camera;
    public SceneObject? player;
    public SceneObject? enemy_life_panel;
    public SceneObject? aim_ai;
    public SceneObject? sprint_aim;
    /// <summary>
    /// Zero stands for "not set yet" while floors are measured.
    /// </summary>
    public float level_start_position;
    public float level_end_position;
    /// <summary>
    /// Raised here only in boss missions, by one for each route sensor that has enemies, however
    /// many it has.
    /// </summary>
    public int enemy_count;
    /// <summary>
    /// Restarted for each platform by Collect, so it describes only the platform handled last.
    /// </summary>
    public int enemies_in_platform;

    /// <summary>Why the last build stopped, or null when it completed.</summary>
    public string? build_error;

    /// <summary>
    /// The initial value lasts only until Build stores the real chain length: three level entries
    /// give 5 with start and finish, a boss or minigame mission gives 2.
    /// </summary>
    private int platforms_per_level = 3;
    private readonly float boss_level_bullets_multiple = 1f;

    /// <summary>Platforms in the chain after the build (start, the level's platforms, last).</summary>
    public int PlatformsPerLevel => platforms_per_level;

    /// <summary>Builds the current level; a data error is logged and stops the build where it stands.</summary>
    public void BuildLevel()
    {
        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        if (progress.level_table_error is { } tableError)
        {
            build_error = "the level table cannot be used: " + tableError;
            World.Log.LogError("LEVEL BUILD STOPPED: {Error}", build_error);
            return;
        }

        // Only the record's length is checked here; faults in single platform entries surface
        // later as LevelBuildException.
        if (progress.level_data.Length < 4)
        {
            build_error = $"level {progress.level}: no level record to build (the level table did not load)";
            World.Log.LogError("LEVEL BUILD STOPPED: {Error}", build_error);
            return;
        }

        // Other exception types pass through to the caller. Objects instantiated before the
        // failure stay in the scene.
        try
        {
            Build(progress);
        }
        catch (LevelBuildException e)
        {
            build_error = $"level {progress.level}: {e.Message}";
            World.Log.LogError("LEVEL BUILD STOPPED: {Error}", build_error);
        }
    }

    /// <summary>
    /// Runs the steps in dependency order. Dressing draws from the shared generator along the way,
    /// so adding, removing or moving a draw changes the look of everything drawn after it.
    /// </summary>
    private void Build(ProgressManager progress)
    {
        var env = progress.current_environment;
        World.Random.InitState(progress.seed);
        camera_z_offset = camera_holder?.Transform.Position.Z ?? 0f;
        if (InventoryManager.instance is { } inventory)
        {
            inventory.bullets = 0;
        }

        UIManager.instance?.InitControlPanelBasics();
        DressMaterials(env);
        // Read before anything is instantiated, so a missing bridge name stops the build with no
        // platforms in the scene.
        var bridgeName = ReadBridgeName(env);

        fighting_platforms = progress.fighting_platforms;
        sprint_platforms = progress.sprint_platforms;
        background_platforms = progress.background_platforms;
        boss_platforms = progress.boss_platforms;

        InstantiateEnds();
        InstantiateMiddle(progress);
        platforms_per_level = level_platforms.Count;

        // Must come before placement: walking the floors already draws decorations from this set.
        DressDecorationSet(env);
        PlaceAndCollect(bridgeName);
        if (sensors.Count == 0)
        {
            throw new LevelBuildException("the route is empty: no sensor tagged \"S_...\" in the chain");
        }

        // Sensors are children of their platforms, so their world positions are final only after
        // the whole chain is placed.
        if (player is not null)
        {
            player.Transform.Position = sensors[0].Transform.Position;
        }

        // Sensors are seen only while a template is being made.
        foreach (var sensor in sensors.Concat(sensors_sprint))
        {
            if (sensor.GetComponent<MeshRenderer>() is { } marker)
            {
                marker.Enabled = false;
            }
        }

        // Texture offsets come from each floor's world corner, so tiling has to wait until no
        // platform will move again.
        DressFloorTiling();
        if (camera_holder is not null)
        {
            camera_holder.Transform.Position = GetCameraTargetPosition();
        }

        DressBackground(env);
        SetAimAnimationSpeed(progress.GetLevelParameter(0.8f, 1.1f));

        if (boss_level)
        {
            SetUpBoss();
        }
        else if (minigame_level)
        {
            SetupMinigame();
        }
        else
        {
            CheckPrison();
        }

        // A boss mission also opens on the main camera; SetUpBoss only positions the boss camera.
        AcitvateCamera(minigame_level ? BackCamera : MainCamera);
    }

    /// <summary>
    /// Accepts a text asset or a plain string. The trim matters because the name is compared
    /// exactly with object names: a trailing line break would match no bridge and hide all the
    /// models.
    /// </summary>
    private string ReadBridgeName(string env)
    {
        var path = PlatformFolders.Environment(env, "/bridge");
        return World.Resources.Load<object>(path) switch
        {
            TextAsset asset => asset.Text.Trim(),
            string text => text.Trim(),
            _ => throw new LevelBuildException($"resource '{path}' (the bridge name) is missing"),
        };
    }

    private void InstantiateEnds()
    {
        if (start_platform is null || finish_platform is null)
        {
            throw new LevelBuildException("the mission scene has no start or finish platform template");
        }

        start_platform = World.Instantiate(start_platform);
        finish_platform = World.Instantiate(finish_platform);
        var finish = finish_platform.Transform;
        // The children are taken by index, so their order in the finish template is a contract;
        // inserting one ahead of them would shift every role.
        if (finish.ChildCount < 4)
        {
            throw new LevelBuildException("the finish platform needs the cage, avatar holder, prison background and prison camera as its first four children");
        }

        prison = finish.GetChild(0).SceneObject;
        prison_avatar_holder = finish.GetChild(1).SceneObject;
        prison_bg = finish.GetChild(2).SceneObject;
        prison_camera = finish.GetChild(3).SceneObject.GetComponent<Camera>();
        // The cage and its background start hidden; the avatar holder and prison camera are left
        // as the template has them.
        prison.SetActive(false);
        prison_bg.SetActive(false);
        level_platforms.Add(start_platform);
    }

    /// <summary>
    /// Adds the platforms between the ends and then the last one. Relies on InstantiateEnds having
    /// run, because finish_platform must already be the instance.
    /// </summary>
    private void InstantiateMiddle(ProgressManager progress)
    {
        SceneObject last;
        if (boss_level)
        {
            // A boss mission uses only the first entry of the level's list.
            var entry = PlatformEntry.Parse(progress.level_platforms[0]);
            last = World.Instantiate(Template(boss_platforms, entry, "boss"));
            boss_platform = last.GetComponent<Platform>();
        }
        else if (minigame_level)
        {
            var template = World.Resources.Load<SceneObject>(PlatformFolders.Minigame)
                ?? throw new LevelBuildException($"resource '{PlatformFolders.Minigame}' is missing");
            last = World.Instantiate(template);
        }
        else
        {
            foreach (var text in progress.level_platforms)
            {
                var entry = PlatformEntry.Parse(text);
                // Any kind other than bomb, defense or sprint falls through to the shooting
                // templates.
                var template = entry.Kind switch
                {
                    PlatformEntry.Bomb => bomb_platform ?? throw new LevelBuildException("the mission scene has no bomb platform"),
                    PlatformEntry.Defense => defense_platform ?? throw new LevelBuildException("the mission scene has no defense platform"),
                    PlatformEntry.Sprint => Template(sprint_platforms, entry, "sprint"),
                    _ => Template(fighting_platforms, entry, "shooting"),
                };
                level_platforms.Add(World.Instantiate(template));
            }

            last = finish_platform!;
        }

        level_platforms.Add(last);
        if (last != finish_platform)
        {
            // Boss and minigame missions end elsewhere; the unplaced finish would stand on the start platform.
            finish_platform!.SetActive(false);
        }
    }

    /// <summary>
    /// Entry numbers count from 1: with 5 templates, 1 gives index 0 and 5 gives index 4, while 0,
    /// 6 or an unreadable number stops the build.
    /// </summary>
    private static SceneObject Template(SceneObject[] templates, PlatformEntry entry, string kind)
    {
        if (!entry.TryGetNumber(out var n) || n < 1 || n > templates.Length)
        {
            throw new LevelBuildException($"entry '{entry}' names {kind} template '{entry.NumberText}', but there are {templates.Length}");
        }

        return templates[n - 1];
    }

    /// <summary>
    /// Chains platforms by matching entry to the previous exit. With entry X -2 and exit X 6, the
    /// first platform stands at X 2 and the chain ends at 8; a next one with entry X -3 then stands
    /// at 11. Entry and exit are local offsets added straight to world positions, which assumes
    /// platform roots without rotation or scale.
    /// </summary>
    private void PlaceAndCollect(string bridgeName)
    {
        var entry = Vector3.Zero;
        var chainEnd = Vector3.Zero;
        var count = level_platforms.Count;
        for (var k = 0; k < count; k++)
        {
            var platform = level_platforms[k];
            platform.SetActive(true);
            platform.Transform.Position = new Vector3(MeasuringSpacing * k, 0f, 0f);
            var exit = MeasureFloors(platform, ref entry);

            var component = platform.GetComponent<Platform>();
            if (component is not null)
            {
                component.SetPosition(chainEnd, entry);
            }
            else
            {
                platform.Transform.Position = chainEnd - entry;
            }

            // Read back from the transform, so the chain follows wherever the platform actually
            // ended up.
            chainEnd = platform.Transform.Position + exit;
            level_end_position = chainEnd.X;

            var type = component?.type ?? PlatformType.Normal;
            var chestMade = Collect(platform, k, count, type, bridgeName);
            // In a boss mission the count of "Enemy" children is replaced by the sensor count.
            // This has to follow Collect, which resets the field.
            if (boss_level)
            {
                enemies_in_platform = (int)MathF.Floor(boss_level_bullets_multiple * enemy_count);
            }

            // Rounded down: a rate of 1.5 with 3 enemies gives 4 bullets. With no enemies the
            // chest keeps its template's amount.
            if (enemies_in_platform != 0 && type == PlatformType.Normal && chestMade is not null && InventoryManager.instance is { } inventory)
            {
                chestMade.bullets_count = (int)MathF.Floor(inventory.bullets_extra_rate * enemies_in_platform);
            }

            // A platform without a Platform component counts as having an overlay; only an
            // explicit false suppresses it, and never on the first platform.
            if (!minigame_level && (k == 0 || component?.has_overlay != false))
            {
                DressOverlay(chainEnd);
            }
        }
    }

    /// <summary>Returns the platform's exit point (its last floor's top right corner) and updates the entry point from its first floor.</summary>
    private Vector3 MeasureFloors(SceneObject platform, ref Vector3 entry)
    {
        var exit = Vector3.Zero;
        var floorIndex = 0;

        // The dressing adds decorations and scenery to the platform as its floors are walked.
        foreach (var child in platform.Transform.Children.ToArray())
        {
            var floor = child.SceneObject;
            if (floor.Tag != FloorTag)
            {
                continue;
            }

            // A floor at X 2, scaled 4 wide with a unit box, runs from 0 to 4. Without a collider
            // the box counts as one unit. The last floor in child order sets the exit, so floors
            // must be ordered left to right.
            var p = child.LocalPosition;
            var s = child.LocalScale;
            var b = floor.GetComponent<BoxCollider>()?.Size ?? Vector3.One;
            var top = p.Y + (s.Y * 0.5f * b.Y);
            var left = new Vector3(p.X - (s.X * 0.5f * b.X), top, p.Z);
            var right = new Vector3(p.X + (s.X * 0.5f * b.X), top, p.Z);
            exit = right;
            // Taken from the floor's centre while the platform is still at its measuring position,
            // before it joins the chain.
            if (level_start_position == 0f)
            {
                level_start_position = child.Position.X;
            }

            DressFloor(floor, left, right);
            if (floorIndex == 0)
            {
                entry = left;
                DressBackgroundPiece(platform, left);
            }

            floorIndex++;
        }

        return exit;
    }

    /// <summary>Collects the platform's route and sprint sensors in child order; returns the chest made on it, if any.</summary>
    private Chest? Collect(SceneObject platform, int k, int count, PlatformType type, string bridgeName)
    {
        enemies_in_platform = 0;
        Chest? made = null;
        var chestMade = false;
        // Keeps chests off the finish platform, but lets the boss platform, last in its chain,
        // have one. In a two-platform minigame chain no index qualifies.
        var lastChestPlatform = boss_level ? count : count - 1;
        foreach (var t in platform.Transform.Children.ToArray())
        {
            var c = t.SceneObject;
            if (c.Tag.Contains("S_", StringComparison.Ordinal))
            {
                // The replacement keeps the route's length, and needing three sensors means the
                // first, where the player starts, is never the one removed.
                if (c.Tag == SprintStartTag && sensors.Count >= 3)
                {
                    // The sprint takes over the route where the previous sensor stood.
                    var replaced = sensors[^1];
                    // The position is copied before the old sensor is destroyed, and the list
                    // entry goes too, so later steps do not touch a destroyed object.
                    t.Position = replaced.Transform.Position;
                    World.Destroy(replaced);
                    sensors.RemoveAt(sensors.Count - 1);
                }
                else
                {
                    if (boss_level && c.GetComponent<Sensor>() is { enemies: >= 1 })
                    {
                        enemy_count++;
                    }

                    // One chest per platform, at its first eligible sensor. The separate flag
                    // holds even when the chest template has no Chest component and made stays
                    // null.
                    if (!chestMade && k > 0 && type == PlatformType.Normal && k < lastChestPlatform && chest is not null)
                    {
                        var box = World.Instantiate(chest, t.Parent);
                        box.Transform.LocalPosition = t.LocalPosition + ChestOffset;
                        box.Layer = Layers.Default;
                        made = box.GetComponent<Chest>();
                        chestMade = true;
                    }
                }

                sensors.Add(c);
            }
            else if (c.Tag == SprintSensorTag)
            {
                sensors_sprint.Add(c);
            }

            // Separate from the tag test above, so a sensor whose name contains "Enemy" counts as
            // both.
            if (c.Name.Contains("Enemy", StringComparison.Ordinal))
            {
                enemies_in_platform++;
            }
            else if (c.Tag == BridgeTag)
            {
                if (c.Name == bridgeName)
                {
                    sensors_sprint.Add(c);
                }

                // Shows only the child model named after the environment's bridge, whether or not
                // the bridge object itself carries that name.
                foreach (var model in t.Children)
                {
                    model.SceneObject.SetActive(model.SceneObject.Name == bridgeName);
                }
            }
        }

        return made;
    }

    /// <summary>
    /// Uses the holder purely as a position marker: its place is copied, then it is destroyed.
    /// Without a holder the build still completes, and the panel, boss and camera stay where they
    /// were.
    /// </summary>
    private void SetUpBoss()
    {
        var holder = World.Find(BossHolderName);
        if (holder is null)
        {
            World.Log.LogWarning("boss mission without a \"{Holder}\"", BossHolderName);
            return;
        }

        var p = holder.Transform.Position;
        if (enemy_life_panel is not null)
        {
            enemy_life_panel.Transform.Position = p;
            enemy_life_panel.Transform.LocalScale *= 1.5f;
        }

        if (boss is not null)
        {
            boss.Transform.Position = new Vector3(p.X, p.Y - 0.5f, p.Z);
            boss.Transform.LocalScale *= 0.8f;
        }

        World.Destroy(holder);
        if (BossCamera is not null)
        {
            BossCamera.Transform.Position = new Vector3(p.X, p.Y + 0.25f, p.Z - 4.25f);
        }
    }

    /// <summary>Both aim markers pace their lock-on animation by the level.</summary>
    private void SetAimAnimationSpeed(float speed)
    {
        foreach (var marker in new[] { sprint_aim, aim_ai })
        {
            if (marker?.GetComponent<Animator>() is { } animator)
            {
                animator.Speed = speed;
            }
        }
    }
}
