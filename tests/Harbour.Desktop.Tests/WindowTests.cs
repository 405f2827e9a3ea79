/*
 * Runs the host executable on an X display and judges it from outside, by exit code, screenshots,
 * log file and console text. The picture tests run the Showcase scene, load the saved image and
 * measure pixels, either in regions given as fractions of the image or in the pixel box that
 * ShowcaseView.HullBounds works out for a crate. Other tests drive the host with a script, with
 * ALSA configurations written on the spot, or in bench mode. WindowCollection, declared at the
 * end, keeps window tests from running beside others.
 */
using Harbour.Desktop.Rendering;
using Harbour.Desktop.Scenes;

namespace Harbour.Desktop.Tests;

/// <summary>The real executable in a real window on a (virtual) X display.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests
{
    /// <summary>
    /// Tests that are not about sound pass null for alsaConfig. The sound test passes the path of a
    /// configuration it has just written, which decides the device ALSA offers the host.
    /// </summary>
    private static Dictionary<string, string?> Env(string display, string? alsaConfig) => new()
    {
        ["DISPLAY"] = display,
        ["WAYLAND_DISPLAY"] = null,
        ["ALSA_CONFIG_PATH"] = alsaConfig,
    };

    [WindowFact]
    public void The_showcase_is_drawn_and_saved_as_a_real_picture()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "showcase.png");

        var r = HostProcess.Run(["--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--screenshot", shot, "--after", "1"], Env(display, null));

        Assert.True(r.ExitCode == 0, r.ToString());
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));
        Assert.True(png.DistinctColours(0, 0, 1, 1) > 2000, "a drawn scene has thousands of colours, not one");

        // The HUD panel (top left, deep navy) against open sea (bottom right).
        var panel = png.Mean(0.025, 0.10, 0.038, 0.42);   // the margin left of the buttons
        // Regions are left, top, right and bottom as fractions of the picture. At 1280×720 this
        // one covers about x 973 to 1254 and y 619 to 706.
        var sea = png.Mean(0.76, 0.86, 0.98, 0.98);
        Assert.True(sea.B > panel.B + 60 && sea.G > panel.G + 40, $"panel {panel} should be much darker than the sea {sea}");

        // White title text on the panel, and none in a stretch of empty panel below it.
        Assert.True(png.BrightPixels(0.10, 0.05, 0.23, 0.11) > 150, "the title's letters should be there");
        // The near-empty strip shows that the bright pixels counted above come from letters and
        // not from a bright panel.
        Assert.True(png.BrightPixels(0.04, 0.12, 0.29, 0.13) < 10, "the panel between title and status should be empty");

        // The minimap shows the top-down camera's texture: sand-coloured quay among the sea blue.
        Assert.True(png.DistinctColours(0.84, 0.07, 0.96, 0.29) > 20, "the minimap should hold a picture");
        Assert.True(png.BrightPixels(0.84, 0.07, 0.96, 0.29, 200) > 100, "the quay should show in the minimap");
    }

    /// <summary>
    /// Both crates are measured in the same picture with the same colour and tolerance, so the
    /// plain one is the control: if the scene's light or sea came close to the outline colour, its
    /// box would fill up too.
    /// </summary>
    [WindowFact]
    public void An_outlined_crate_has_a_rim_in_the_outline_colour_that_its_plain_twin_lacks()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "crates.png");

        var r = HostProcess.Run(["--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--screenshot", shot, "--after", "1"], Env(display, null));

        Assert.True(r.ExitCode == 0, r.ToString());
        var png = PngImage.Load(shot);
        var outline = OutlineHull.DefaultColor.ToRaylib();
        var colour = (outline.R, outline.G, outline.B);
        // The boxes follow from the scene's own crate positions and the picture's size, so moving
        // a crate in ShowcaseScene moves the measured area with it.
        var plain = ShowcaseView.HullBounds(ShowcaseScene.PlainCratePosition, png.Width, png.Height);
        var marked = ShowcaseView.HullBounds(ShowcaseScene.MarkedCratePosition, png.Width, png.Height);

        int rimMarked = png.PixelsNear(marked.X0, marked.Y0, marked.X1, marked.Y1, colour, 40);
        int rimPlain = png.PixelsNear(plain.X0, plain.Y0, plain.X1, plain.Y1, colour, 40);
        Assert.True(rimMarked > 60, $"the marked crate should have an outline round it: {rimMarked} outline pixels in {marked}");
        Assert.True(rimPlain < 3, $"the plain crate should have none: {rimPlain} outline pixels in {plain}");
        // The hull stays behind the crate: its middle shows the crate, not the outline.
        var (cx, cy) = ((marked.X0 + marked.X1) / 2, (marked.Y0 + marked.Y1) / 2);
        // The rim counts alone would also pass if the hull covered the crate, so the few pixels
        // round the centre must hold no outline colour at all.
        Assert.Equal(0, png.PixelsNear(cx - 3, cy - 3, cx + 3, cy + 3, colour, 40));
    }

    [WindowFact]
    public void A_painted_crate_shows_its_picture_the_right_way_round_where_its_plain_twin_shows_none()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        var shot = Path.Combine(dir.Path, "painted.png");

        var r = HostProcess.Run(["--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--screenshot", shot, "--after", "1"], Env(display, null));

        Assert.True(r.ExitCode == 0, r.ToString());
        var png = PngImage.Load(shot);
        // Colours are told apart by a margin of 60 between channels, so shading may darken them. A
        // pixel of (200, 100, 180) is magenta, white is neither, and none can be both, as one test
        // needs R above G and the other G above R.
        static bool Magenta((byte R, byte G, byte B) p) => p.R > p.G + 60 && p.B > p.G + 60;
        static bool Green((byte R, byte G, byte B) p) => p.G > p.R + 60 && p.G > p.B + 60;
        var painted = ShowcaseView.HullBounds(ShowcaseScene.PaintedCratePosition, png.Width, png.Height);
        var plain = ShowcaseView.HullBounds(ShowcaseScene.PlainCratePosition, png.Width, png.Height);

        // The result has one x position for each matching pixel, so its Count is an area and its
        // Average says how far across that area lies.
        var magenta = png.ColumnsWhere(painted.X0, painted.Y0, painted.X1, painted.Y1, Magenta);
        var green = png.ColumnsWhere(painted.X0, painted.Y0, painted.X1, painted.Y1, Green);
        Assert.True(magenta.Count > 40 && green.Count > 40, $"the painted crate should show both halves of its picture: {magenta.Count} magenta, {green.Count} green pixels in {painted}");
        // The face towards the camera holds the picture unmirrored: magenta on the left, green on the right.
        Assert.True(magenta.Average() < green.Average(), $"magenta should lie left of green: mean x {magenta.Average():F1} vs {green.Average():F1}");
        int plainPainted = png.ColumnsWhere(plain.X0, plain.Y0, plain.X1, plain.Y1, p => Magenta(p) || Green(p)).Count;
        Assert.True(plainPainted == 0, $"the plain crate has no picture: {plainPainted} painted pixels in {plain}");
    }

    [WindowFact]
    public void A_script_screenshot_shows_the_frame_before_the_next_commands_and_one_before_quit_is_saved()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        string Shot(string name) => Path.Combine(dir.Path, name);
        // Only a wait separates the first two screenshots, so their status must match. The click
        // comes straight after the second, with no wait to hide a late capture, and quit straight
        // after the third.
        var script = dir.Write("shots.txt", $"""
            wait 0.5
            screenshot "{Shot("ready.png")}"
            wait 0.2
            screenshot "{Shot("before.png")}"
            click Canvas/Panel/Play
            wait 0.3
            screenshot "{Shot("after.png")}"
            quit
            """);

        var r = HostProcess.Run(["--scene", "Showcase", "--data-dir", Path.Combine(dir.Path, "data"), "--script", script], Env(display, null));

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.True(File.Exists(Shot("after.png")), "the screenshot right before quit should be saved");
        // The status line under the title: "Ready to sail" until the click, "Play clicked" after it.
        (double, double, double, double) status = (0.04, 0.13, 0.30, 0.175);
        // Only the status strip is compared, about 333 by 32 pixels at 1280×720, so a difference
        // elsewhere in the frame does not count.
        var ready = PngImage.Load(Shot("ready.png")).Crop(status.Item1, status.Item2, status.Item3, status.Item4);
        var before = PngImage.Load(Shot("before.png")).Crop(status.Item1, status.Item2, status.Item3, status.Item4);
        var after = PngImage.Load(Shot("after.png")).Crop(status.Item1, status.Item2, status.Item3, status.Item4);
        // If the capture were put off until after the next command, before.png could already show
        // the clicked status and differ from ready.png.
        Assert.True(ready.SequenceEqual(before), "the screenshot taken right before the click should still show the status before it");
        Assert.False(after.SequenceEqual(before), "the click should have changed the status line");
    }

    [WindowFact]
    public void Sound_plays_when_a_device_opens_and_the_host_runs_silent_when_none_does_or_it_is_the_null_device()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();
        // Behind a converter the null device is not recognised: it stands in for a device that opens.
        var device = dir.Write("plug.conf", "pcm.!default { type plug slave { pcm { type null } } }\nctl.!default { type null }\n");
        var nullDevice = dir.Write("null.conf", "pcm.!default { type null }\nctl.!default { type null }\n");
        var noDevice = dir.Write("none.conf", "");

        // A device opening is news for the log file; running silent, for want of a device or on the null device, is a warning on the console too.
        foreach (var (config, line, onConsole) in new[]
        {
            (device, "Audio: sound device open.", false),
            (nullDevice, "Audio: the sound device is ALSA's null device, which plays nothing; running silent", true),
            (noDevice, "Audio: no sound device could be opened; running silent.", true),
        })
        {
            // A data folder for each case, such as data-null for null.conf, gives it its own
            // harbour.log, so a line left by an earlier case cannot satisfy a later one.
            var data = Path.Combine(dir.Path, "data-" + Path.GetFileNameWithoutExtension(config));
            var r = HostProcess.Run(["--data-dir", data, "--screenshot", Path.Combine(dir.Path, "a.png"), "--after", "0.2"], Env(display, config));
            Assert.True(r.ExitCode == 0, r.ToString());
            Assert.Contains(line, File.ReadAllText(Path.Combine(data, "harbour.log")));
            // The flag is checked both ways: for the device that opens the line must be absent
            // from the console, for the other two it must be there.
            Assert.Equal(onConsole, (r.Stdout + r.Stderr).Contains(line, StringComparison.Ordinal));
        }
    }

    [WindowFact]
    public void Bench_frames_prints_percentiles_for_the_host_and_the_plain_Raylib_baseline()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        using var dir = new TempFolder();

        // Twenty frames are enough to fill the report. The patterns below check its shape and
        // accept any times, since those depend on the machine.
        var r = HostProcess.Run(["--scene", "Showcase", "--data-dir", dir.Path, "--bench-frames", "20", "--bench-baseline", "--bench-primitives", "300"], Env(display, null));

        Assert.True(r.ExitCode == 0, r.ToString());
        Assert.Matches(@"host: \d+ primitives, \d+ UI commands, 1280x720: frames=20 p50=[\d.]+ ms p90=[\d.]+ ms p99=[\d.]+ ms", r.Stdout);
        Assert.Matches(@"baseline: .*frames=20 p50=[\d.]+ ms", r.Stdout);
        Assert.Contains("ratio p50 host/baseline", r.Stdout);
        // The field was added: the main camera and the minimap both draw it.
        var count = int.Parse(System.Text.RegularExpressions.Regex.Match(r.Stdout, @"host: (\d+) primitives").Groups[1].Value);
        // The option asks for 300 extra primitives and the scene has its own, so the count has a
        // lower bound and no exact value.
        Assert.True(count >= 300, r.Stdout);
    }
}

/// <summary>
/// Test classes that name this collection run one after another, and DisableParallelization keeps
/// them from running beside other collections too. A new class that opens windows on the shared
/// display needs the same Collection attribute to get this.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
