/*
 * Renders weapons, enemies, props, effects and the rocket in small staged scenes and compares each
 * picture with its golden image. Each test passes SceneShot a delegate that fills a world with a
 * camera, a sun and template instances, then a number of frames or a hook where particles and
 * animations need time. Since no mission runs here, the tests do by hand what the game's own
 * components would do: attach a look to a body, move a muzzle flash, fill a chest. The weapon's
 * own rotation and resize settings are applied in both the lineup and the chest, with a different
 * factor for each.
 */
using System.Numerics;
using Tolvane.Content.Effects;
using Tolvane.Content.Enemies;
using Tolvane.Content.Props;
using Tolvane.Content.Weapons;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using static Tolvane.Engine.MonoGame.Tests.TestScenes;

namespace Tolvane.Engine.MonoGame.Tests;

[Collection(GraphicsCollection.Name)]
public sealed class PropGoldenTests(GraphicsFixture graphics)
{
    private readonly SceneShot _shot = new(graphics);

    [Fact]
    public void The_sixteen_weapons_read_as_thrown_in_a_four_by_four_lineup()
    {
        const int size = 360;
        var pixels = _shot.Render(
            world =>
            {
                AddCamera(world, new Vector3(0, 0, -4.6f), Vector3.Zero, fieldOfView: 40f);
                AddSun(world, pitch: 35f, yaw: 25f);
                for (var i = 0; i < WeaponTemplates.All.Count; i++)
                {
                    // Held as a throw holds them: a holder turned like the aim pivot, the model turned and scaled by its settings.
                    var design = WeaponTemplates.All[i];
                    var holder = world.Add(new SceneObject("Holder " + design.Tool));
                    // Column is i % 4 and row is the whole-number i / 4, centred on the origin
                    // with 0.85 between neighbours. Item 0 lands at (-1.275, 1.275) and item 15 at
                    // (1.275, -1.275). At distance 4.6 a 40 degree view reaches about 1.67 from
                    // the centre, so a seventeenth weapon, at y -2.125, would fall outside the
                    // picture.
                    holder.Transform.Position = new Vector3(((i % 4) - 1.5f) * 0.85f, (1.5f - (i / 4)) * 0.85f, 0);
                    var model = world.Instantiate(WeaponTemplates.Build(design), holder.Transform);
                    var weapon = model.GetComponent<Weapon>()!;
                    model.Transform.LocalEulerAngles = weapon.rotation;
                    // Multiplied and not assigned, so a scale already set by the template is kept.
                    // The extra 1.15 only enlarges the weapons for this lineup.
                    model.Transform.LocalScale *= weapon.resize * 1.15f;
                    model.Transform.LocalPosition = Vector3.Zero;
                }
            },
            width: size,
            height: size);
        GoldenImage.AssertMatches("weapons", pixels, size, size);
    }

    [Fact]
    public void Soldier_chest_barrel_bomb_and_a_blast_read_on_a_platform()
    {
        const int width = 400, height = 300;
        // Declared outside the delegates because one fills it and another uses it: the scene
        // builder sets it, and the per-frame hook plays the flash again on each frame so that it
        // is still alive when the picture is taken. It is null until the scene is built, hence the
        // null check in the hook.
        ParticleSystem? muzzle = null;
        var pixels = _shot.Render(
            world =>
            {
                AddCamera(world, new Vector3(0.2f, 1.6f, -5.2f), new Vector3(0.2f, 0.75f, 0), fieldOfView: 45f);
                AddSun(world, pitch: 40f, yaw: 30f);
                Ground(world, 14f);

                // Dressed the way an enemy dresses itself: the appearance under the body, the body a little larger.
                var enemy = world.Instantiate(EnemyTemplates.Build(EnemyType.Normal));
                enemy.Transform.Position = new Vector3(-0.9f, 0, 0.4f);
                enemy.Transform.EulerAngles = new Vector3(0, -120, 0);
                var body = enemy.GetComponent<Enemy>()!.enemy_body!;
                body.Transform.LocalScale = new Vector3(1.1f);
                // The soldier is made as a child of the body, so it takes on the enemy's position,
                // its turn and the 1.1 scale.
                var soldier = world.Instantiate(SoldierTemplate.Build(), body.Transform);
                var look = soldier.GetComponent<Soldier>()!;
                look.jet!.SetActive(false);

                // The shot as the agent's death logic fires it: the flash moved to the muzzle.
                muzzle = enemy.GetComponent<Enemy>()!.enemy_shoot_particles!;
                // Read only after the enemy is placed and turned and the soldier attached, since
                // the gun's world position depends on all of them; moved earlier, the flash would
                // hang away from the gun.
                muzzle.Transform.Position = look.gun_edge!.Transform.Position;
                muzzle.Transform.Rotation = look.gun!.Transform.Rotation;

                var flyer = world.Instantiate(EnemyTemplates.Build(EnemyType.Flying));
                flyer.Transform.Position = new Vector3(-2.2f, 0.2f, 1.6f);
                flyer.Transform.EulerAngles = new Vector3(0, -90, 0);
                var flyerBody = flyer.GetComponent<Enemy>()!.enemy_body!;
                var flyerLook = world.Instantiate(SoldierTemplate.Build(), flyerBody.Transform);
                // Raising this animator layer to full weight gives the flyer a pose different from
                // the standing soldier's.
                flyerLook.GetComponent<Animator>()!.SetLayerWeight(1, 1f);
                // Nothing in this staged scene makes the enemy take off, so its flying particles
                // are started by hand.
                flyer.GetComponent<Enemy>()!.enemy_fly_particles!.Play();

                // A burnt body in the death pose: every material slot swapped for the charred one.
                var burnt = world.Instantiate(SoldierTemplate.Build());
                burnt.Transform.Position = new Vector3(0.7f, 0.12f, -1.5f);
                burnt.Transform.EulerAngles = new Vector3(-80, 100, 0);
                burnt.GetComponent<Animator>()!.SetLayerWeight(4, 1f);
                burnt.GetComponent<Soldier>()!.jet!.SetActive(false);
                foreach (var renderer in burnt.GetComponentsInChildren<MeshRenderer>())
                {
                    // The array has one entry for each material slot of this renderer, so a mesh
                    // with three slots gets the burnt material three times and no part keeps its
                    // normal look.
                    renderer.SharedMaterials = [.. Enumerable.Repeat(EffectTemplates.BurnedMaterial, renderer.MaterialCount)];
                }

                var chest = world.Instantiate(PropTemplates.BuildChest());
                chest.Transform.Position = new Vector3(0.45f, 0.45f, -0.2f);
                chest.Transform.EulerAngles = new Vector3(0, -20, 0);
                // The chest is filled by the helper below with a named weapon, so its contents are
                // the same in each run.
                FillChest(world, chest.GetComponent<Chest>()!, "Teapot");

                var barrel = world.Instantiate(PropTemplates.BuildBarrel());
                barrel.Transform.Position = new Vector3(1.4f, 0, 0.3f);

                var bomb = world.Instantiate(PropTemplates.BuildBomb());
                bomb.Transform.Position = new Vector3(2.1f, 1.6f, 0.8f);
                // The particles are taken from the bomb's second child, so reordering the children
                // in the bomb template would break this line.
                bomb.Transform.GetChild(1).SceneObject.GetComponent<ParticleSystem>()!.Play();

                var blast = world.Add(EffectTemplates.BuildExplosion());
                blast.Transform.Position = new Vector3(2.6f, 0.5f, 2.4f);
                // Started while the scene is built, so the picture shows the blast 14 frames old;
                // changing the frame count changes its shape.
                blast.GetComponent<ParticleSystem>()!.Play();
            },
            frames: 14,
            width: width,
            height: height,
            everyFrame: _ => muzzle?.Play());
        GoldenImage.AssertMatches("props", pixels, width, height);
    }

    [Fact]
    public void A_falling_rocket_and_the_locked_target_under_it_read_from_the_play_view()
    {
        const int width = 270, height = 480;
        var pixels = _shot.Render(
            world =>
            {
                // The play camera's angle: a little above and well in front of the agent's line.
                AddCamera(world, new Vector3(0.4f, 2.3f, -6.5f), new Vector3(0.4f, 1.3f, 0), fieldOfView: 50f);
                AddSun(world, pitch: 40f, yaw: 30f);
                Ground(world, 14f);

                // The rocket a third of the way down, its trails left above it by a descent from higher up.
                var rocket = world.Instantiate(RocketTemplate.Build());
                var animator = rocket.GetComponent<Animator>()!;
                // The last argument is the starting point as a share of the state's length, so 0.3
                // begins the fall 30 percent in. The frames that follow move it on from there and
                // let the trails build up.
                animator.Play(Rocket.FallState, 0, 0.3f);

                var marker = world.Instantiate(DefenseAimMarker.Build());
                // The marker is switched on before its animation is started, so that the animator
                // is active when Play is called.
                marker.SetActive(true);
                marker.Transform.Position = new Vector3(0, -0.03f, 0);
                // The start is again a share of the whole: a time just past LockTime divided by
                // the length up to shortly after LockEndTime. Taking it from the marker's
                // constants keeps the picture on the locked moment if those times are changed.
                marker.GetComponent<Animator>()!.Play(AimAi.AimState, 0, (DefenseAimMarker.LockTime + 0.03f) / (DefenseAimMarker.LockEndTime + 0.04f));
            },
            frames: 12,
            width: width,
            height: height);
        GoldenImage.AssertMatches("rocket", pixels, width, height);
    }

    /// <summary>The chest's own filling, done by hand: each slot shows the weapon at the chest's size.</summary>
    private static void FillChest(World world, Chest chest, string tool)
    {
        foreach (var slot in chest.bullets)
        {
            // Only the slot's own renderer goes, so its placeholder shape does not cover the
            // weapon; the slot object stays as the parent that places the model.
            world.Destroy(slot.GetComponent<MeshRenderer>());
            var model = world.Instantiate(WeaponTemplates.Build(tool), slot.Transform);
            var weapon = model.GetComponent<Weapon>()!;
            model.Transform.LocalEulerAngles = weapon.rotation;
            // The slot's scale applies as well, because the model is its child; 0.85 stands here
            // where the lineup uses 1.15.
            model.Transform.LocalScale *= weapon.resize * 0.85f;
            model.Transform.LocalPosition = Vector3.Zero;
        }
    }
}
