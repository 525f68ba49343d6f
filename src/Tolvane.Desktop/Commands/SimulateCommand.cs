using System.CommandLine;
using System.Globalization;
using Tolvane.Content.Simulation;
using Tolvane.Game.Level;

namespace Tolvane.Desktop.Commands;

/// <summary>
/// `tolvane simulate --level N [--autoplay] [--seconds S] [--frame-rate F] [--json]`: plays a
/// mission headless and prints what happened; the same arguments print the same bytes.
/// </summary>
public static class SimulateCommand
{
    /// <summary>An hour of play: longer than any mission lasts, even a lost boss fight left to run.</summary>
    public const double MaxSeconds = 3600;

    public const double MinFrameRate = 1;

    public const double MaxFrameRate = 1000;

    /// <summary>An hour at 60 frames a second; about a minute of work on these machines.</summary>
    public const double MaxFrames = 216_000;

    /// <param name="output">Where the record goes (the console when null).</param>
    /// <param name="elsewhere">
    /// Plays a mission in another process writing to this one's console, returning its exit code,
    /// or null when it cannot (the program hands a printed run over to the native simulator).
    /// </param>
    public static Command Create(TextWriter? output = null, Func<SimulationOptions, bool, int?>? elsewhere = null)
    {
        var level = new Option<int>("--level") { Description = "Mission number, 1..350", Required = true }.Within(1, LevelTable.LevelCount);
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the agent's automatic player play the whole mission" };
        var seconds = new Option<double>("--seconds") { Description = $"Seconds of play after which an unfinished mission is given up, 0..{MaxSeconds}", DefaultValueFactory = _ => 300 }.Within(0, MaxSeconds);
        var frameRate = new Option<double>("--frame-rate") { Description = $"Frames per second of the simulation, {MinFrameRate}..{MaxFrameRate}", DefaultValueFactory = _ => 60 }.Within(MinFrameRate, MaxFrameRate);
        var json = new Option<bool>("--json") { Description = "Print JSON instead of text" };
        var simulate = new Command("simulate", "Play a mission headless frame by frame and print the sensors reached, the time scale, the sounds and the result");
        simulate.Options.Add(level);
        simulate.Options.Add(autoplay);
        simulate.Options.Add(seconds);
        simulate.Options.Add(frameRate);
        simulate.Options.Add(json);
        simulate.Validators.Add(command =>
        {
            var frames = command.GetValue(seconds) * command.GetValue(frameRate);
            if (frames > MaxFrames)
            {
                command.AddError(string.Create(CultureInfo.InvariantCulture, $"--seconds × --frame-rate must be at most {MaxFrames:N0} frames, not {frames:N0}"));
            }
        });
        simulate.SetAction(result =>
        {
            var options = new SimulationOptions(result.GetValue(level), result.GetValue(autoplay), result.GetValue(seconds), result.GetValue(frameRate));
            if (output is null && elsewhere?.Invoke(options, result.GetValue(json)) is { } exitCode)
            {
                return exitCode;
            }

            var writer = output ?? Console.Out;
            var simulation = MissionSimulator.Run(options);
            writer.Write(result.GetValue(json) ? ToJson(simulation) : ToText(simulation));
            return simulation.BuildError is null ? 0 : 1;
        });
        return simulate;
    }

    public static string ToJson(MissionSimulation simulation) => MissionSimulationJson.Serialize(simulation);

    public static string ToText(MissionSimulation simulation)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture) { NewLine = "\n" };
        text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {simulation.Level} ({simulation.LevelType}): {simulation.Result} after {simulation.Frames} frames, {simulation.Seconds:0.000} s"));
        if (simulation.BuildError is { } error)
        {
            text.WriteLine("build error: " + error);
        }

        text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"route: {simulation.Sensors.Count} activations over {simulation.RouteSensors} sensors, last sensor {(simulation.ReachedLastSensor ? "reached" : "not reached")}, STUCK! {simulation.Stuck} time(s), agent ends {simulation.EndAction}"));
        var play = simulation.Play;
        text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"play: {play.Kills} kill(s), {play.Misses} miss(es), {play.WeaponsThrown} weapon(s) thrown, {play.WeaponsCollected} collected, {play.WeaponsLeft} left, {play.AutomaticSteps} automatic step(s){(play.Death is { } death ? ", died by " + death : "")}"));
        text.WriteLine("sensors:");
        foreach (var s in simulation.Sensors)
        {
            text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s.Seconds,9:0.000} s  frame {s.Frame,6}  #{s.Index,-3} {s.Tag,-11} -> {s.Action}"));
        }

        text.WriteLine("time scale:");
        foreach (var t in simulation.TimeScale)
        {
            text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {t.Seconds,9:0.000} s  frame {t.Frame,6}  {t.Scale:0.####}"));
        }

        text.WriteLine("sounds:");
        foreach (var s in simulation.Sounds)
        {
            text.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {s.Seconds,9:0.000} s  {s.Name} {s.Volume}"));
        }

        return text.ToString();
    }
}
