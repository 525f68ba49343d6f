/*
 * Checks how a built level is dressed: decorations on floors, floor tiling, props in place of
 * markers, environment materials, background, overlays and scenery. Tests of placement rules use
 * DressingFixture, whose single middle platform and few named pieces let each decoration be
 * identified and measured; the others build real levels in a plain LevelWorld. What a component
 * does when it starts shows only after a host step, so such tests step once after building or
 * adding objects. The level's seed fixes the random draws, so ranges and counts here come out the
 * same on each run.
 */
using System.Numerics;
using Tolvane.Content.Environments;
using Tolvane.Content.Platforms;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using static Tolvane.Game.Tests.Level.DressingFixture;

namespace Tolvane.Game.Tests.Level;

public class DressingTests
{
    /// <summary>
    /// Distance along the run from a floor's start to its first slot.
    /// </summary>
    private const float Margin = 0.4f;
    /// <summary>
    /// Gap left after each slot, and also the whole advance of a slot that stays empty.
    /// </summary>
    private const float Spacing = 0.1f;

    /// <summary>Each decoration's offset from the walking line, in the order they were placed.</summary>
    private static List<(string Name, float D)> Sides(GameManager gm) => [.. Placed(Middle(gm)).Select(o => (o.Name, o.Transform.LocalPosition.Z))];

    [Fact]
    public void Small_decorations_alternate_sides_while_larger_ones_stay_behind_the_route()
    {
        using var world = World();
        var placed = Sides(world.Build(FixtureLevel));

        Assert.Contains(placed, p => p.Name == Tree);
        Assert.Contains(placed, p => p.Name.Contains("(S)", StringComparison.Ordinal));
        // One depth holds for the whole floor, so the first decoration gives the value that the
        // others must match apart from the sign.
        var depth = MathF.Abs(placed[0].D);
        // For a floor 5 deep this is 5 × 0.5 - 1.5 = 1, give or take 0.4, so between 0.6 and 1.4.
        Assert.InRange(depth, (5f * 0.5f) - 1.5f - 0.4f, (5f * 0.5f) - 1.5f + 0.4f);
        for (var i = 0; i < placed.Count; i++)
        {
            Assert.Equal(depth, MathF.Abs(placed[i].D), 4);
            if (!placed[i].Name.Contains("(S)", StringComparison.Ordinal))
            {
                // Positive z lies behind the route, where a large piece cannot hide the agent's
                // path.
                Assert.True(placed[i].D > 0f, $"{placed[i].Name} #{i} stands before the route at z {placed[i].D}");
            }
            else if (i > 0)
            {
                // The side flips from wherever the one before stood: a small one after a large one comes forward.
                Assert.Equal(-placed[i - 1].D, placed[i].D, 4);
            }
        }
    }

    [Fact]
    public void A_small_floor_takes_only_small_decorations_and_a_large_draw_leaves_its_slot_empty()
    {
        // The floor's name is what makes it small; otherwise it matches the default fixture. The
        // set still holds Tree and Common Crate, so large pieces can be drawn and have to be
        // dropped.
        using var world = World(() => new PlatformBuilder("Fixture").Floor(0, 14, name: "Floor Small").Sensor("S_RUN", 0.8f).Sensor("S_RUN", 13f).Build());
        var gm = world.Build(FixtureLevel);
        var placed = Placed(Middle(gm));

        Assert.NotEmpty(placed);
        Assert.All(placed, p => Assert.Contains("(S)", p.Name, StringComparison.Ordinal));

        // Small floors are 3 deep: a quarter of the depth, give or take 0.2.
        Assert.All(placed, p => Assert.InRange(MathF.Abs(p.Transform.LocalPosition.Z), 0.75f - 0.2f, 0.75f + 0.2f));

        // Skipped slots still advance by the spacing, so neighbours stand at least a slot apart.
        var xs = placed.Select(p => p.Transform.LocalPosition.X).ToList();
        // A pebble is 0.3 across and is taken at a scale of no less than 0.8, so neighbours are at
        // least 0.24 + 0.1 = 0.34 apart, less a little for rounding.
        Assert.All(xs.Zip(xs.Skip(1)), pair => Assert.True(pair.Second - pair.First >= (0.3f * 0.8f) + Spacing - 1e-4f));
    }

    [Fact]
    public void Slots_start_at_the_margin_and_advance_by_each_decorations_largest_side()
    {
        using var world = World();
        var gm = world.Build(FixtureLevel);
        var placed = Placed(Middle(gm));

        Assert.Equal(Margin, placed[0].Transform.LocalPosition.X, 4);
        for (var i = 0; i + 1 < placed.Count; i++)
        {
            // X is the longest side of each fixture piece (the others are 0.8 and 0.9 of it), so
            // the scaled X is the slot's length.
            var slot = placed[i].GetComponent<BoxCollider>()!.Size.X * placed[i].Transform.LocalScale.X;
            var gap = placed[i + 1].Transform.LocalPosition.X - placed[i].Transform.LocalPosition.X;

            // Each slot adds the spacing after the decoration; an empty one (nothing drawn) only the spacing.
            var empty = (gap - slot - Spacing) / Spacing;
            // The number of empty slots must come out whole and not below zero. For a slot of 0.3
            // and a gap of 0.5 it is (0.5 - 0.3 - 0.1) / 0.1 = 1; a negative result would mean
            // that two pieces stand too close.
            Assert.True(empty > -1e-3f && MathF.Abs(empty - MathF.Round(empty)) < 1e-2f, $"decorations {i} and {i + 1} stand {gap} apart, the first's slot is {slot}");
        }

        // The last slot has to begin more than a unit before the end margin, here before 14 - 0.4
        // - 1 = 12.6.
        Assert.True(placed[^1].Transform.LocalPosition.X < 14f - Margin - 1f);
    }

    /// <summary>
    /// The limit is 2 × 0.4 + 1 = 1.8: a floor of 1.7 stays bare, while one of 1.95 has room for a
    /// single slot.
    /// </summary>
    [Theory]
    [InlineData(1.7f, 0)]
    [InlineData(1.95f, 1)]
    public void A_floor_shorter_than_twice_the_margin_and_a_unit_takes_nothing(float length, int atMost)
    {
        // The second floor only gives the platform its length and sensors. A piece on it would
        // stand well past the margin and fail the position check below.
        using var world = World(() => new PlatformBuilder("Fixture").Floor(0, length).Floor(length + 0.5f, 12, name: "Floor Plain").Sensor("S_RUN", 0.8f).Sensor("S_RUN", 11f).Build(),
            set: [Pebble]);
        var placed = Placed(Middle(world.Build(FixtureLevel)));

        Assert.InRange(placed.Count, 0, atMost);
        Assert.All(placed, p => Assert.Equal(Margin, p.Transform.LocalPosition.X, 4));
    }

    [Fact]
    public void A_minigame_draws_every_decoration_from_the_environment_and_alternates_the_large_ones_too()
    {
        // Tree is the only piece in the environment's set, while the fixture's common decorations
        // are still registered. Finding nothing but trees therefore shows that the common ones
        // were not drawn from.
        using var world = World(type: "MINIGAME", set: [Tree]);
        var gm = world.Build(FixtureLevel);
        var placed = Sides(gm);

        Assert.True(gm.minigame_level);
        Assert.True(placed.Count >= 6);
        Assert.All(placed, p => Assert.Equal(Tree, p.Name));
        // Each tree stands at the same depth as the one before but on the other side, although
        // outside a minigame large pieces keep behind the route.
        Assert.All(placed.Zip(placed.Skip(1)), pair => Assert.Equal(-pair.First.D, pair.Second.D, 4));

        // No scenery behind the arena nor cut-outs before it.
        Assert.DoesNotContain(world.World.RootObjects, r => r.Name == "Overlay");
        Assert.DoesNotContain(gm.level_platforms.SelectMany(p => p.Transform.Children), c => BackgroundTemplates.All.Any(b => c.SceneObject.Name == b.Build().Name));
    }

    [Fact]
    public void Outside_a_minigame_a_third_of_the_draws_come_from_the_common_decorations()
    {
        // The floor is 60 long to give enough draws for a share to mean something.
        using var world = World(() => new PlatformBuilder("Fixture").Floor(0, 60).Sensor("S_RUN", 0.8f).Sensor("S_RUN", 59f).Build(), set: [Pebble]);
        var placed = Placed(Middle(world.Build(FixtureLevel)));
        var common = placed.Count(p => p.Name.StartsWith("Common", StringComparison.Ordinal));

        // A third is expected, but this is a sample of random draws, so the band around it is
        // wide.
        Assert.InRange(common / (float)placed.Count, 0.15f, 0.45f);
    }

    [Fact]
    public void Floors_are_tiled_on_their_own_materials_to_keep_their_density()
    {
        using var world = new LevelWorld();
        var gm = world.Build(120);
        var floors = world.World.FindAllWithTag(GameManager.FloorTag);

        Assert.NotEmpty(floors);
        foreach (var floor in floors)
        {
            var renderer = floor.GetComponent<MeshRenderer>()!;
            var s = floor.Transform.LocalScale;
            // Material 0 covers the sides of a floor and material 1 its top.
            var side = renderer.MaterialFor(0)!;
            var top = renderer.MaterialFor(1)!;
            // Tiling depends on the size of each floor, so each needs its own copies: a scale set
            // on the shared material would retile every other floor that uses it.
            Assert.NotSame(LevelArt.FloorSide, side);
            Assert.NotSame(LevelArt.Floor, top);
            Assert.Same(LevelArt.Floor.MainTexture, top.MainTexture);
            // A floor scaled to (14, 1, 5), for example, tiles its top 14 × 5 and its side 35 × 3.
            Assert.Equal(new Vector2(s.X, s.Z), top.TextureScale);
            Assert.Equal(new Vector2(s.X * 2.5f, s.Y * 3f), side.TextureScale);
        }

        // The shared materials themselves stay untiled.
        Assert.Equal(Vector2.One, LevelArt.Floor.TextureScale);
        Assert.NotNull(gm);
    }

    /// <summary>
    /// Where one floor ends and the next begins at the same height, the texture coordinate is the
    /// same on both sides (modulo a whole tile), along the run on the top and on the front, and
    /// down the front: the pattern runs on from one floor into the next.
    /// </summary>
    [Fact]
    public void Floors_that_meet_continue_each_others_pattern()
    {
        using var world = new LevelWorld();
        world.Build(120);
        // Sorted by left edge, so that each floor is paired with the next one along the run.
        var floors = world.World.FindAllWithTag(GameManager.FloorTag).Select(f => (Floor: f, Box: Extent(f))).OrderBy(f => f.Box.Min.X).ToList();
        var joints = 0;
        foreach (var (a, b) in floors.Zip(floors.Skip(1)))
        {
            // Pairs with a gap, an overlap or a step of more than 0.001 are passed over, since
            // there is no shared edge on which the pattern could run on.
            if (MathF.Abs(a.Box.Max.X - b.Box.Min.X) > 1e-3f || MathF.Abs(a.Box.Max.Y - b.Box.Max.Y) > 1e-3f)
            {
                continue;
            }

            joints++;
            var (aSide, aTop) = Materials(a.Floor);
            var (bSide, bTop) = Materials(b.Floor);
            // The coordinate at a floor's right end is 1 × scale + offset and at its left end 0 ×
            // scale + offset, so for the second floor the offset alone remains.
            AssertSameTile((1f * aSide.TextureScale.X) + aSide.TextureOffset.X, bSide.TextureOffset.X);
            AssertSameTile((1f * aTop.TextureScale.X) + aTop.TextureOffset.X, bTop.TextureOffset.X);

            // Down the front face: the top edges meet, so the v of the tops agrees.
            AssertSameTile(aSide.TextureOffset.Y, bSide.TextureOffset.Y);
        }

        // Without this the test would pass on a level where no floors meet, as the loop would then
        // check nothing.
        Assert.True(joints >= 2, $"level 120 should have floors meeting end to end, found {joints}");
    }

    [Fact]
    public void Each_box_starts_the_levels_random_sequence_again_and_becomes_its_environments_prop()
    {
        var prop = new SceneObject("Fixture Prop");
        using var world = World(
            () => new PlatformBuilder("Fixture").Floor(0, 6, name: "Floor Plain").Sensor("S_RUN", 0.8f).Sensor("S_RUN", 5f).Prop(PropTags.Low, 3f, 0f, 2f).Build(),
            more: store => store.Register(PlatformFolders.Environment("Desert", EnvironmentResources.Prop(PropTags.Low)), prop));
        var gm = world.Build(FixtureLevel);
        // The marker is found by its tag, which it keeps after the prop has been hung under it.
        var marker = Middle(gm).Transform.Children.Single(c => c.SceneObject.Tag == PropTags.Low).SceneObject;
        var box = marker.GetComponent<Box>()!;

        Assert.Equal("Fixture Prop", box.Prop!.Name);
        Assert.Same(marker.Transform, box.Prop.Transform.Parent);
        Assert.Equal(Vector3.Zero, box.Prop.Transform.LocalPosition);
        // The marker's own mesh is gone and its scale is back at one, because any other scale
        // would stretch the prop beneath it.
        Assert.Equal(Vector3.One, marker.Transform.LocalScale);
        Assert.Null(marker.GetComponent<MeshRenderer>());

        // A box that starts later puts the generator back at the start of the level's sequence.
        world.World.Random.InitState(99);
        // Seeding with 99 and drawing once takes the generator away from both the level's seed and
        // the start of a sequence, so the probe can only find them again if the box has restarted
        // it.
        _ = world.World.Random.Value;
        var late = new SceneObject("Late Box") { Tag = PropTags.Low };
        late.AddComponent<Box>();
        var probe = late.AddComponent<SequenceProbe>();
        world.World.Add(late);
        world.Host.Step(1.0 / 60.0);

        Assert.Equal(Seed, probe.Seed);
        // The seed alone would not tell how many draws had been made. Matching the first value of
        // a fresh generator shows that it stands at the very start of the sequence when the box is
        // done.
        Assert.Equal(new SeededRandom(Seed).Value, probe.FirstDraw);
        Assert.Equal("Fixture Prop", late.GetComponent<Box>()!.Prop!.Name);
    }

    [Fact]
    public void A_background_decoration_becomes_a_small_decoration_or_stays_empty_when_there_is_none()
    {
        // Used as the platform factory for both worlds, so that only the registered decorations
        // differ between the two halves.
        static SceneObject Ledge() => new PlatformBuilder("Fixture").Floor(0, 6, name: "Floor Plain").Sensor("S_RUN", 0.8f).Sensor("S_RUN", 5f).SmallDecoration(3f, 0f, 1.5f).Build();
        using (var world = World(Ledge))
        {
            var marker = Middle(world.Build(FixtureLevel)).Transform.Children.Single(c => c.SceneObject.GetComponent<BackgroundDecoration>() is not null).SceneObject;
            // The marker is filled when its component starts, which takes a frame after the build.
            world.Host.Step(1.0 / 60.0);

            var decoration = Assert.Single(marker.Transform.Children).SceneObject;
            Assert.Contains("(S)", decoration.Name, StringComparison.Ordinal);
            Assert.Equal(Vector3.One, marker.Transform.LocalScale);
            Assert.Null(marker.GetComponent<MeshRenderer>());
        }

        // Neither list holds a piece with (S) in its name, so there is nothing to choose and the
        // marker must end up without children.
        using (var world = World(Ledge, set: [Tree], common: [CommonCrate]))
        {
            var marker = Middle(world.Build(FixtureLevel)).Transform.Children.Single(c => c.SceneObject.GetComponent<BackgroundDecoration>() is not null).SceneObject;
            world.Host.Step(1.0 / 60.0);

            Assert.Equal(0, marker.Transform.ChildCount);
        }
    }

    [Fact]
    public void Towers_go_at_their_own_pace_either_way_and_guides_hide()
    {
        using var world = new LevelWorld();
        world.Build(1);
        // The template stays outside the world; the copies made from it are what start and pick a
        // speed.
        var template = BuildTurning();
        // Twelve copies are enough for both directions to turn up among the speeds, which must
        // also all differ.
        var speeds = Enumerable.Range(0, 12).Select(_ =>
        {
            var copy = world.World.Instantiate(template);
            return copy;
        }).ToList();
        world.Host.Step(1.0 / 60.0);

        var values = speeds.Select(t => t.GetComponent<Tolvane.Engine.Animation.Animator>()!.Speed).ToList();
        Assert.All(values, v => Assert.InRange(v, -1.5f, 1.5f));
        Assert.Contains(values, v => v < 0f);
        Assert.Contains(values, v => v > 0f);
        Assert.Equal(values.Count, values.Distinct().Count());

        // The search finds no Hide component because its object has been switched off. The next
        // check looks through the whole hierarchy, inactive objects included, to show that the
        // guide exists and is merely hidden.
        var guide = world.World.FindObjectsOfType<Hide>();
        Assert.Empty(guide);
        Assert.Contains(world.World.RootObjects.SelectMany(r => r.SelfAndDescendants()), o => o.Name == "Route Guide" && !o.ActiveSelf);
    }

    [Fact]
    public void The_same_level_built_twice_is_dressed_the_same_way()
    {
        using var world = new LevelWorld();
        string Dressing()
        {
            // Both builds run in the same world, so anything active that the first leaves behind,
            // or any random state it passes on, would show up in the second text.
            world.Build(137);
            world.Host.Step(1.0 / 60.0);
            // Inactive roots are left out. The rest is listed in hierarchy order, so a change of
            // order counts as a difference too.
            return string.Join("\n", world.World.RootObjects.Where(r => r.ActiveInHierarchy).SelectMany(r => r.SelfAndDescendants()).Select(Describe));
        }

        var first = Dressing();
        var second = Dressing();

        // Makes sure that the compared text describes a dressed level and not two equally bare
        // ones.
        Assert.Contains("Overlay", first, StringComparison.Ordinal);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(30, "Forest")]
    [InlineData(105, "Snow")]
    [InlineData(305, "Volcano")]
    public void The_shared_materials_take_their_environments_textures_and_colours(int level, string env)
    {
        using var world = new LevelWorld();
        var gm = world.Build(level);
        var store = world.World.Resources;
        Texture2D? Texture(string suffix) => store.Load<Texture2D>(PlatformFolders.Environment(env, suffix));
        Color Colour(string suffix) => store.Load<Material>(PlatformFolders.Environment(env, suffix))!.Color;

        // Textures are compared by reference, since the shared material must hold the store's own
        // object. For the materials below only the colour is taken over, so that is compared by
        // value.
        Assert.Same(Texture(EnvironmentResources.Floor), gm.floor_material!.MainTexture);
        Assert.Same(Texture(EnvironmentResources.FloorSide), gm.floor_side_material!.MainTexture);
        Assert.Same(Texture(EnvironmentResources.EnemyCloths), gm.enemy_material!.MainTexture);
        Assert.Same(Texture(EnvironmentResources.BoxTexture), gm.box_material!.MainTexture);
        Assert.Equal(Colour(EnvironmentResources.Rock), gm.rock_material!.Color);
        Assert.Equal(Colour(EnvironmentResources.Rock), gm.column_material!.Color);
        Assert.Equal(Colour(EnvironmentResources.Wood), gm.wood_material!.Color);
        Assert.Equal(Colour(EnvironmentResources.Wood2), gm.wood2_material!.Color);
        Assert.Equal(Colour(EnvironmentResources.Bags), gm.bags_material!.Color);
        Assert.Equal(Colour(EnvironmentResources.Aim), gm.aim_material!.Color);
    }

    [Fact]
    public void The_background_takes_the_environments_picture_overlays_and_moving_element()
    {
        using var world = new LevelWorld();
        var gm = world.Build(180);
        var store = world.World.Resources;
        var picture = store.Load<Tolvane.Engine.UI.Sprite>(PlatformFolders.Environment("Factory", EnvironmentResources.Background))!.Texture;

        Assert.True(gm.level_bg!.ActiveSelf);
        Assert.Same(picture, gm.level_bg.GetComponent<MeshRenderer>()!.MaterialFor(0)!.MainTexture);
        Assert.Same(picture, gm.prison_bg!.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.MaterialFor(0)!.MainTexture);
        // The scale has to match the size that the manager remembers as its default, which is read
        // through reflection below.
        Assert.Equal(gm.level_bg.Transform.LocalScale, BackgroundScale(gm));
        for (var i = 0; i < gm.overlay_materials.Length; i++)
        {
            // Overlay resources are numbered from 1 while the array starts at 0, hence i + 1.
            Assert.Same(store.Load<Texture2D>(PlatformFolders.Environment("Factory", EnvironmentResources.Overlay(i + 1))), gm.overlay_materials[i].MainTexture);
        }

        // There must be exactly one moving element, which for this environment is the smoke,
        // sitting at its holder's origin.
        var animation = Assert.Single(gm.bg_animations!.Transform.Children);
        Assert.Equal(Vector3.Zero, animation.LocalPosition);
        Assert.Equal("Smoke", animation.SceneObject.Name);
    }

    [Fact]
    public void Every_platform_end_gets_an_overlay_and_every_platform_a_piece_of_scenery()
    {
        using var world = new LevelWorld();
        var gm = world.Build(60);
        var overlays = world.World.RootObjects.Where(r => r.Name == "Overlay").ToList();
        // The first platform counts whatever its flag says; after it, only those with has_overlay
        // do.
        var expected = gm.level_platforms.Select((p, k) => k == 0 || p.GetComponent<Tolvane.Game.Level.Platform>()!.has_overlay).Count(x => x);

        Assert.Equal(expected, overlays.Count);
        Assert.All(overlays, o =>
        {
            Assert.InRange(o.Transform.Position.Z, -10f, -9.9f);
            // The width is compared without its sign, because mirrored overlays have a negative x
            // scale. The check after this block makes sure that at least one is mirrored.
            Assert.InRange(MathF.Abs(o.Transform.LocalScale.X), 2.5f, 3f);
            Assert.Contains(o.GetComponent<MeshRenderer>()!.SharedMaterial!, EnvironmentArt.Overlays);
        });
        Assert.Contains(overlays, o => o.Transform.LocalScale.X < 0f);

        // The templates are built just to learn their names, by which a platform's scenery can be
        // told from its other children.
        var names = BackgroundTemplates.All.Select(b => b.Build().Name).ToHashSet();
        foreach (var platform in gm.level_platforms)
        {
            // Fails on none as well as on two, so each platform has exactly one piece, 9 to 12
            // units behind the route.
            var piece = Assert.Single(platform.Transform.Children, c => names.Contains(c.SceneObject.Name));
            Assert.InRange(piece.LocalPosition.Z, 9f, 12f);
            Assert.InRange(piece.LocalScale.X, 0.8f, 1f);
        }
    }

    /// <summary>Starts right after the components before it on its object and notes where the shared generator stands.</summary>
    private sealed class SequenceProbe : Component
    {
        public int Seed { get; private set; }

        public float FirstDraw { get; private set; }

        protected override void OnStarted()
        {
            Seed = World.Random.Seed;
            FirstDraw = World.Random.Value;
        }
    }

    private static (Vector3 Min, Vector3 Max) Extent(SceneObject floor)
    {
        // The collider's size is scaled by hand, and the position is taken as the middle of the
        // box; a rotated floor would not be measured correctly.
        var size = floor.GetComponent<BoxCollider>()!.Size * floor.Transform.LocalScale;
        return (floor.Transform.Position - (size / 2f), floor.Transform.Position + (size / 2f));
    }

    private static (Material Side, Material Top) Materials(SceneObject floor)
    {
        var r = floor.GetComponent<MeshRenderer>()!;
        return (r.MaterialFor(0)!, r.MaterialFor(1)!);
    }

    private static void AssertSameTile(float a, float b)
    {
        // The remainder keeps its sign and may fall just short of a whole tile, so the distance is
        // taken to the nearer end. For 2.9995 and 0 the remainder is 0.9995 and the result 0.0005,
        // which passes.
        var d = (a - b) % 1f;
        d = MathF.Min(MathF.Abs(d), 1f - MathF.Abs(d));
        Assert.True(d < 1e-3f, $"texture coordinates {a} and {b} differ by {d} of a tile");
    }

    private static Vector3 BackgroundScale(GameManager gm) =>
        (Vector3)typeof(GameManager).GetField("bg_default_size", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(gm)!;

    private static SceneObject BuildTurning()
    {
        var obj = new SceneObject("Turning");
        obj.AddComponent<Tolvane.Engine.Animation.Animator>();
        obj.AddComponent<Tower>();
        return obj;
    }

    /// <summary>
    /// Puts into one line all that the dressing may vary: place, angles, scale, active state,
    /// materials with their texture offsets, and animator speed. A property missing here could
    /// differ between builds unnoticed. Objects without a renderer or an animator leave those parts
    /// empty.
    /// </summary>
    private static string Describe(SceneObject o)
    {
        var t = o.Transform;
        var r = o.GetComponent<MeshRenderer>();
        var materials = r is null ? "" : string.Join(",", Enumerable.Range(0, r.MaterialCount).Select(i => $"{r.MaterialFor(i)?.Name}:{r.MaterialFor(i)?.MainTexture?.Name}:{r.MaterialFor(i)?.TextureOffset}"));
        return FormattableString.Invariant($"{o.Name}|{t.Position}|{t.EulerAngles}|{t.LocalScale}|{o.ActiveSelf}|{materials}|{o.GetComponent<Tolvane.Engine.Animation.Animator>()?.Speed}");
    }
}
