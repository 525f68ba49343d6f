using System.Numerics;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Game.Enemies;
using Tolvane.Game.PlatformServices;
using Tolvane.Game.Services;
using Tolvane.Game.Tests.Agent;

namespace Tolvane.Game.Tests.Platform;

public sealed class HapticFeedbackTests
{
    /// <summary>The agent's throw, its death and a rocket's blast, with the vibrate switch as stored.</summary>
    [Theory]
    [InlineData(1, 2, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    public void Every_pulse_the_game_asks_for_follows_the_vibrate_switch(int vibrate, int medium, int heavy)
    {
        using var s = new ShootingScene();
        var haptics = new NullHaptics();
        s.World.Services.Set(new GamePlatform { Haptics = haptics });
        DataManager.instance!.vibrate = vibrate;
        s.StartMoment();

        s.Agent.Shoot();
        var rocket = s.World.Add(new SceneObject("Rocket")).AddComponent<Rocket>();
        s.Step();
        rocket.DestroyRocket();
        s.Agent.StartSequence(s.Agent.Die(Vector3.UnitX, false));
        s.Step();

        Assert.Equal(medium, haptics.MediumPulses);
        Assert.Equal(heavy, haptics.HeavyPulses);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(null, false)]
    public void Without_the_manager_the_stored_switch_decides_and_a_missing_one_is_off(int? stored, bool on)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        DataManager.instance = null;
        if (stored is { } value)
        {
            host.World.Preferences.SetInt(DataManager.VibrateKey, value);
        }

        var haptics = new NullHaptics();
        host.World.Services.Set(new GamePlatform { Haptics = haptics });
        HapticFeedback.Pulse(host.World, HapticPulse.Heavy);

        Assert.Equal(on, HapticFeedback.VibrationOn(host.World));
        Assert.Equal(on ? 1 : 0, haptics.HeavyPulses);
    }
}
