/*
 * Compares the rumble values chosen for two pulse strengths, then sends a pulse and an update with
 * no pad attached.
 */
using Tolvane.Engine.MonoGame.Input;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.MonoGame.Tests.Input;

public sealed class GamePadHapticsTests
{
    [Fact]
    public void A_heavy_pulse_rumbles_longer_and_harder_than_a_medium_one_within_the_motors_range()
    {
        var medium = GamePadHaptics.RumbleOf(HapticPulse.Medium);
        var heavy = GamePadHaptics.RumbleOf(HapticPulse.Heavy);

        Assert.True(heavy.Seconds > medium.Seconds);
        Assert.True(heavy.Low > medium.Low && heavy.High >= medium.High);
        // The lower bound rules out a motor left at zero.
        Assert.All(new[] { medium.Low, medium.High, heavy.Low, heavy.High }, s => Assert.InRange(s, 0.05f, 1f));
        Assert.All(new[] { medium.Seconds, heavy.Seconds }, t => Assert.InRange(t, 0.03, 0.5));
    }

    [Fact]
    public void With_no_pad_connected_a_pulse_is_dropped_quietly()
    {
        var haptics = new GamePadHaptics();

        Assert.Null(Record.Exception(() =>
        {
            haptics.Pulse(HapticPulse.Heavy);
            // One second outlasts the 0.5 s limit above, so the update also covers a rumble's end.
            haptics.Update(1.0);
        }));
    }
}
