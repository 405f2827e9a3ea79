namespace Harbour.Desktop.Tests;

/// <summary>The harbour's view scene in a real window: each of its views draws a picture, none blank, each its own.</summary>
[Collection(WindowCollection.Name)]
public sealed class HarbourViewsTests
{
    /// <summary>F1 … F7: a port from the water, open sea with traffic, a berth, a shortcut zone, a parking level, an island, an oil rig.</summary>
    private const int Views = 7;

    [WindowFact]
    public void Every_view_of_the_harbour_draws_a_full_picture_of_its_own()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var lines = new List<string> { "wait 3", "key tap F10", "wait 0.3" };
        for (int i = 1; i <= Views; i++)
        {
            lines.Add($"key tap F{i}");
            lines.Add("wait 1.5");
            lines.Add($"screenshot {Path.Combine(dir.Path, $"view{i}.png")}");
        }
        lines.Add("quit");
        var script = Path.Combine(dir.Path, "views.txt");
        File.WriteAllLines(script, lines);

        var r = HostProcess.Run(["--scene", "HarbourViews", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, TimeSpan.FromSeconds(180));

        Assert.True(r.ExitCode == 0, r.ToString());
        var pictures = new List<(byte R, byte G, byte B)[]>();
        for (int i = 1; i <= Views; i++)
        {
            var png = PngImage.Load(Path.Combine(dir.Path, $"view{i}.png"));
            Assert.Equal((1280, 720), (png.Width, png.Height));
            // Sky and sea alone give a few hundred shades; land, ships and buildings many more, and light and dark.
            Assert.True(png.DistinctColours(0, 0, 1, 1) > 1500, $"view F{i} has only {png.DistinctColours(0, 0, 1, 1)} colours");
            var grey = png.Crop(0, 0, 1, 1).Select(p => 0.3 * p.R + 0.59 * p.G + 0.11 * p.B).ToArray();
            double mean = grey.Average();
            double spread = Math.Sqrt(grey.Average(g => (g - mean) * (g - mean)));
            Assert.True(spread > 15, $"view F{i} is nearly flat: brightness {mean:0} ± {spread:0.0}");
            // Upper half sky, lower half water or land: the picture is not one colour top to bottom.
            var top = png.Mean(0, 0, 1, 0.3);
            var bottom = png.Mean(0, 0.7, 1, 1);
            Assert.True(Math.Abs(top.R - bottom.R) + Math.Abs(top.G - bottom.G) + Math.Abs(top.B - bottom.B) > 20, $"view F{i}: top {top} and bottom {bottom} look alike");
            pictures.Add(png.Crop(0, 0, 1, 1));
        }
        // Each key moves the camera: no two views in a row are the same picture.
        for (int i = 1; i < Views; i++)
        {
            var (a, b) = (pictures[i - 1], pictures[i]);
            int changed = a.Zip(b).Count(p => Math.Abs(p.First.R - p.Second.R) + Math.Abs(p.First.G - p.Second.G) + Math.Abs(p.First.B - p.Second.B) > 30);
            Assert.True(changed > a.Length / 50, $"views F{i} and F{i + 1} differ in only {changed} pixels");
        }
    }
}
