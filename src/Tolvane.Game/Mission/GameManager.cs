using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Logging;
using Tolvane.Engine;
using Tolvane.Engine.Input;
using Tolvane.Engine.Sequences;
using Tolvane.Game.Agent;
using Tolvane.Game.Level;
using Tolvane.Game.Services;
using Tolvane.Game.Startup;
using Tolvane.Game.Team;
using Tolvane.Game.UI;

namespace Tolvane.Game.Mission;

/// <summary>
/// The controller of the mission scene. One mission is one load of the scene: the controller
/// notes what kind of mission the current level is, builds it when it starts, waits for the
/// player's start, runs the start sequence, and reloads the scene for a retry, the next level
/// or a random one. Nothing of a mission outlives its scene.
/// </summary>
public partial class GameManager : Component
{
    public const string GameScene = "Game";
    public const string EndScene = "End";
    public const string PreloaderScene = "Preloader";

    /// <summary>The keyboard and secondary-button shortcuts are a developer aid, offered only while this preference exists.</summary>
    public const string TestingKey = "testing";

    /// <summary>The mission costs the agent energy only once it has run this long.</summary>
    public const float EnergyDeductionDelay = 3f;

    public static GameManager? instance;

    public bool game_started;
    public bool game_over;
    public Avatar? avatar_script;
    public int enemies_killed;

    private string testing_results = "";

    /// <summary>Whether the current agent has the energy for a mission; otherwise the popup that offers a way out.</summary>
    public static string? ChooseStartPopup(IReadOnlyList<Character> characters, int character_id, int level, int coffee, bool reward_ad_loaded, Func<float> draw)
    {
        if (characters[character_id].energy > 0)
        {
            return null;
        }

        if (characters.Any(c => c.energy >= 1 && c.status == 2))
        {
            return "sleep_1";
        }

        if (level == 2 && coffee >= 1)
        {
            return "sleep_2_must";
        }

        if (coffee >= 1)
        {
            return "sleep_2";
        }

        // The draw reseeds the shared generator, so it is made only when an advert could be offered.
        return reward_ad_loaded && draw() > 0.5f ? "ads" : "sleep_3";
    }

    /// <summary>The player's request to start: the energy check, then the start sequence or a popup.</summary>
    public void StartGameCall()
    {
        if (game_started || InventoryManager.instance is not { } inventory)
        {
            return;
        }

        var popup = ChooseStartPopup(
            inventory.characters_list,
            inventory.character_id,
            ProgressManager.instance?.level ?? 0,
            inventory.coffee,
            DataManager.instance?.reward_ad_loaded ?? false,
            () => Randomizer.instance?.GetRandomRange(0f, 1f, 1f, false) ?? 0f);
        if (popup is null)
        {
            StartSequence(StartGame());
        }
        else
        {
            UIManager.instance?.ShowPopup(popup);
        }
    }

    /// <summary>The start sequence; also started by the automatic player.</summary>
    public IEnumerator<Wait> StartGame()
    {
        var agent = PlayerManager.instance;
        if (!minigame_level)
        {
            agent?.StartMoving();
        }

        SetTrigger(camera_holder, "start");
        game_started = true;
        UIManager.instance?.StartGame();
        StartSequence(Timer());
        if (boss_level)
        {
            StartSequence(BossCameraControl());
        }
        else if (prison_level)
        {
            StartSequence(PrisonCameraControl());
        }

        if (minigame_level && agent is not null)
        {
            // A hop in place, then the agent throws for the whole minigame.
            agent.Jump(agent.Transform.Position, 1f, new Vector3(0f, -8f, 0f), 0f);
            agent.animator?.SetTrigger(nameof(CharacterAnimation.Jump_Front_Spin));
            agent.avatar_animator?.SetTrigger("jump");
            yield return Wait.Seconds(0.9);
            agent.avatar_animator?.SetTrigger("idle_straight");
            agent.animator?.SetTrigger("Idle_Straight");
            if (agent.IsAlive())
            {
                agent.StartSequence(agent.StartShooting(0.15f, 1f));
            }

            TimeManager.instance?.StopSlowmotion();
            StartSequence(GenerateEnemies());
        }

        // A mission lost within these seconds still costs the energy and is still reported.
        yield return Wait.Seconds(EnergyDeductionDelay);
        InventoryManager.instance?.DeductEnergy();
        if (ProgressManager.instance is { } progress)
        {
            DataManager.instance?.SendActions(ActionNames.StartMission, progress.level.ToString(CultureInfo.InvariantCulture), progress.level_type);
        }
    }

    public void RestartLevel() => StartSequence(Restart(0f));

    /// <summary>Leaves slow motion, waits <paramref name="delay"/> scaled seconds and loads the mission scene again.</summary>
    public IEnumerator<Wait> Restart(float delay)
    {
        TimeManager.instance?.StopSlowmotion();
        yield return Wait.Seconds(delay);
        ChangeScene(GameScene);
    }

    /// <summary>The level has already advanced; level 1 here means the game has just wrapped after its last level.</summary>
    public void GoToNextLevel()
    {
        if (ProgressManager.instance?.level == 1)
        {
            ChangeScene(EndScene);
        }
        else
        {
            StartSequence(Restart(0f));
        }
    }

    public void AddAndGoToNextLevel()
    {
        ProgressManager.instance?.GoToNextLevel();
        GoToNextLevel();
    }

    public void GoToRandomLevel()
    {
        ProgressManager.instance?.GoToRandomLevel();
        StartSequence(Restart(0f));
    }

    /// <summary>Appends a line to the diagnostic text and writes all of it to the log.</summary>
    public void LogData(string s)
    {
        testing_results += s + "\r\n";
        World.Log.LogInformation("{TestingResults}", testing_results);
    }

    protected override void OnCreated()
    {
        instance = this;
        if (ProgressManager.instance is not { } progress)
        {
            // Opened without the start-up scenes: start from the beginning. Deferred, so the
            // scene that is being built now is not torn down under its own builder.
            World.Scenes.LoadAsync(PreloaderScene);
            return;
        }

        if (LevelTableErrorScreen.ShowIfBroken(World))
        {
            // No mission can be built; the build below only records why, for the tools.
            return;
        }

        boss_level = progress.level_type == LevelTable.BossType;
        minigame_level = !boss_level && progress.level_type == LevelTable.MinigameType;
    }

    protected override void OnStarted()
    {
        BuildLevel();
        RememberBackgroundSize();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void FrameTick()
    {
        if (ProgressManager.instance is null)
        {
            return;
        }

        if (PlayerManager.instance is { is_alive: true } && !game_over && !minigame_level)
        {
            FollowAgent();
        }

        if (World.Preferences.HasKey(TestingKey))
        {
            HandleTestingInputs();
        }
    }

    /// <summary>
    /// Shortcuts for trying levels quickly. On a desktop keyboard they would fire in normal
    /// play, so they are offered only in testing mode.
    /// </summary>
    private void HandleTestingInputs()
    {
        var input = World.Input;
        if (Engine.UI.EventSystem.Of(World).FocusedField is not null)
        {
            // A mission number is being typed into the testing tools.
            return;
        }

        if (input.GetPointerDown(1))
        {
            StartSequence(Restart(0f));
        }
        else if (input.GetKeyDown(Key.Tab))
        {
            AddAndGoToNextLevel();
        }
        else if (input.GetKeyDown(Key.R))
        {
            // R, not Space: Space is the tap.
            GoToRandomLevel();
        }
        else if (input.GetKeyDown(Key.U))
        {
            SetNextPrisonerStatus(1);
        }
        else if (input.GetKeyDown(Key.H))
        {
            SetNextPrisonerStatus(2);
        }
    }

    private static void SetNextPrisonerStatus(int status)
    {
        if (InventoryManager.instance is { } inventory && inventory.GetNextCharacterToUnlock() is var next && next >= 0)
        {
            inventory.UpdateCharacterStatus(next, status);
        }
    }

    private void ChangeScene(string name)
    {
        if (Transitions.instance is { } transitions)
        {
            transitions.ChangeScene(name);
        }
        else
        {
            World.Log.LogWarning("no Transitions to change to scene '{Scene}'", name);
        }
    }
}
