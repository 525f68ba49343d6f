using System.Globalization;
using Microsoft.Extensions.Logging;
using Tolvane.Engine.UI;
using Tolvane.Game.Level;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.Team;

namespace Tolvane.Game.UI;

/// <summary>
/// Testing mode, a developer aid: a hidden control switches it on and off, and its tools jump to
/// any mission and recruit the next agent. The mode shows from the next opening of the mission.
/// </summary>
public partial class UIManager
{
    /// <summary>The name of the testing tools' mission field.</summary>
    public const string InputGoName = "InputGo";

    private int testing_counter;

    /// <summary>Presses of the hidden testing control since this mission scene opened.</summary>
    public int TestingCounter => testing_counter;

    /// <summary>The mission a typed text names: a whole number from 1 to 350, or null.</summary>
    public static int? ParseMission(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= 1 && n <= LevelTable.LevelCount ? n : null;

    /// <summary>The hidden testing control: the configured counts of presses switch testing mode on, then off.</summary>
    public void EnableTesting()
    {
        testing_counter++;
        World.Log.LogInformation("TESTING {Count}", testing_counter);
        if (World.Services.Get<TestingSettings>() is not { Usable: true } counts)
        {
            return;
        }

        var prefs = World.Preferences;
        if (testing_counter == counts.EnablePresses)
        {
            prefs.SetInt(GameManager.TestingKey, 1);
            World.Log.LogInformation("Testing mode on from the next opening of the mission");
        }
        else if (testing_counter == counts.DisablePresses)
        {
            prefs.DeleteKey(GameManager.TestingKey);
            World.Log.LogInformation("Testing mode off from the next opening of the mission");
        }
    }

    /// <summary>The testing tools' GO: opens the mission typed into the field; anything but a mission number changes nothing.</summary>
    public void GoLevel()
    {
        var typed = World.Find(InputGoName)?.GetComponent<InputField>()?.text;
        if (ParseMission(typed) is not { } mission)
        {
            World.Log.LogWarning("GO: '{Typed}' is not a mission from 1 to {Count}", typed ?? string.Empty, LevelTable.LevelCount);
            return;
        }

        if (ProgressManager.instance is not { } progress)
        {
            return;
        }

        progress.level = mission;
        progress.ChangeLevel();
        GameManager.instance?.RestartLevel();
    }

    /// <summary>The testing tools' hire: the next agent waiting to be freed joins the team at once.</summary>
    public void TestHire()
    {
        if (InventoryManager.instance is not { } inventory || inventory.GetNextCharacterToUnlock() is not (>= 0 and var next))
        {
            return;
        }

        inventory.UpdateCharacterStatus(next, 2);
        World.Log.LogInformation("TEST HIRE {Agent}", inventory.characters_list[next].name_english);
    }
}
