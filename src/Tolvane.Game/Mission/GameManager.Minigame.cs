using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Sequences;
using Tolvane.Engine.Tweens;
using Tolvane.Game.Agent;
using Tolvane.Game.Enemies;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Mission;

/// <summary>
/// The minigame: the agent holds its place on one platform, seen from behind, and throws at
/// enemies that keep dropping in until a countdown of real seconds runs out. Surviving the
/// countdown wins; the enemies still standing then fly off.
/// </summary>
public partial class GameManager
{
    /// <summary>The back camera's slow sway, played from the middle of each environment on.</summary>
    public const string BackCameraSwayState = "camera_back";

    /// <summary>The aim line's sweep across the arena, a state of the line's own controller.</summary>
    public const string MinigameSweepState = "ray_sweep_minigame";

    /// <summary>Seconds the aim sparks live in a minigame, so they stream the whole length of the arena.</summary>
    public const float MinigameRayParticlesLifetime = 30f;

    /// <summary>Enemies drop in from this high and land on the arena floor.</summary>
    public const float DropHeight = 6f;

    public const float DropSeconds = 1.5f;

    /// <summary>Chests float at this height over the arena.</summary>
    public const float ChestHeight = 0.37f;

    /// <summary>How far the enemies left standing at the end rise as they fly off.</summary>
    public const float FlyOffHeight = 9f;

    /// <summary>Seconds left in a minigame mission; a rocket still in the air when it runs out is gone.</summary>
    public int minigame_timer;

    /// <summary>True once the countdown has run out.</summary>
    public bool minigame_won;

    /// <summary>The minigame enemy template (it carries an <see cref="Enemy"/>).</summary>
    public SceneObject? enemy;

    private readonly List<SceneObject> minigame_enemies = [];
    private readonly List<Chest> minigame_chests = [];

    // Each enemy's drop, so an enemy still in the air when time is up flies off instead of landing.
    private readonly Dictionary<SceneObject, TweenHandle> minigame_drops = [];
    private bool first_enemy = true;

    // The drops draw from a generator of their own. Every new enemy reseeds the shared one with
    // the level seed as it is made, so draws taken from it after an enemy appears would be the
    // same for every enemy: all of them would drop on one spot and wait the same pause.
    private readonly SeededRandom minigame_random = new();

    /// <summary>Every enemy this minigame has dropped in, in order (destroyed ones included until the scene goes).</summary>
    public IReadOnlyList<SceneObject> MinigameEnemies => minigame_enemies;

    /// <summary>Every chest that has dropped in with them, in order.</summary>
    public IReadOnlyList<Chest> MinigameChests => minigame_chests;

    /// <summary>The minigame's part of the level build: background, camera, aim, weapons and countdown.</summary>
    public void SetupMinigame()
    {
        var progress = ProgressManager.instance;
        minigame_random.InitState(progress?.seed ?? 0);
        if (level_bg is not null)
        {
            // The picture stands across the far end of the arena, facing the back camera.
            level_bg.Transform.SetParent(SceneObject.Transform.Parent, false);
            level_bg.Transform.LocalRotation = MathUtil.Euler(90f, 0f, -270f);
            level_bg.Transform.LocalPosition = new Vector3(30f, -0.5f, 0f);
            level_bg.Transform.LocalScale = new Vector3(2.45f, 1f, 2.1f);
        }

        // The agent's own platform is its post: the environment's pieces along it would stand
        // between the back camera and the arena.
        ClearDressing(level_platforms.Count > 0 ? level_platforms[0] : null);

        // The interface canvas is drawn over whichever camera is on, the back camera too.
        if (PlayerManager.instance is { } agent)
        {
            if (agent.ray_particles?.GetComponent<ParticleSystem>() is { } sparks)
            {
                sparks.StartLifetime = MinigameRayParticlesLifetime;

                // The sparks stream down the whole arena: they turn with the line as it sweeps,
                // and there are enough of them to keep the stream unbroken for their whole life.
                sparks.MaxParticles = Math.Max(sparks.MaxParticles, (int)MathF.Ceiling(sparks.EmissionRate * MinigameRayParticlesLifetime));
                if (agent.ray is { } line)
                {
                    sparks.Transform.SetParent(line.Transform, false);
                }
            }

            agent.ray?.GetComponent<Animator>()?.Play(MinigameSweepState);
        }

        if (progress is not null && progress.level % 25 >= 11)
        {
            PlayState(BackCamera?.SceneObject, BackCameraSwayState);
        }

        if (InventoryManager.instance is { } inventory)
        {
            inventory.bullets = MinigameRules.StartWeapons;
        }

        minigame_timer = MinigameRules.TimerSeconds(progress?.GetLevelParameter(6f, 18f) ?? 6f);
    }

    /// <summary>The minigame countdown, a step a second of real time; it acts only in minigame missions.</summary>
    public IEnumerator<Wait> Timer()
    {
        if (game_over || !minigame_level)
        {
            yield break;
        }

        if (minigame_timer <= 0)
        {
            // Time is up: the agent has held out and wins.
            if (PlayerManager.instance is { } agent)
            {
                agent.StartSequence(agent.StopShooting(false, 0f));
                agent.FinishLevel(false);
                if (agent.animator is { } rig)
                {
                    rig.Speed = 0f;
                }
            }

            minigame_won = true;
            yield return Wait.Seconds(0.8);
            PlayState(UIManager.instance?.txt_timer?.SceneObject, "timer_out");
            FlyOffRemainingEnemies();
            yield break;
        }

        yield return Wait.RealSeconds(1);
        minigame_timer -= 1;
        AudioManager.Instance?.PlaySound("future_click", 100);
        StartSequence(Timer());
    }

    /// <summary>Drops in one enemy, every fifth with a chest, and starts the next drop; the enemy waits a moment after landing, then walks at the agent.</summary>
    public IEnumerator<Wait> GenerateEnemies()
    {
        if (!first_enemy)
        {
            yield return Wait.Seconds(ProgressManager.instance?.GetLevelParameter(2.25f, 1.3f) ?? 2.25f);
        }

        if (game_over)
        {
            yield break;
        }

        first_enemy = false;
        if (enemy is null)
        {
            World.Log.LogWarning("minigame without an enemy template");
            yield break;
        }

        var random = minigame_random;
        var dropped = World.Instantiate(enemy);
        minigame_enemies.Add(dropped);
        if (MinigameRules.ComesWithChest(minigame_enemies.Count))
        {
            DropChest(random);
        }

        var landing = new Vector3(random.Range(14f, 16f), 0f, random.Range(-1.7f, 1.7f));
        dropped.Transform.Position = landing with { Y = DropHeight };
        AudioManager.Instance?.PlaySound(MinigameRules.DropSound(random.Value), 100);
        var target = new Vector3(0f, 0f, MinigameRules.TargetZ(landing.Z, random.Range));

        StartSequence(GenerateEnemies());
        minigame_drops[dropped] = World.Tweens.Move(dropped.Transform, landing, DropSeconds, Ease.QuadIn).SetOwner(dropped);
        yield return Wait.Seconds(random.Range(1, 5));
        if (dropped.IsAlive() && dropped.GetComponent<Enemy>() is { } walker)
        {
            walker.SetMiniGameEnemy(target);
        }
    }

    /// <summary>Removes from <paramref name="platform"/> the environment's decorations the dressing set along it, and its prop markers.</summary>
    private void ClearDressing(SceneObject? platform)
    {
        if (platform is null)
        {
            return;
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var template in common_decorations)
        {
            names.Add(template.Name);
        }

        foreach (var child in decorations?.Transform.Children ?? [])
        {
            names.Add(child.SceneObject.Name);
        }

        foreach (var child in platform.Transform.Children.ToArray())
        {
            if (names.Contains(child.SceneObject.Name) || child.SceneObject.GetComponent<Box>() is not null)
            {
                World.Destroy(child.SceneObject);
            }
        }
    }

    private void DropChest(SeededRandom random)
    {
        if (chest is null)
        {
            return;
        }

        var box = World.Instantiate(chest);
        box.Transform.Position = new Vector3(random.Range(7f, 12f), ChestHeight, random.Range(-1.7f, 1.7f));
        if (box.GetComponent<Chest>() is { } weapons)
        {
            weapons.bullets_count = MinigameRules.ChestWeapons;
            minigame_chests.Add(weapons);
        }

        PlayState(box, "chest_appear");
    }

    private void FlyOffRemainingEnemies()
    {
        foreach (var dropped in minigame_enemies)
        {
            if (dropped.IsAlive() && dropped.GetComponent<Enemy>() is { alive: true })
            {
                if (minigame_drops.TryGetValue(dropped, out var drop))
                {
                    drop.Cancel();
                }

                var seconds = minigame_random.Range(2, 4);
                World.Tweens.Move(dropped.Transform, dropped.Transform.Position + new Vector3(0f, FlyOffHeight, 0f), seconds, Ease.QuadIn).SetOwner(dropped);
            }
        }
    }
}
