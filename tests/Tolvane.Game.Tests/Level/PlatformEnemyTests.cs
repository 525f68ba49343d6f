/*
 * Inspects freshly built shooting templates without starting a world, so positions are the local
 * ones written in the template. Enemies are found by name, sensors by the "S_" tag prefix and
 * barrels by their Explosive component, among direct children only. A shooting moment is modelled
 * as the line from its sensor to the next one, and the distance to that line is compared with the
 * validator's AimReach. Small geometry helpers at the end answer what a box covers and how high
 * its top is.
 */
using System.Numerics;
using Tolvane.Content.Enemies;
using Tolvane.Content.Levels;
using Tolvane.Content.Platforms;
using Tolvane.Content.Props;
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;

namespace Tolvane.Game.Tests.Level;

/// <summary>
/// The enemies and barrels written into the shooting templates: each enemy a whole enemy the
/// build counts and the aim line reaches, each moment asking for exactly the enemies placed for
/// it, and each barrel a real trap on the aim plane below the running line.
/// </summary>
public class PlatformEnemyTests
{
    /// <summary>
    /// Passing names rather than templates makes each one a separately named test case; Build then
    /// looks the template up again.
    /// </summary>
    public static TheoryData<string> ShootingTemplates() => [.. PlatformTemplates.Shooting.Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(ShootingTemplates))]
    public void Every_enemy_is_a_whole_enemy_root(string name)
    {
        var enemies = EnemiesOf(Build(name));

        // Assert.All passes on an empty list, so a template without enemies has to be caught
        // first.
        Assert.NotEmpty(enemies);
        Assert.All(enemies, root =>
        {
            var enemy = root.GetComponent<Enemy>();
            Assert.NotNull(enemy);
            Assert.Equal(Layers.Enemy, root.Layer);
            // The body must be a direct child of the root, and it, not the root, carries the tag,
            // rigidbody and colliders.
            var body = Assert.IsType<SceneObject>(enemy.enemy_body);
            Assert.Same(root.Transform, body.Transform.Parent);
            Assert.Equal(EnemyTemplates.BodyTag, body.Tag);
            Assert.NotNull(body.GetComponent<Rigidbody>());
            Assert.NotNull(body.GetComponent<EnemyBody>());
            Assert.True(body.GetComponent<CapsuleCollider>()!.IsTrigger);
            // The box collider has to be present but switched off, while the capsule above acts as
            // the trigger.
            Assert.False(body.GetComponent<BoxCollider>()!.Enabled);
            // Works both ways: a "Flying" name needs the flying type, and any other name must not
            // have it.
            Assert.Equal(root.Name.StartsWith("Flying", StringComparison.Ordinal), enemy.type == EnemyType.Flying);
        });
    }

    [Theory]
    [MemberData(nameof(ShootingTemplates))]
    public void Each_shooting_moment_asks_for_the_enemies_its_aim_line_reaches(string name)
    {
        var template = Build(name);
        // Child order is taken as route order, because Segment joins each sensor to the next in
        // this list.
        var sensors = template.Transform.Children.Where(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal)).ToList();
        var enemies = EnemiesOf(template);
        var wantedInAll = 0;
        for (var i = 0; i < sensors.Count; i++)
        {
            var wanted = sensors[i].SceneObject.GetComponent<Sensor>()!.enemies;
            if (wanted == 0)
            {
                continue;
            }

            var (a, b) = Segment(sensors, i);
            // An enemy near two lines is counted for both, so this check alone would let two
            // moments share one enemy.
            var inReach = enemies.Count(e => DistanceToSegment(e.Transform.LocalPosition, a, b) <= LevelValidator.AimReach);
            Assert.True(inReach >= wanted, $"{name}: {sensors[i].SceneObject.Name} wants {wanted}, {inReach} in reach");
            wantedInAll += wanted;
        }

        // The build counts every "Enemy" child for the chest, so none may stand there for no moment.
        Assert.Equal(enemies.Count, wantedInAll);
    }

    [Fact]
    public void A_flying_enemy_hovers_where_there_is_nothing_to_stand_on()
    {
        var flyers = PlatformTemplates.Shooting.Select(t => t.Build())
            .SelectMany(t => EnemiesOf(t).Where(e => e.GetComponent<Enemy>()!.type == EnemyType.Flying).Select(e => (Template: t, Enemy: e)))
            .ToList();

        Assert.NotEmpty(flyers);
        Assert.All(flyers, p =>
        {
            var at = p.Enemy.Transform.LocalPosition;
            // Looks for a solid box under or over the flyer's X whose top is within 0.3 of its
            // height. A floor further below is allowed.
            Assert.DoesNotContain(Boxes(p.Template), box => Covers(box, at.X) && MathF.Abs(Top(box) - at.Y) < 0.3f);
        });
    }

    [Fact]
    public void Barrels_are_traps_on_the_aim_plane_below_the_running_line()
    {
        var placed = 0;
        foreach (var (name, build) in PlatformTemplates.Shooting)
        {
            var template = build();
            var sensors = template.Transform.Children.Where(c => c.SceneObject.Tag.StartsWith("S_", StringComparison.Ordinal)).ToList();
            foreach (var barrel in template.Transform.Children.Where(c => c.SceneObject.GetComponent<Explosive>() is not null))
            {
                placed++;
                Assert.Equal(PropTemplates.ExplosiveTag, barrel.SceneObject.Tag);
                Assert.Equal(Layers.Explosive, barrel.SceneObject.Layer);
                // Enemies are recognised by "Enemy" in the name, so a barrel named that way would
                // be counted as one.
                Assert.DoesNotContain("Enemy", barrel.SceneObject.Name, StringComparison.Ordinal);

                // On the plane the throws fly in, or no miss could ever reach it.
                var at = barrel.LocalPosition;
                Assert.Equal(0f, at.Z);
                // The barrel's origin is its base, which must meet a box top within 0.01. Exactly
                // one box may match, so two boxes level with each other at that X fail too.
                var stand = Boxes(template).Where(box => Covers(box, at.X) && MathF.Abs(Top(box) - at.Y) < 0.01f).ToList();
                Assert.True(stand.Count == 1, $"{name}: the barrel at {at} stands on nothing");
                // Down below the running line, under a flyer: a throw at him rises away from it, only one aimed low meets it.
                Assert.True(at.Y + BarrelHeight < sensors.Min(s => s.LocalPosition.Y), $"{name}: the barrel at {at} reaches up into the running line");

                // Only moments that ask for enemies count, since no aim line is needed elsewhere.
                var nearMoment = Enumerable.Range(0, sensors.Count).Any(i =>
                    sensors[i].SceneObject.GetComponent<Sensor>()!.enemies > 0
                    && DistanceToSegment(at, Segment(sensors, i).A, Segment(sensors, i).B) <= LevelValidator.AimReach);
                Assert.True(nearMoment, $"{name}: the barrel at {at} is out of every aim line's reach");
            }
        }

        // Without this the test would pass if no template had a barrel, as the loop body would
        // never run.
        Assert.True(placed >= 1, $"{placed} barrels in the shooting templates");
    }

    /// <summary>
    /// Triggers are left out because nothing can stand on them; the pattern also rejects children
    /// without a box collider.
    /// </summary>
    private static IEnumerable<Transform> Boxes(SceneObject template) =>
        template.Transform.Children.Where(c => c.SceneObject.GetComponent<BoxCollider>() is { IsTrigger: false });

    /// <summary>
    /// Edges are included: a box centred at X = 5 with scale 4 covers 3 to 7. Rotation is ignored,
    /// so this holds for upright boxes.
    /// </summary>
    private static bool Covers(Transform box, float x) => MathF.Abs(box.LocalPosition.X - x) <= box.LocalScale.X / 2f;

    private static float Top(Transform box) => box.LocalPosition.Y + (box.LocalScale.Y / 2f);

    private const float BarrelHeight = 0.8f;

    /// <summary>
    /// Single throws if two templates share a name, so names must be unique.
    /// </summary>
    private static SceneObject Build(string name) => PlatformTemplates.Shooting.Single(t => t.Name == name).Build();

    private static List<SceneObject> EnemiesOf(SceneObject template) =>
        [.. template.Transform.Children.Select(c => c.SceneObject).Where(c => c.Name.Contains("Enemy", StringComparison.Ordinal))];

    /// <summary>
    /// The last sensor has no successor, so its segment shrinks to a single point.
    /// </summary>
    private static (Vector3 A, Vector3 B) Segment(List<Transform> sensors, int i) =>
        (sensors[i].LocalPosition, i + 1 < sensors.Count ? sensors[i + 1].LocalPosition : sensors[i].LocalPosition);

    /// <summary>
    /// Projects p onto the line and clamps the result to the segment. For a = (0,0,0), b = (4,0,0)
    /// and p = (5,1,0), t is 20 / 16 = 1.25, clamped to 1, so the distance is measured to b and is
    /// about 1.41.
    /// </summary>
    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var length = ab.LengthSquared();
        // Guards the division for the one-point segment of a last sensor; t = 0 then gives the
        // plain distance to a.
        var t = length < 1e-8f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / length, 0f, 1f);
        return Vector3.Distance(p, a + (ab * t));
    }
}
