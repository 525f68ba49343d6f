/*
 * Checks the hidden testing mode: how repeated calls of EnableTesting switch it on and off, and
 * what its tools, the mission field with Go and the hire button, then do. The mode lives in the
 * preference GameManager.TestingKey, while the number of presses lives on the screen and starts
 * again with each opening of the mission. The tools appear only when a mission opens with the key
 * already stored, so tests either restart the level or store the key before the fixture is built.
 */
using Tolvane.Engine.UI;
using Tolvane.Game.Mission;
using Tolvane.Game.Services;
using Tolvane.Game.UI;

namespace Tolvane.Game.Tests.UI;

public sealed class TestingModeTests
{
    private static void Press(MissionScreenFixture f, int times)
    {
        for (var i = 0; i < times; i++)
        {
            f.Screen.EnableTesting();
        }
    }

    [Fact]
    public void The_hidden_control_switches_testing_on_at_the_first_count_and_off_at_the_second()
    {
        using var f = new MissionScreenFixture();
        // With counts of 3 and 5, two presses do nothing, the third stores the key, the fourth
        // leaves it and the fifth removes it. Ten more bring the count to 15 and must not switch
        // testing on again, so each count acts only when it is reached.
        f.World.Services.Set(new TestingSettings(3, 5));
        var prefs = f.World.Preferences;

        Press(f, 2);
        Assert.False(prefs.HasKey(GameManager.TestingKey));
        Press(f, 1);
        Assert.Equal(1, prefs.GetInt(GameManager.TestingKey));
        Press(f, 1);
        Assert.True(prefs.HasKey(GameManager.TestingKey));
        Press(f, 1);
        Assert.False(prefs.HasKey(GameManager.TestingKey));
        Press(f, 10);
        Assert.False(prefs.HasKey(GameManager.TestingKey));
        Assert.True(f.Logged("TESTING 15"));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void Without_two_rising_counts_the_control_only_counts(int enable, int disable)
    {
        using var f = new MissionScreenFixture();
        f.World.Services.Set(new TestingSettings(enable, disable));
        // Six presses go past every count in the rows. With 5 and 2, a control that looked only at
        // the first count would store the key on the fifth press.
        Press(f, 6);

        Assert.False(f.World.Preferences.HasKey(GameManager.TestingKey));
    }

    [Fact]
    public void The_count_starts_again_with_each_opening_of_the_mission_and_the_tools_show_from_the_next()
    {
        using var f = new MissionScreenFixture();
        f.World.Services.Set(new TestingSettings(3, 6));
        // Two presses before the restart and two after make four, past the count of 3. The key
        // must still be missing then, which proves that the count does not carry over.
        Press(f, 2);
        Assert.Null(f.World.Find(UIManager.InputGoName));

        f.Game.RestartLevel();
        f.RunFor(0.5);
        Assert.Equal(0, f.Screen.TestingCounter);
        Press(f, 2);
        Assert.False(f.World.Preferences.HasKey(GameManager.TestingKey));
        Press(f, 1);
        // The key is stored by now, but the open screen was built without it, so its tools are
        // still absent.
        Assert.Null(f.World.Find(UIManager.InputGoName));

        f.Game.RestartLevel();
        f.RunFor(0.5);
        Assert.NotNull(f.World.Find(UIManager.InputGoName));
        Assert.All(f.Screen.testing_ui, tool => Assert.True(tool.ActiveSelf, tool.Name));
    }

    /// <summary>
    /// The rows sit on both sides of each limit: 1 and 350 pass, 0 and 351 do not. Spaces around
    /// the number are accepted, while fractions, signs that lead below 1 and numbers too large for
    /// an int give null rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("12", 12)]
    [InlineData(" 350 ", 350)]
    [InlineData("1", 1)]
    [InlineData("", null)]
    [InlineData("abc", null)]
    [InlineData("3.5", null)]
    [InlineData("0", null)]
    [InlineData("351", null)]
    [InlineData("-4", null)]
    [InlineData("99999999999", null)]
    public void Go_takes_a_whole_mission_number_from_1_to_350(string typed, int? mission) =>
        Assert.Equal(mission, UIManager.ParseMission(typed));

    [Theory]
    [InlineData("40", 40)]
    [InlineData("400", 12)]
    [InlineData("", 12)]
    public void Go_opens_the_typed_mission_and_anything_else_changes_nothing_with_one_line(string typed, int level)
    {
        // The key must be stored before the screen is built, or the field and the Go button would
        // not be found.
        using var f = new MissionScreenFixture(level: 12, preferences: p => p.SetInt(GameManager.TestingKey, 1));
        var field = f.World.Find(UIManager.InputGoName)!.GetComponent<InputField>()!;
        var loads = f.World.Scenes.LoadCount;
        var lines = f.Host.LogLines.Lines.Count;

        field.text = typed;
        f.Press(f.World.Find("Go"));
        f.RunFor(0.5);

        Assert.Equal(level, f.Progress.level);
        Assert.Equal(level, f.World.Preferences.GetInt("level"));
        // The fixture starts on mission 12, so an expected level of 12 marks the refused rows: no
        // scene load and one "GO:" line. Mission 40 loads exactly once.
        Assert.Equal(level == 12 ? loads : loads + 1, f.World.Scenes.LoadCount);
        if (level == 12)
        {
            Assert.Single(f.Host.LogLines.Lines.Skip(lines), l => l.Message.StartsWith("GO:", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Hire_next_recruits_the_next_agent_to_unlock_until_nobody_is_left()
    {
        using var f = new MissionScreenFixture();
        var next = f.Inventory.GetNextCharacterToUnlock();

        f.Screen.TestHire();
        Assert.Equal(2, f.Agent(next).status);
        // The status must change both on the agent and in the preferences, under a key built from
        // the agent's number: agent 3 would be "c3_status".
        Assert.Equal(2, f.World.Preferences.GetInt("c" + next + "_status"));

        // Marking everyone as hired leaves nobody to recruit. The next call must then return
        // without an exception and without changing a status.
        f.Inventory.characters_list.ForEach(c => c.status = 2);
        f.Screen.TestHire();
        Assert.All(f.Inventory.characters_list, c => Assert.Equal(2, c.status));
    }
}
