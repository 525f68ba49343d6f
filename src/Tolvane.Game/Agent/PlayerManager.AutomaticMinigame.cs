using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Game.Enemies;
using Tolvane.Game.Mission;
using Tolvane.Game.Team;

namespace Tolvane.Game.Agent;

/// <summary>
/// Automatic play in a minigame. There is no route to follow, only enemies walking at the
/// agent's line, so waiting for the sweep to cross one would let the next walk past. Instead
/// the automatic player turns the aim line itself onto the enemy that threatens the agent most
/// (the nearest), throws, and leaves that enemy to the weapon in flight; between threats it
/// throws at the chests, which the weapons must come from. With nothing to aim at, the line
/// sweeps again.
/// </summary>
public partial class PlayerManager
{
    /// <summary>How fast a thrown weapon crosses the arena, for the time it takes to reach what it was thrown at.</summary>
    public const float MinigameThrowSpeed = 9f;

    /// <summary>Real seconds added to a throw's flight before a target it missed is taken on again.</summary>
    public const float MinigameThrowSlack = 0.5f;

    /// <summary>An enemy this close to the rocket line is dealt with before any chest.</summary>
    public const float MinigameUrgentDistance = 3.5f;

    /// <summary>Where the line points on an enemy: its waist, the middle of what a throw can hit.</summary>
    private static readonly Vector3 EnemyAimPoint = new(0f, 0.95f, 0f);

    private static readonly Vector3 ChestAimPoint = new(0f, 0.2f, 0f);

    // Targets with a weapon on its way to them, and until when it is expected to arrive.
    private readonly Dictionary<SceneObject, double> minigame_claims = [];
    private readonly List<SceneObject> minigame_arrived = [];

    /// <summary>One step of minigame play: aim the line at what matters most and throw, or let it sweep.</summary>
    private void PlayMinigameStep()
    {
        if (!is_shooting || CurrentMission is not { } gm || InventoryManager.instance is not { bullets: > 0 } || ray_holder is null)
        {
            ResumeMinigameSweep();
            return;
        }

        var now = World.Time.RealTimeSinceStart;
        ForgetArrivedClaims(now);
        var origin = ray_holder.Transform.Position;
        if (ChooseMinigameTarget(gm, origin) is not { } target)
        {
            ResumeMinigameSweep();
            return;
        }

        AimLineAt(origin, target.Point);
        Shoot();
        minigame_claims[target.Object] = now + ReleaseDelay + (Vector3.Distance(origin, target.Point) / MinigameThrowSpeed) + MinigameThrowSlack;
    }

    /// <summary>The nearest enemy close to the rocket line first, then a chest, then the nearest enemy; none while every one has a weapon coming.</summary>
    private (SceneObject Object, Vector3 Point)? ChooseMinigameTarget(GameManager gm, Vector3 origin)
    {
        SceneObject? nearest = null;
        var nearestDistance = float.PositiveInfinity;
        foreach (var dropped in gm.MinigameEnemies)
        {
            if (!dropped.IsAlive() || minigame_claims.ContainsKey(dropped) || dropped.GetComponent<Enemy>() is not { alive: true } enemy)
            {
                continue;
            }

            var at = dropped.Transform.Position;

            // Still dropping in, or already past the line with its rocket gone: not worth a weapon.
            if (at.Y > 0.5f || (!enemy.IsMinigameEnemy && enemy.IsMinigameWalking))
            {
                continue;
            }

            var distance = Vector3.Distance(at, origin);
            if (distance < nearestDistance)
            {
                nearestDistance = distance;
                nearest = dropped;
            }
        }

        if (nearest is not null && nearest.Transform.Position.X < Enemy.MinigameRocketLine + MinigameUrgentDistance)
        {
            return (nearest, nearest.Transform.Position + EnemyAimPoint);
        }

        foreach (var chest in gm.MinigameChests)
        {
            if (chest.IsAlive() && !chest.IsGained && !minigame_claims.ContainsKey(chest.SceneObject) && chest.Transform.Position.X > origin.X)
            {
                return (chest.SceneObject, chest.Transform.Position + ChestAimPoint);
            }
        }

        return nearest is null ? null : (nearest, nearest.Transform.Position + EnemyAimPoint);
    }

    /// <summary>Turns the line (held still by its sweep's pause) so the aim of the next throws is <paramref name="point"/>.</summary>
    private void AimLineAt(Vector3 origin, Vector3 point)
    {
        if (ray is null)
        {
            return;
        }

        if (ray.GetComponent<Animator>() is { Enabled: true } sweep)
        {
            sweep.Enabled = false;
        }

        var toward = point - origin;
        var across = MathF.Sqrt((toward.X * toward.X) + (toward.Z * toward.Z));
        if (across < 1e-4f)
        {
            return;
        }

        // The minigame aim reads the turn from the y angle and the height from the z angle (see AimDirectionFrom).
        var turn = MathF.Atan2(-toward.Z, toward.X) * MathUtil.Rad2Deg;
        var tilt = MathF.Asin(Math.Clamp(toward.Y / across, -1f, 1f)) * MathUtil.Rad2Deg;
        ray.Transform.Rotation = MathUtil.Euler(0f, turn, tilt);
        aim_direction = AimDirectionFrom(origin, ray.Transform.EulerAngles, minigame: true);
    }

    private void ResumeMinigameSweep()
    {
        if (ray?.GetComponent<Animator>() is { Enabled: false } sweep)
        {
            sweep.Enabled = true;
        }
    }

    private void ForgetArrivedClaims(double now)
    {
        minigame_arrived.Clear();
        foreach (var (target, until) in minigame_claims)
        {
            if (until <= now || !target.IsAlive())
            {
                minigame_arrived.Add(target);
            }
        }

        foreach (var target in minigame_arrived)
        {
            minigame_claims.Remove(target);
        }
    }
}
