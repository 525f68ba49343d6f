/*
 * Checks that weapons, thrown objects, soldiers, enemies, chests, barrels, bombs, effects and the
 * aim ray are built with the components, tags, links and animations the game code expects. The
 * constructor registers the prop content in a resource store and hands it to a headless host, so
 * tests can instantiate templates by path. xUnit makes a new instance of the class for each test
 * case, so every case has its own world, which Dispose ends. Structural tests look at the fresh
 * copy; those about motion, particles or animation step the host first.
 */
using System.Numerics;
using Tolvane.Content.Effects;
using Tolvane.Content.Enemies;
using Tolvane.Content.Props;
using Tolvane.Content.Weapons;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Physics;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Resources;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Team;

namespace Tolvane.Game.Tests.Content;

public sealed class PropContentTests : IDisposable
{
    private readonly HeadlessHost _host;

    public PropContentTests()
    {
        // Registration comes before the host is used, since every Instantiate by path below
        // depends on the store already knowing the templates.
        var store = new ResourceStore();
        PropContent.Register(store);
        _host = new HeadlessHost(resources: store);
    }

    /// <summary>
    /// One case per roster entry, so a new tool is tested as soon as it is in the roster.
    /// </summary>
    public static TheoryData<string> Tools() => [.. Roster.Create().Select(c => c.tool)];

    private World World => _host.World;

    public void Dispose() => _host.Dispose();

    [Theory]
    [MemberData(nameof(Tools))]
    public void Every_roster_tool_loads_as_a_weapon_that_is_hand_sized_when_thrown(string tool)
    {
        var holder = World.Add(new SceneObject("holder"));
        var model = World.Instantiate("Weapons/" + tool, holder.Transform);

        Assert.NotNull(model);
        var weapon = model.GetComponent<Weapon>();
        Assert.NotNull(weapon);
        Assert.InRange(weapon.resize, 1.5f, 5f);
        // NaN and infinity are ruled out because one such angle would spoil the whole rotation of
        // the thrown model.
        Assert.True(float.IsFinite(weapon.rotation.X) && float.IsFinite(weapon.rotation.Y) && float.IsFinite(weapon.rotation.Z));
        Assert.True(Enum.IsDefined(weapon.spin));

        // Scaled the way a throw scales it, the model must stay a hand-held thing next to a 1.5 m soldier.
        model.Transform.LocalScale *= weapon.resize * 1.15f;
        var renderers = model.GetComponentsInChildren<MeshRenderer>();
        // Assert.All passes on an empty list, so the list is first shown to have renderers in it.
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.Mesh is { TriangleCount: > 0 }, $"{tool}: a renderer without triangles"));
        // Each renderer contributes its longest axis and the largest one counts, so a long handle
        // is judged even when the head is a separate small part.
        var longest = renderers.Select(r => r.WorldBounds.Size).Select(s => MathF.Max(s.X, MathF.Max(s.Y, s.Z))).Max();
        Assert.InRange(longest, 0.25f, 0.8f);
    }

    /// <summary>
    /// Sorting makes the order irrelevant, while comparing whole lists catches a tool without a
    /// template, a template without a tool and a repeated name on either side.
    /// </summary>
    [Fact]
    public void Weapon_templates_cover_exactly_the_roster_tools()
    {
        var roster = Roster.Create().Select(c => c.tool).Order().ToList();
        var made = WeaponTemplates.All.Select(w => w.Tool).Order().ToList();
        Assert.Equal(roster, made);
    }

    [Fact]
    public void Thrown_object_flies_on_triggers_and_keeps_its_solid_capsule_for_the_fall()
    {
        var bullet = World.Instantiate(ThrownObject.Path)!;

        Assert.NotNull(bullet.GetComponent<Bullet>());
        var body = bullet.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.False(body.IsKinematic);
        Assert.True(body.Drag > 0, "without drag the pushed throw would never stop accelerating at normal speed");
        // Of the three colliders only the sphere trigger starts enabled. The box trigger and the
        // solid capsule start disabled and have to be switched on by whoever needs them, so a
        // fresh object passes through things and only reports contacts.
        var sphere = bullet.GetComponent<SphereCollider>()!;
        Assert.True(sphere.IsTrigger && sphere.Enabled);
        var box = bullet.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger && !box.Enabled);
        var capsule = bullet.GetComponent<CapsuleCollider>()!;
        Assert.True(!capsule.IsTrigger && !capsule.Enabled);
        Assert.NotNull(bullet.GetComponent<TrailRenderer>());
        Assert.NotNull(bullet.GetComponent<MeshRenderer>());
        Assert.NotNull(bullet.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Soldier_appearance_names_its_parts_and_has_the_five_layer_controller()
    {
        var soldierObject = World.Instantiate(SoldierTemplate.Path)!;
        var soldier = soldierObject.GetComponent<Soldier>()!;

        // The set holds the copy's own objects. A field still pointing at the template's hat or
        // gun would not be null, yet would fail here, because changing it would not touch this
        // soldier.
        var inside = soldierObject.SelfAndDescendants().ToHashSet();
        Assert.Contains(soldier.hat!, inside);
        Assert.Contains(soldier.gun!, inside);
        Assert.Contains(soldier.jet!, inside);
        // The muzzle point must be a child of the gun so that it follows the rifle through every
        // animation.
        Assert.Equal(soldier.gun!.Transform, soldier.gun_edge!.Transform.Parent);
        Assert.True(soldier.gun_edge.Transform.LocalPosition.Z > 0.3f, "the muzzle point sits at the front of the rifle");
        Assert.True(soldier.extra_must.Length >= 2);
        Assert.All(soldier.extra_must, e => Assert.Contains(e, inside));

        var controller = soldierObject.GetComponent<Animator>()!.Controller!;
        Assert.Equal(5, controller.Layers.Count);
        Assert.Equal(SoldierTemplate.IdleState, controller.Layers[0].States[controller.Layers[0].DefaultStateIndex].Name);
        Assert.All(SoldierTemplate.Triggers, t => Assert.True(controller.ParameterIndex(t) >= 0, $"no trigger {t}"));
        // Every layer above the base starts at weight zero, so a fresh soldier shows only the idle
        // state.
        Assert.All(controller.Layers.Skip(1), l => Assert.Equal(0f, l.DefaultWeight));
    }

    [Theory]
    [InlineData("hit1", "Hit1")]
    [InlineData("hit2", "Hit2")]
    [InlineData("look", "Look")]
    public void Soldier_reactions_play_and_settle_back_into_idle(string trigger, string state)
    {
        var animator = World.Instantiate(SoldierTemplate.Path)!.GetComponent<Animator>()!;
        _host.StepFrames(2);

        animator.SetTrigger(trigger);
        _host.StepFrames(12);
        // Only the current state is read, so the blend into the reaction must be over within the
        // 12 frames, and the reaction must not have ended yet.
        Assert.Equal(state, animator.GetCurrentStateName(0));

        // No second trigger is set: the reaction has to find its own way back to idle within 1.5
        // s.
        _host.RunFor(1.5);
        Assert.Equal(SoldierTemplate.IdleState, animator.GetCurrentStateName(0));
    }

    [Fact]
    public void Restyling_the_clothing_material_restyles_every_soldier()
    {
        var first = World.Instantiate(SoldierTemplate.Path)!;
        var second = World.Instantiate(SoldierTemplate.Path)!;

        // The first material of every renderer on two separate copies is reduced to distinct ones.
        // A single remaining material, the shared clothing one, shows that instantiating does not
        // clone it, so one change reaches all soldiers.
        var clothing = first.GetComponentsInChildren<MeshRenderer>().Concat(second.GetComponentsInChildren<MeshRenderer>())
            .Select(r => r.SharedMaterials[0]).Distinct().ToList();
        Assert.Equal([SoldierTemplate.ClothingMaterial], clothing);
    }

    [Theory]
    [InlineData(EnemyTemplates.EnemyPath, EnemyType.Normal)]
    [InlineData(EnemyTemplates.FlyingEnemyPath, EnemyType.Flying)]
    public void Enemy_root_carries_a_body_tagged_enemy_with_its_colliders_and_four_effects(string path, EnemyType type)
    {
        var root = World.Instantiate(path)!;
        var enemy = root.GetComponent<Enemy>()!;

        Assert.Equal(type, enemy.type);
        var body = enemy.enemy_body!;
        Assert.Equal(root.Transform, body.Transform.Parent);
        Assert.Equal("Enemy", body.Tag);
        Assert.Equal(Layers.Enemy, body.Layer);
        // The enemy's rigidbody field must be the very component on the body, or forces and
        // settings applied through it would miss the body.
        Assert.Same(body.GetComponent<Rigidbody>(), enemy.enemy_rgd);
        Assert.True(body.GetComponent<CapsuleCollider>()!.IsTrigger);
        Assert.False(body.GetComponent<BoxCollider>()!.Enabled);
        Assert.NotNull(body.GetComponent<EnemyBody>());
        Assert.Equal(root.Transform, enemy.dummy!.Transform.Parent);
        ParticleSystem?[] effects = [enemy.enemy_death_particles, enemy.enemy_hit_particles, enemy.enemy_fly_particles, enemy.enemy_shoot_particles];
        // The pattern rejects a missing effect as well as a playing one, and the root check
        // rejects a link that leads back to the template.
        Assert.All(effects, e => Assert.True(e is { IsPlaying: false } && e.SceneObject.Transform.Root == root.Transform));

        // Only presence is required here: the controller may have more states than RootStates
        // lists.
        var states = root.GetComponent<Animator>()!.Controller!.Layers[0].States.Select(s => s.Name).ToList();
        Assert.All(EnemyTemplates.RootStates, s => Assert.Contains(s, states));
    }

    [Fact]
    public void A_dressed_enemy_facing_the_agent_points_its_muzzle_at_the_agent_from_chest_height()
    {
        // Platform slots turn enemies by −90° about y to face an agent arriving from −x; the enemy puts its appearance under the body.
        var root = World.Instantiate(EnemyTemplates.EnemyPath)!;
        root.Transform.EulerAngles = new Vector3(0, -90, 0);
        var body = root.GetComponent<Enemy>()!.enemy_body!;
        var soldier = World.Instantiate(SoldierTemplate.Path, body.Transform)!.GetComponent<Soldier>()!;

        var muzzle = soldier.gun_edge!.Transform.Position;
        var rifle = soldier.gun!.Transform.Position;
        // The turn of −90° sends the model's forward axis to −x, so a muzzle ahead of the rifle
        // must have the smaller x, by at least 0.2.
        Assert.True(muzzle.X < rifle.X - 0.2f, $"muzzle at {muzzle}, rifle at {rifle}");
        Assert.InRange(muzzle.Y, 0.6f, 1.3f);
        var capsule = body.GetComponent<CapsuleCollider>()!;
        // The hat must lie between the capsule's middle and 0.2 above its top, so the hit area
        // matches the visible figure. For example, a capsule 1.5 high centred at 0.75 allows 0.75
        // to 1.7.
        Assert.InRange(soldier.hat!.Transform.Position.Y, capsule.Center.Y, capsule.Center.Y + (capsule.Height / 2) + 0.2f);
    }

    [Fact]
    public void Chest_is_a_tagged_trigger_with_slots_effects_and_an_appear_state_that_ends_full_size()
    {
        var chestObject = World.Instantiate(PropTemplates.ChestPath)!;
        var chest = chestObject.GetComponent<Chest>()!;

        Assert.Equal("Chest", chestObject.Tag);
        Assert.True(chestObject.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.NotNull(chest.sphere);
        Assert.NotNull(chest.particles);
        Assert.NotNull(chest.particles_gained);
        Assert.Equal(PropTemplates.ChestSlots, chest.bullets.Length);
        Assert.All(chest.bullets, slot => Assert.NotNull(slot.GetComponent<MeshRenderer>()));

        var animator = chestObject.GetComponent<Animator>()!;
        _host.StepFrames(1);
        // Playing from normalized time 0 makes the early check repeatable: after three frames the
        // scale must still be under half, and a second later it must be 1 to within 0.01.
        animator.Play(PropTemplates.ChestAppearState, 0, 0f);
        _host.StepFrames(3);
        Assert.True(chestObject.Transform.LocalScale.X < 0.5f, "the chest pops up from nothing");
        _host.RunFor(1.0);
        Assert.Equal(1f, chestObject.Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Barrel_is_tagged_and_layered_explosive_with_its_blasts_ready()
    {
        var barrel = World.Instantiate(PropTemplates.BarrelPath)!;
        var explosive = barrel.GetComponent<Explosive>()!;

        Assert.Equal("Explosive", barrel.Tag);
        Assert.Equal(Layers.Explosive, barrel.Layer);
        Assert.NotNull(barrel.GetComponent<Collider>());
        Assert.Equal(barrel.Transform, explosive.barrel!.Transform.Parent);
        // One frame has to pass so that effects set to play on start are running; only then does
        // it mean something that the bubbles play and the explosions do not.
        _host.StepFrames(1);
        Assert.True(explosive.bubbles!.IsPlaying, "an intact barrel bubbles");
        Assert.False(explosive.explosion1!.IsPlaying);
        Assert.False(explosive.explosion2!.IsPlaying);
    }

    [Fact]
    public void Bomb_hangs_kinematic_with_its_model_first_and_its_fuse_second()
    {
        var bomb = World.Instantiate(PropTemplates.BombPath)!;

        Assert.Equal("Bomb", bomb.Tag);
        Assert.NotNull(bomb.GetComponent<Bomb>());
        Assert.True(bomb.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(bomb.GetComponent<SphereCollider>()!.IsTrigger);
        // The model and the fuse are reached by child index, 0 and 1, so adding or reordering
        // children in the bomb's template breaks the lookup.
        Assert.NotNull(bomb.Transform.GetChild(0).SceneObject.GetComponent<MeshRenderer>());
        var fuse = bomb.Transform.GetChild(1).SceneObject.GetComponent<ParticleSystem>()!;
        _host.StepFrames(2);
        Assert.False(fuse.IsPlaying, "the fuse starts when the bomb drops");
    }

    [Fact]
    public void Playing_an_effect_plays_its_layers_and_not_before()
    {
        var explosion = World.Add(EffectTemplates.BuildExplosion());
        // The root's own particle system is left out, because the test is about whether playing
        // the root also starts the systems below it.
        var layers = explosion.GetComponentsInChildren<ParticleSystem>().Where(p => p.SceneObject != explosion).ToList();
        _host.StepFrames(3);
        // Three frames without Play must leave every layer empty, which fails if a layer is set to
        // start by itself.
        Assert.All(layers, l => Assert.Equal(0, l.ParticleCount));

        explosion.GetComponent<ParticleSystem>()!.Play();
        _host.RunFor(0.3);
        Assert.NotEmpty(layers);
        Assert.All(layers, l => Assert.True(l.ParticleCount > 0, $"{l.Name} did not play along"));
    }

    [Fact]
    public void Burned_material_chars_the_whole_model_whatever_its_colours()
    {
        var burned = World.Resources.Load<Material>(EffectTemplates.BurnedMaterialPath)!;

        // With vertex colours on, the model's own colours would show through the char.
        Assert.False(burned.UseVertexColors);

        // What it draws is its colour times its texture: on average that must be a dark charcoal.
        var pixels = burned.MainTexture!.Pixels;
        float r = 0, g = 0, b = 0;
        // Pixels are four bytes each, and the fourth, alpha, is skipped.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            r += pixels[i];
            g += pixels[i + 1];
            b += pixels[i + 2];
        }

        // Dividing a channel's sum by the pixel count times 255 gives its average from 0 to 1. Two
        // pixels make 8 bytes and a count of 510, so two full-red pixels sum to 510 and average 1.
        var count = pixels.Length / 4 * 255f;
        var shade = new Color(burned.Color.R * r / count, burned.Color.G * g / count, burned.Color.B * b / count);
        Assert.True(shade.R < 0.3f && shade.G < 0.25f && shade.B < 0.25f, $"burnt looks {shade}");
    }

    [Fact]
    public void Aim_ray_sweeps_up_and_down_within_its_range_in_scaled_time()
    {
        var ray = World.Add(new SceneObject("ray"));
        AimRay.Dress(ray);
        var angles = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            // Forty steps of a thirtieth of the period cover one and a third sweeps, so both ends
            // are passed wherever the sweep begins.
            _host.Step(AimRay.SweepPeriod / 30);
            var z = ray.Transform.LocalEulerAngles.Z;
            // Angles may be reported from 0 to 360, so those above 180 are shifted to negative:
            // 350 becomes −10, which can then be compared with the range on both sides of zero.
            angles.Add(z > 180 ? z - 360 : z);
        }

        Assert.All(angles, a => Assert.InRange(a, -AimRay.MaxAngle - 0.5f, AimRay.MaxAngle + 0.5f));
        Assert.True(angles.Max() > AimRay.MaxAngle - 2 && angles.Min() < -AimRay.MaxAngle + 2, "one period reaches both ends");
    }

    [Fact]
    public void Aim_ray_keeps_a_line_already_drawn_on_it()
    {
        var ray = World.Add(new SceneObject("ray"));
        var line = ray.AddComponent<LineRenderer>();
        line.StartWidth = 0.05f;

        // Dress must reuse a line renderer that is already there and leave its width alone, but
        // still add the animator that sweeps the ray.
        AimRay.Dress(ray);

        Assert.Same(line, ray.GetComponent<LineRenderer>());
        Assert.Equal(0.05f, line.StartWidth);
        Assert.NotNull(ray.GetComponent<Animator>()!.Controller);
    }
}
