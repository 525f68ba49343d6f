using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tolvane.Content.Simulation;

/// <summary>
/// The JSON form of a simulated mission, as <c>tolvane simulate --json</c> prints it: snake-case
/// names, indented, one trailing line break. Kept beside the record so the command, the parallel
/// level check and the recorded runs of the tests all write the same bytes.
/// </summary>
public static class MissionSimulationJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.SnakeCaseLower,
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string Serialize(MissionSimulation simulation) => JsonSerializer.Serialize(simulation, Options) + "\n";

    public static MissionSimulation Deserialize(string json) =>
        JsonSerializer.Deserialize<MissionSimulation>(json, Options) ?? throw new JsonException("no simulation in the text");
}
