using System.Runtime.CompilerServices;
using StbImageSharp;
using Tolvane.Engine.MonoGame.Rendering;

namespace Tolvane.Engine.MonoGame.Tests;

/// <summary>
/// Compares a rendered picture with the committed PNG of the same name under Golden/. Small
/// differences per channel are allowed (software rasterisers differ in their last bit), and a few
/// pixels may differ more (edges). A missing golden file, or TOLVANE_UPDATE_GOLDEN=1, writes the
/// picture as the new golden file and fails, so new goldens are always looked at and committed
/// on purpose.
/// </summary>
public static class GoldenImage
{
    public const int ChannelTolerance = 8;
    public const double OutlierFraction = 0.005;

    public static void AssertMatches(string name, byte[] rgba, int width, int height, [CallerFilePath] string callerFile = "")
    {
        var goldenDir = Path.Combine(Path.GetDirectoryName(callerFile)!, "Golden");
        var goldenPath = Path.Combine(goldenDir, name + ".png");
        var actualPath = Path.Combine(ArtifactsDir(callerFile), name + ".actual.png");
        RenderTargetCapture.SavePng(rgba, width, height, actualPath);

        if (Environment.GetEnvironmentVariable("TOLVANE_UPDATE_GOLDEN") == "1" || !File.Exists(goldenPath))
        {
            RenderTargetCapture.SavePng(rgba, width, height, goldenPath);
            Assert.Fail($"wrote the golden image {name}.png: look at it, commit it, and run the tests again");
        }

        ImageResult golden;
        using (var stream = File.OpenRead(goldenPath))
        {
            golden = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        }

        Assert.True(golden.Width == width && golden.Height == height, $"{name}: golden is {golden.Width} × {golden.Height}, the picture {width} × {height}");
        var outliers = 0;
        var worst = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var d = Math.Max(Math.Abs(rgba[i] - golden.Data[i]), Math.Max(Math.Abs(rgba[i + 1] - golden.Data[i + 1]), Math.Abs(rgba[i + 2] - golden.Data[i + 2])));
            worst = Math.Max(worst, d);
            if (d > ChannelTolerance)
            {
                outliers++;
            }
        }

        var allowed = (int)(width * height * OutlierFraction);
        Assert.True(outliers <= allowed, $"{name}: {outliers} pixels differ by more than {ChannelTolerance} (at most {allowed} may; worst {worst}); the picture is at {actualPath}");
    }

    private static string ArtifactsDir(string callerFile)
    {
        // The repository root holds Tolvane.sln; pictures of failed comparisons go under its artifacts/.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(callerFile)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tolvane.sln")))
            {
                return Path.Combine(dir.FullName, "artifacts", "golden");
            }
        }

        return Path.Combine(Path.GetTempPath(), "tolvane-golden");
    }
}
