using System.Globalization;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The loading scripts played in a real window, with screenshots taken at the moments a player
/// should see: the crane over a container with its drop marker, a container on the hook, the ship
/// loaded; a car on the ramp and the parking gauge filling as a round pie. The pictures are kept in
/// the temporary folder's "loading-shots" to be looked at.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LoadingShotTests
{
    private const string Begin = "# keys: begin", End = "# keys: end";

    private static readonly (byte, byte, byte) Accent = (0xF2, 0x8C, 0x28);
    private static readonly (byte, byte, byte) Ready = (0x2B, 0xB6, 0x73);
    private static readonly (byte, byte, byte) Gold = (0xF2, 0xC1, 0x4E);

    private static string ShotFolder
    {
        get
        {
            var dir = Path.Combine(Path.GetTempPath(), "loading-shots");
            Directory.CreateDirectory(dir);
            return dir;
        }
    }

    [WindowFact]
    public void A_crane_job_shows_the_drop_marker_the_hook_load_and_the_loaded_ship()
    {
        var lines = Script("loading-crane-job.txt");
        var (begin, end) = Block(lines);
        string over = Shot("crane-over-container"), hook = Shot("crane-container-on-hook"), loaded = Shot("crane-ship-loaded");
        // Before the hook first goes down it hangs over the container; once hauled up the container hangs on it.
        lines.Insert(end + 1, "screenshot " + loaded);
        lines.Insert(lines.FindIndex(begin, l => l == "key up W") + 1, "screenshot " + hook);
        lines.Insert(lines.FindIndex(begin, l => l == "key down S"), "screenshot " + over);

        Play(lines, 2, "Cargo Ship");

        // The guide draws unlit, so its colours come out exact while lit yellows and reds shade past them.
        var overPng = Picture(over);
        Assert.True(Count(overPng, Ready) > 1000, $"the drop marker should lie green on the container under the hook: {Count(overPng, Ready)} pixels");
        Assert.True(Count(overPng, Accent) > 500, $"the container to take should be framed in orange: {Count(overPng, Accent)} pixels");
        var hookPng = Picture(hook);
        Assert.True(Count(hookPng, Accent) > 300, $"the place aboard should be framed and pointed at: {Count(hookPng, Accent)} pixels");
        var loadedPng = Picture(loaded);
        Assert.True(Count(loadedPng, Accent) < 50, $"with the ship loaded the guide should be gone: {Count(loadedPng, Accent)} pixels");
    }

    private static int Count(PngImage png, (byte, byte, byte) colour) => png.PixelsNear(0, 0, png.Width, png.Height, colour, 5);

    [WindowFact]
    public void A_car_job_shows_the_car_on_the_ramp_and_the_round_gauge_filling()
    {
        var lines = Script("loading-car-job.txt");
        var (begin, end) = Block(lines);
        string ramp = Shot("car-on-ramp");
        var gauges = new List<string>();
        // The car stands in its place for a second before the gauge fills, in a fifth of a second:
        // from that stand on, every pause with no key held is cut into short waits with a picture after each.
        int stand = begin + 1;
        for (int i = begin + 1; i < end; i++)
        {
            if (Seconds(lines[i]) > Seconds(lines[stand])) stand = i;
        }
        var played = new List<string>(lines.Take(begin + 1));
        double at = 0;
        bool ramped = false;
        for (int i = begin + 1; i < lines.Count; i++)
        {
            var line = lines[i];
            double wait = Seconds(line);
            if (i > stand && i < end && wait > 0 && lines[i - 1].StartsWith("key up", StringComparison.Ordinal))
            {
                for (double left = wait; left > 1e-6; left -= 0.04)
                {
                    played.Add("wait " + Math.Min(0.04, left).ToString("0.0000", CultureInfo.InvariantCulture));
                    gauges.Add(Shot($"car-gauge-{gauges.Count:00}"));
                    played.Add("screenshot " + gauges[^1]);
                }
            }
            else played.Add(line);
            at += wait;
            // The car climbs the ramp five to six seconds after it sets off.
            if (!ramped && i < end && at >= 5.0 && line.StartsWith("key up", StringComparison.Ordinal))
            {
                played.Add("screenshot " + ramp);
                ramped = true;
            }
        }
        Assert.True(ramped && gauges.Count > 0);

        Play(played, 0, "Car Transporter");

        Picture(ramp);
        // The fullest pie among the pictures (the later ones show the fade after parking): its gold
        // fits inside a circle of the gauge's radius, as a square's corners would not.
        var best = gauges.Select(g => (Path: g, Png: PngImage.Load(g))).Select(g => (g.Path, g.Png, Gold: GaugePixels(g.Png))).MaxBy(g => g.Gold.Count);
        Picture(best.Path);
        Assert.True(best.Gold.Count > 200, $"the gauge should show filling in one of the pictures ({string.Join(", ", gauges.Select(Path.GetFileName))})");
        int outside = OutsideBestCircle(best.Gold, 75f * MathF.Min(best.Png.Width / 1920f, best.Png.Height / 1080f));
        Assert.True(outside < 10, $"the gauge's pie should be round: {outside} of {best.Gold.Count} gold pixels lie outside any circle of its size in {best.Path}");
        File.Copy(best.Path, Shot("car-gauge-filling"), overwrite: true);
    }

    /// <summary>The gold pixels round where the parking gauge stands (left of the middle, a little above it).</summary>
    private static List<(int X, int Y)> GaugePixels(PngImage png)
    {
        var gold = new List<(int, int)>();
        for (int y = (int)(png.Height * 0.2); y < png.Height * 0.6; y++)
        {
            for (int x = (int)(png.Width * 0.1); x < png.Width * 0.4; x++)
            {
                var p = png.Pixel(x, y);
                if (Math.Abs(p.R - Gold.Item1) <= 30 && Math.Abs(p.G - Gold.Item2) <= 30 && Math.Abs(p.B - Gold.Item3) <= 30) gold.Add((x, y));
            }
        }
        return gold;
    }

    /// <summary>The fewest of the pixels left outside a circle of radius <paramref name="r"/>, over every centre near them.</summary>
    private static int OutsideBestCircle(List<(int X, int Y)> pixels, float r)
    {
        int minX = pixels.Min(p => p.X), maxX = pixels.Max(p => p.X), minY = pixels.Min(p => p.Y), maxY = pixels.Max(p => p.Y);
        float reach = (r + 2.5f) * (r + 2.5f);
        int best = int.MaxValue;
        for (int cy = maxY - (int)r - 2; cy <= minY + (int)r + 2; cy++)
        {
            for (int cx = maxX - (int)r - 2; cx <= minX + (int)r + 2; cx++)
            {
                int outside = 0;
                foreach (var (x, y) in pixels)
                {
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) > reach && ++outside >= best) break;
                }
                best = Math.Min(best, outside);
            }
        }
        return best == int.MaxValue ? pixels.Count : best;
    }

    private static void Play(List<string> lines, int ship, string name)
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = LoadingScriptTests.ReturningPlayer(dir, ship, name);
        var script = Path.Combine(dir.Path, "shots.txt");
        File.WriteAllLines(script, lines);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var r = HostProcess.Run(["--data-dir", data, "--script", script], env, TimeSpan.FromSeconds(240));

        Assert.True(r.ExitCode == 0, r.ToString());
    }

    /// <summary>A saved picture that is a real frame: thousands of colours, not a black or blank screen.</summary>
    private static PngImage Picture(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not saved");
        var png = PngImage.Load(path);
        Assert.True(png.DistinctColours(0, 0, 1, 1) > 2000, $"{path} should hold a drawn scene");
        var mean = png.Mean(0, 0, 1, 1);
        Assert.True(mean.R + mean.G + mean.B > 150, $"{path} is nearly black: {mean}");
        return png;
    }

    private static string Shot(string name) => Path.Combine(ShotFolder, name + ".png");

    private static List<string> Script(string name) => File.ReadAllLines(LoadingScriptTests.ScriptPath(name)).ToList();

    private static (int Begin, int End) Block(List<string> lines) => (lines.IndexOf(Begin), lines.IndexOf(End));

    private static double Seconds(string line) =>
        line.StartsWith("wait ", StringComparison.Ordinal) ? double.Parse(line[5..], CultureInfo.InvariantCulture) : 0;
}
