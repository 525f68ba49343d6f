/*
 * Drives Bullet.Contact directly, so no case depends on flight or on physics finding the overlap.
 * Each row of Cases names a target, says whether the weapon is an enemy's, and names an outcome;
 * Target turns the first into a collider, and the switch in the test turns the last into
 * assertions. The strings are the only link between the three, so a renamed target or outcome has
 * to change everywhere it is used. A separate test covers the expiry of a weapon that hit nothing
 * special.
 */
using Tolvane.Engine;
using Tolvane.Engine.Physics;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;

namespace Tolvane.Game.Tests.Agent;

/// <summary>What a thrown weapon or an enemy's shot does on entering each kind of collider (first matching case wins).</summary>
public class ShootingBulletContactTests
{
    /// <summary>
    /// An outcome without a case of its own in the test's switch falls to the default, which
    /// asserts that nothing happened. A misspelt outcome would therefore be checked as "nothing".
    /// </summary>
    public static TheoryData<string, bool, string> Cases => new()
    {
        { "living enemy", false, "kills the enemy, counts a hit, drops" },
        { "living enemy", true, "nothing" },
        { "enemy marked dead by the tutorial", false, "kills the enemy, counts a hit, drops" },
        { "dead enemy", false, "nothing" },
        { "agent", true, "kills the agent" },
        { "agent", false, "nothing" },
        { "barrel", false, "blows the barrel up and vanishes" },
        { "barrel", true, "nothing" },
        { "floor, just released", false, "nothing" },
        { "floor", false, "drops" },
        { "background", true, "vanishes half a second later" },
        { "chest", false, "opens the chest" },
        { "chest", true, "opens the chest" },
        { "boss", false, "wounds the boss, counts a hit, drops" },
        { "boss", true, "nothing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_contact_does_what_the_collider_it_enters_asks(string target, bool is_ai, string outcome)
    {
        using var s = new ShootingScene();
        // Three enemies keep the moment running after one kill, and leave the count of 2 checked
        // below.
        s.StartMoment(enemies: 3);
        var bullet = s.Thrown(is_ai);
        // Ages the weapon, because a floor contact just after release is ignored while a later one
        // makes it drop.
        s.RunFor(0.3);
        var (collider, enemy, chest) = Target(s, target);
        // Read after the target is set up, so that the differences below come from the contact
        // alone.
        var hits = s.Inventory.bullets_on_target;
        var weapons = s.Inventory.bullets;

        if (target == "floor, just released")
        {
            // Replaces the aged weapon with one that has lived a single frame, still too young for
            // the floor to count.
            bullet = s.Thrown(is_ai);
            s.Step();
        }

        bullet.Contact(collider);
        s.Step();

        switch (outcome)
        {
            case "kills the enemy, counts a hit, drops":
                Assert.False(enemy!.alive);
                Assert.Equal(SceneObject.Untagged, collider.SceneObject.Tag);
                Assert.Equal(hits + 1, s.Inventory.bullets_on_target);
                Assert.True(bullet.Used);
                // A dropped weapon has traded its sphere collider for the capsule, so both halves
                // of the swap are checked.
                Assert.True(bullet.GetComponent<CapsuleCollider>()!.Enabled);
                Assert.Null(bullet.GetComponent<SphereCollider>());
                // One of the moment's three enemies has been taken off the sensor's count.
                Assert.Equal(2, s.Sensor.enemies);
                break;
            case "kills the agent":
                Assert.False(s.Agent.is_alive);
                break;
            case "blows the barrel up and vanishes":
                Assert.True(bullet.SceneObject.IsDestroyed);
                Assert.False(collider.SceneObject.GetComponent<Explosive>()!.barrel.IsAlive());
                // The agent dies of the explosion, not of the contact, so the blast is given time
                // to reach it.
                s.RunFor(0.7);
                Assert.False(s.Agent.is_alive);
                Assert.Equal("blast", s.Agent.DeathCause);
                break;
            case "drops":
                Assert.True(bullet.Used);
                Assert.True(bullet.GetComponent<Rigidbody>()!.UseGravity);
                break;
            case "vanishes half a second later":
                Assert.False(bullet.SceneObject.IsDestroyed);
                // The removal delay counts scaled time, and the moment runs in slow motion, so 0.6
                // real seconds might not cover the half second.
                s.RunForScaled(0.6);
                Assert.True(bullet.SceneObject.IsDestroyed);
                break;
            case "opens the chest":
                Assert.True(chest!.IsGained);
                Assert.Equal(weapons + chest.bullets_count, s.Inventory.bullets);
                break;
            case "wounds the boss, counts a hit, drops":
                Assert.True(s.Agent.is_boss_shot);
                Assert.Equal(hits + 1, s.Inventory.bullets_on_target);
                Assert.True(bullet.Used);
                break;
            // Covers "nothing": the weapon stays unused and in the scene, and neither agent, boss
            // nor hit count changes.
            default:
                Assert.False(bullet.Used);
                Assert.False(bullet.SceneObject.IsDestroyed);
                Assert.True(s.Agent.is_alive);
                Assert.False(s.Agent.is_boss_shot);
                Assert.Equal(hits, s.Inventory.bullets_on_target);
                // The "dead enemy" row also ends here, but Target has already cleared its alive
                // flag, so only the living one can be checked for survival.
                if (enemy is not null && target == "living enemy")
                {
                    Assert.True(enemy.alive);
                }

                break;
        }
    }

    [Fact]
    public void Every_contact_leaves_a_weapon_that_is_still_around_to_expire_seven_seconds_later()
    {
        using var s = new ShootingScene();
        var bullet = s.Thrown();
        // This tag matches none of the special targets, which leaves the expiry as the only effect
        // to observe.
        var other = new SceneObject("Rail") { Tag = "Untagged" };
        s.World.Add(other);
        bullet.Contact(other.AddComponent<BoxCollider>());
        // The two runs bracket the seven seconds: still there at 6.8, gone by 7.2. No shooting
        // moment is started, so slow motion does not stretch the wait.
        s.RunFor(6.8);
        Assert.False(bullet.SceneObject.IsDestroyed);
        s.RunFor(0.4);
        Assert.True(bullet.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Builds the named target and returns the collider to touch. Enemy and Chest are null except
    /// for the targets whose state the test inspects afterwards.
    /// </summary>
    private static (Collider Collider, Enemy? Enemy, Chest? Chest) Target(ShootingScene s, string target)
    {
        switch (target)
        {
            case "living enemy":
            case "enemy marked dead by the tutorial":
            case "dead enemy":
                var enemy = s.EnemyAhead(2f);
                s.Step();
                var body = ShootingScene.BodyCollider(enemy);
                if (target == "enemy marked dead by the tutorial")
                {
                    // Only the tag changes and alive stays true, so this row shows that a contact
                    // still kills an enemy the tag already calls dead.
                    body.SceneObject.Tag = PlayerManager.EnemyDeadTag;
                }

                if (target == "dead enemy")
                {
                    // The reverse of the tutorial case: the flag is cleared and the tag left
                    // alone, and the contact must do nothing.
                    enemy.alive = false;
                }

                return (body, enemy, null);
            case "agent":
                return (s.Agent.GetComponent<CapsuleCollider>()!, null, null);
            case "barrel":
                var barrel = s.World.Instantiate(s.World.Resources.Load<SceneObject>("Props/Explosive Barrel")!);
                return (barrel.GetComponentInChildren<Collider>()!, null, null);
            case "chest":
                var box = s.World.Instantiate(s.Scene.Game.chest!);
                var chest = box.GetComponent<Chest>()!;
                // A known load for the chest; opening it must raise the inventory by this amount,
                // from 20 to 24.
                chest.bullets_count = 4;
                s.Step();
                return (box.GetComponent<SphereCollider>()!, null, chest);
            default:
                // Both floor targets take the last arm. They differ in the age of the weapon, not
                // in the collider.
                var tag = target switch
                {
                    "boss" => PlayerManager.BossTag,
                    "background" => Bullet.BackgroundTag,
                    _ => Bullet.FloorTag,
                };
                var obj = new SceneObject(target) { Tag = tag };
                s.World.Add(obj);
                return (obj.AddComponent<BoxCollider>(), null, null);
        }
    }
}
