using System.Runtime.CompilerServices;
using Tolvane.Content.Simulation;

namespace Tolvane.Game.Tests.Simulation;

/// <summary>
/// Missions played one after the other in one process, as `levels validate --play` plays them,
/// must each come out as they do alone: nothing of one mission (statics, the generator, the
/// physics, the identity hashes of everything the process made before) may steer the next.
/// </summary>
public class MissionSweepTests
{
    /// <summary>
    /// 59 and 61 each have enemies whose idle poses decide where a thrown weapon meets them; when
    /// those poses hung on identity hashes, 59 collected a chest at another moment after 58 and 61
    /// ended unfinished alone but won in the sweep.
    /// </summary>
    private static readonly int[] Sweep = [58, 59, 61];

    [Fact]
    public void Each_mission_of_a_sweep_plays_as_it_does_alone()
    {
        var inSweep = Sweep.ToDictionary(level => level, Play);

        foreach (var level in Sweep.Reverse())
        {
            // Whatever the process made in between must not matter either.
            for (var i = 0; i < 5000; i++)
            {
                RuntimeHelpers.GetHashCode(new object());
            }

            var alone = Play(level);
            var swept = inSweep[level];
            Assert.Equal(alone.Result, swept.Result);
            Assert.Equal(alone.Frames, swept.Frames);
            Assert.Equal(alone.Sensors, swept.Sensors);
            Assert.Equal(alone.Sounds, swept.Sounds);
            Assert.Equal(alone.Play, swept.Play);
        }
    }

    private static MissionSimulation Play(int level) => MissionSimulator.Run(new SimulationOptions(level, Autoplay: true, Seconds: 150));
}
