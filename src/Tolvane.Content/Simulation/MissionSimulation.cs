using System.Text.Json.Serialization;

namespace Tolvane.Content.Simulation;

/// <summary>How to run one simulated mission.</summary>
/// <param name="Level">The mission number, 1..350.</param>
/// <param name="Autoplay">Hands the agent to its automatic player for the whole mission.</param>
/// <param name="Seconds">Real seconds after which an unfinished mission is given up.</param>
/// <param name="FrameRate">Frames per real second.</param>
public sealed record SimulationOptions(int Level, bool Autoplay = false, double Seconds = 300, double FrameRate = 60);

/// <summary>A route sensor the agent activated, and when.</summary>
public sealed record SimulatedSensor(int Index, string Tag, string Action, long Frame, double Seconds);

/// <summary>The global time scale from <see cref="Seconds"/> on.</summary>
public sealed record SimulatedTimeScale(long Frame, double Seconds, double Scale);

/// <summary>A sound the game played.</summary>
public sealed record SimulatedSound(string Name, int Volume, double Seconds);

/// <summary>How the shooting went: enemies killed and missed, weapons thrown, collected from chests and left over, and what killed the agent.</summary>
public sealed record SimulatedPlay(int Kills, int Misses, int WeaponsThrown, int WeaponsCollected, int WeaponsLeft, int AutomaticSteps, string? Death);

/// <summary>The boss of a boss mission at the end: the life it had left of the life it started with.</summary>
public sealed record SimulatedBoss(double Life, double OriginalLife);

/// <summary>What happened in one simulated mission; the same options give the same record.</summary>
public sealed record MissionSimulation(
    int Level,
    string LevelType,
    string Result,
    long Frames,
    double Seconds,
    int RouteSensors,
    bool ReachedLastSensor,
    int Stuck,
    string EndAction,
    IReadOnlyList<SimulatedSensor> Sensors,
    IReadOnlyList<SimulatedTimeScale> TimeScale,
    IReadOnlyList<SimulatedSound> Sounds,
    string? BuildError)
{
    public const string Won = "won";
    public const string Lost = "lost";
    public const string Unfinished = "unfinished";

    /// <summary>The shooting record; empty counts when the level did not build.</summary>
    public SimulatedPlay Play { get; init; } = new(0, 0, 0, 0, 0, 0, null);

    /// <summary>The boss at the end of a boss mission; none in other missions.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public SimulatedBoss? Boss { get; init; }
}
