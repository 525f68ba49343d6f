/*
 * Checks that presses made between two frames are spread over the frames that follow, so code that
 * polls once a frame sees them. The tests send input first, then step the host and read the
 * getters, whose answers hold for the latest step.
 */
using Tolvane.Engine.Hosting;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_between_two_frames_is_seen_as_down_then_up()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.Tap(0);
        host.Step(0.016);
        Assert.True(input.GetPointerDown(0));
        Assert.True(input.GetPointer(0));
        Assert.False(input.GetPointerUp(0));
        host.Step(0.016);
        // Press and release both came before the first step, yet the release shows one frame
        // later.
        Assert.False(input.GetPointerDown(0));
        Assert.True(input.GetPointerUp(0));
        host.Step(0.016);
        Assert.False(input.GetPointer(0) || input.GetPointerUp(0));
    }

    [Fact]
    public void Two_taps_in_one_frame_count_as_two_over_the_next_frames_and_keys_work_alike()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        input.Tap(0);
        input.Tap(0);
        input.PressKey(Key.Space);
        var downs = 0;
        var spaceFrames = 0;
        for (var i = 0; i < 6; i++)
        {
            host.Step(0.016);
            downs += input.GetPointerDown(0) ? 1 : 0;
            spaceFrames += input.GetKeyDown(Key.Space) ? 1 : 0;
        }

        // Taps merged within the frame would give 1 here.
        Assert.Equal(2, downs);
        Assert.Equal(1, spaceFrames);
        Assert.False(input.GetKey(Key.Space));
    }
}
