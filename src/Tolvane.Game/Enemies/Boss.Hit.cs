using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;

namespace Tolvane.Game.Enemies;

/// <summary>Taking a thrown weapon: the life bar, the recoil, and the fall that wins the mission.</summary>
public partial class Boss
{
    /// <summary>The blasts of the boss's fall, each followed by a pause of this many seconds at the time scale of the moment.</summary>
    public static readonly IReadOnlyList<(string Sound, float Pause)> DeathChain =
    [
        ("explode1", 0.35f),
        ("explode2", 0.25f),
        ("explode3", 0.45f),
        ("explode1", 0.35f),
        ("explode2", 0.25f),
        ("boss_lose", 0.25f),
    ];

    /// <summary>
    /// One hit of <paramref name="damage"/> along <paramref name="direction"/>; speed and sprint
    /// are not used. Only a boss mission's boss can be hurt, and only while the main camera
    /// shows the fight: hits during the opening shot only splash. Nor does a weapon still in
    /// the air when the agent has fallen hurt it: a boss dying after that would win a mission
    /// already lost.
    /// </summary>
    public IEnumerator<Wait> HitEnemy(Vector3 direction, float speed, float damage, bool is_sprint)
    {
        if (!IsBossMission)
        {
            yield break;
        }

        if (alive && CurrentMission is { game_over: false, MainCamera.Enabled: true })
        {
            life = MathF.Max(life - damage, 0f);
        }

        ShowLife();
        if (blood_particles is not null)
        {
            var tilt = (MathF.Atan2(direction.X, direction.Y) * MathUtil.Rad2Deg) - 90f;
            blood_particles.Transform.Rotation = MathUtil.Euler(tilt, 90f, 0f);
            blood_particles.Play();
        }

        hit_particles?.Play();
        if (life == 0f && alive)
        {
            Fall();
            foreach (var (sound, pause) in DeathChain)
            {
                PlaySound(sound, 100);
                yield return Wait.Seconds(pause * World.Time.TimeScale);
            }

            yield break;
        }

        animator?.SetTrigger("hit" + World.Random.Range(1, 3));
        yield return Wait.Seconds(0.25f * World.Time.TimeScale);
    }

    private void ShowLife()
    {
        if (lifebar is null || original_life <= 0f)
        {
            return;
        }

        var rect = lifebar.RectTransform;
        rect.SetSize(new Vector2(life / original_life * lifebar_original_width, rect.Height));
    }

    /// <summary>The boss goes down in flames; the agent, if running, stops to watch, and the mission is won.</summary>
    private void Fall()
    {
        alive = false;
        explosion_particles?.Play();
        explosion_smoke_particles?.Play();
        animator?.SetTrigger("runaway");
        if (PlayerManager.instance is { } agent)
        {
            if (agent.character_action == CharacterActions.Running)
            {
                agent.character_action = CharacterActions.Idle;
                agent.avatar_animator?.SetTrigger("idle");
            }

            agent.FinishLevel(true);
        }

        CurrentMission?.enemy_life_panel?.SetActive(false);
    }
}
