/*
 * Plays a half-second clip on a headless host and checks that Loop is read while the clip plays,
 * not just when it starts.
 */
using Tolvane.Engine.Audio;
using Tolvane.Engine.Hosting;

namespace Tolvane.Engine.Tests.Audio;

public class AudioSourceTests
{
    [Fact]
    public void Looping_switched_on_after_play_keeps_the_clip_going_and_stop_ends_it()
    {
        using var host = new HeadlessHost();
        var source = host.World.Add(new SceneObject("speaker")).AddComponent<AudioSource>();
        source.Clip = new AudioClip("theme", 100, 1, new float[50]); // half a second
        host.Step(0.01);

        source.Play();
        source.Loop = true;
        host.RunFor(2);
        Assert.True(source.IsPlaying);

        // Clearing Loop lets the source end by itself, as one second is twice the clip's length.
        source.Loop = false;
        host.RunFor(1);
        Assert.False(source.IsPlaying);

        source.Play();
        source.Stop();
        Assert.False(source.IsPlaying);
    }
}
