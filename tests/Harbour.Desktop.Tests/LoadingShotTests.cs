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

        // The operator's keys are timed to the frame; a window's uneven frames can stretch a hold
        // enough to miss the container, so a run that ends off its mark is played again (at most three times).
        for (int attempt = 0; attempt < 3 && !Play(lines, 2, "Cargo Ship", last: attempt == 2); attempt++) { }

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
        // The script's own drive creeps in short pulses, which a window's uneven frames stretch; here
        // the car runs straight up the ramp and along the lane at full throttle, brakes into its place
        // (the first, straight ahead) and stands, which parks it however the frames fall. It climbs
        // the ramp about four seconds after setting off; once it has stood a second in its place the
        // gauge fills in a fifth of one, so from the stop on a picture is taken about every frame.
        var played = new List<string>(lines.Take(begin));
        played.AddRange(["key down W", "wait 3.9", "screenshot " + ramp, "wait 3.3", "key up W", "key down S", "wait 0.5", "key up S"]);
        for (int i = 0; i < 40; i++)
        {
            gauges.Add(Shot($"car-gauge-{i:00}"));
            played.AddRange(["wait 0.01", "screenshot " + gauges[^1]]);
        }
        played.AddRange(lines.Skip(end + 1));

        // A picture takes a frame or two to save, and a slow frame runs several physics steps, so on a
        // busy machine every picture may fall either side of the fifth of a second the pie is partly
        // full; the drive is then played again (at most three times), as it is when a run ends off its mark.
        (string Path, PngImage Png, List<(int X, int Y)> Gold) best = ("", null!, []);
        for (int attempt = 0; attempt < 3 && best.Gold.Count <= 200; attempt++)
        {
            if (!Play(played, 0, "Car Transporter", size: "960x540", last: attempt == 2)) continue;
            Picture(ramp);
            // The fullest pie among the pictures (the later ones show the fade after parking).
            best = gauges.Select(g => (Path: g, Png: PngImage.Load(g))).Select(g => (g.Path, g.Png, Gold: GaugePixels(g.Png))).MaxBy(g => g.Gold.Count);
        }
        Assert.True(best.Gold.Count > 200, $"the gauge should show filling in one of the pictures ({string.Join(", ", gauges.Select(Path.GetFileName))})");
        Picture(best.Path);
        // Its gold fits inside a circle of the gauge's radius, as a square's corners would not.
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

    /// <summary>Plays the script in a window; true when every expectation held. A run that fails to start or
    /// crashes fails the test at once, as does a missed expectation on the <paramref name="last"/> try.</summary>
    private static bool Play(List<string> lines, int ship, string name, string size = "1280x720", bool last = true)
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var data = LoadingScriptTests.ReturningPlayer(dir, ship, name);
        var script = Path.Combine(dir.Path, "shots.txt");
        File.WriteAllLines(script, lines);
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null };

        var r = HostProcess.Run(["--data-dir", data, "--size", size, "--script", script], env, TimeSpan.FromSeconds(240));

        bool missed = r.ExitCode == 1 && (r.Stdout + r.Stderr).Contains("expected", StringComparison.Ordinal);
        Assert.True(r.ExitCode == 0 || (missed && !last), r.ToString());
        return r.ExitCode == 0;
    }

    /// <summary>A saved picture that is a real frame: a thousand colours and more (the crane's view from above is mostly flat sea and quay), not a black or blank screen.</summary>
    private static PngImage Picture(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not saved");
        var png = PngImage.Load(path);
        Assert.True(png.DistinctColours(0, 0, 1, 1) > 1000, $"{path} should hold a drawn scene");
        var mean = png.Mean(0, 0, 1, 1);
        Assert.True(mean.R + mean.G + mean.B > 150, $"{path} is nearly black: {mean}");
        return png;
    }

    private static string Shot(string name) => Path.Combine(ShotFolder, name + ".png");

    private static List<string> Script(string name) => File.ReadAllLines(LoadingScriptTests.ScriptPath(name)).ToList();

    private static (int Begin, int End) Block(List<string> lines) => (lines.IndexOf(Begin), lines.IndexOf(End));

}
