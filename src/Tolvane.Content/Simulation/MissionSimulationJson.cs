using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Content.Simulation;

/// <summary>
/// The JSON form of a simulated mission, as <c>tolvane simulate --json</c> prints it: snake-case
/// names, indented, one trailing line break. Kept beside the record so the command, the parallel
/// level check and the recorded runs of the tests all write the same bytes.
/// </summary>
public static class MissionSimulationJson
{
    // Written by generated code rather than reflection, so the simulator compiled ahead of time
    // writes the same bytes as the program that compiles as it runs.
    private static readonly MissionSimulationJsonContext Context = new(new JsonSerializerOptions
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    });

    public static string Serialize(MissionSimulation simulation) => JsonSerializer.Serialize(simulation, Context.MissionSimulation) + "\n";

    public static MissionSimulation Deserialize(string json) =>
        JsonSerializer.Deserialize(json, Context.MissionSimulation) ?? throw new JsonException("no simulation in the text");
}

[JsonSerializable(typeof(MissionSimulation))]
internal sealed partial class MissionSimulationJsonContext : JsonSerializerContext
{
}
