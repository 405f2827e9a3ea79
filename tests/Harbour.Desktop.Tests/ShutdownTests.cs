using System.Diagnostics;
using System.Text;
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Storage;
using Harbour.Engine.Timing;
using Xunit.Abstractions;

namespace Harbour.Desktop.Tests;

/// <summary>
/// The real host ended from outside: by the signals a shutdown, Ctrl+C or a closed terminal send,
/// which must end it as the close button does (the pending save written, exit 0), and by SIGKILL
/// in the middle of saving, after which the save file must still be whole and hold the progress.
/// </summary>
// Its window case opens a window on the shared virtual screen: it takes its turn with the other window tests, so it never lies over a window whose clicks a test is counting.
[Collection(WindowCollection.Name)]
public sealed class ShutdownTests(ITestOutputHelper output)
{

    private static readonly Dictionary<string, string?> NoDisplay = new() { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

    // The house-advertisement list goes to an address that refuses, so nothing arrives at a moment the scripts cannot know.
    private const string Settings = """{ "HouseAdsListLink": "http://127.0.0.1:9/house-ads.xml" }""";

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_signal_during_play_ends_the_game_like_the_close_button(string signal) =>
        SignalDuringPlay(signal, ["--headless"], NoDisplay);

    [WindowFact]
    public void A_signal_to_the_window_ends_the_game_like_the_close_button()
    {
        var display = VirtualScreen.Instance.RequireDisplay();
        SignalDuringPlay("TERM", [], new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
    }

    /// <summary>A data folder in <paramref name="dir"/> with the quiet settings.</summary>
    private static string DataFolder(TempFolder dir)
    {
        string data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
        return data;
    }

    private static void SignalDuringPlay(string signal, string[] mode, IReadOnlyDictionary<string, string?> env)
    {
        using var dir = new TempFolder();
        string data = DataFolder(dir);
        string marker = Path.Combine(dir.Path, "accepted.txt");
        // Accepting the privacy terms is stored without a save: only quitting writes it.
        string script = dir.Write("play.txt", $"""
            wait-until Canvas/PrivacyPanel active 5
            click Canvas/PrivacyPanel/Panel/Accept
            wait 0.1
            dump "{marker}"
            wait 86400
            """);

        using var host = HostProcess.Start([.. mode, "--data-dir", data, "--script", script], env);
        WaitFor(() => File.Exists(marker) || host.HasExited, 60);
        Assert.False(host.HasExited, "the host ended before the signal");
        // Read as plain text: a store opened here would tidy the folder the running game writes in.
        Assert.DoesNotContain("IsPrivacyAccepted", File.ReadAllText(Path.Combine(data, KeyValueStore.FileName)));

        Send(signal, host.Id);
        Assert.True(host.WaitForExit(30_000), "the host did not end after the signal");

        Assert.Equal(0, host.ExitCode);
        Assert.Equal("Yes", OnDisk(data).GetString("IsPrivacyAccepted", ""));
        // The log says first which build ran with which options, and last why it ended.
        var log = File.ReadAllLines(Path.Combine(data, "harbour.log"));
        Assert.Matches(@"Info +Harbour \S+ on \.NET .*; options: .*--script ", log[0]);
        Assert.Contains(log, l => l.Contains($"SIG{signal} received: saving and quitting."));
    }

    /// <summary>
    /// A game that hangs while quitting (here its quit-time save blocks on a pipe in place of the
    /// temporary file) still ends on the second signal, by the signal's own default action.
    /// </summary>
    [Fact]
    public void A_second_signal_ends_a_game_that_hangs_while_quitting()
    {
        using var dir = new TempFolder();
        string data = DataFolder(dir);
        string marker = Path.Combine(dir.Path, "running.txt");
        string script = dir.Write("idle.txt", $"""
            wait 0.1
            dump "{marker}"
            wait 86400
            """);

        using var host = HostProcess.Start(["--headless", "--data-dir", data, "--script", script], NoDisplay);
        try
        {
            WaitFor(() => File.Exists(marker) || host.HasExited, 60);
            Assert.False(host.HasExited, "the host ended before the signal");
            Run("mkfifo", Path.Combine(data, KeyValueStore.FileName + ".tmp"));

            Send("INT", host.Id);
            string logFile = Path.Combine(data, "harbour.log");
            WaitFor(() => File.ReadAllText(logFile).Contains("SIGINT received: saving and quitting."), 30);
            Assert.False(host.WaitForExit(300), "the quit-time save did not hang on the pipe");

            Send("INT", host.Id);
            Assert.True(host.WaitForExit(30_000), "the second signal did not end the hung game");
            Assert.Equal(128 + 2, host.ExitCode);
        }
        finally
        {
            if (!host.HasExited) host.Kill();
        }
    }

    [Fact]
    public void Killed_at_random_moments_while_saving_the_save_file_is_always_whole()
    {
        const int Lanes = 4, KillsPerLane = 75;
        const ulong Seed = 20261225;
        using var dir = new TempFolder();
        string script = dir.Write("saving.txt", SavingScript(500));
        var counts = new int[Lanes, 3]; // kills, kills during a write (a temporary file left), runs that saved

        Parallel.For(0, Lanes, new ParallelOptions { MaxDegreeOfParallelism = Lanes }, lane =>
        {
            var random = new EngineRandom(Seed + (ulong)lane);
            string data = Path.Combine(dir.Path, $"lane{lane}");
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
            File.WriteAllText(Path.Combine(data, KeyValueStore.FileName),
                """{"format":1,"ints":{"Curreny":100},"strings":{"IsPrivacyAccepted":"Yes","IsPrivacyPolicyAccepted":"Yes"}}""");
            string save = Path.Combine(data, KeyValueStore.FileName);

            for (int i = 0; i < KillsPerLane; i++)
            {
                var before = File.GetLastWriteTimeUtc(save);
                // One kill in four at any moment of the start; the others while it saves, however
                // slowly this machine starts the game today.
                bool duringStart = random.Range(0, 4) == 0;
                int delayMs = duringStart ? random.Range(0, 600) : random.Range(0, 300);
                using (var host = HostProcess.Start(["--headless", "--data-dir", data, "--script", script], NoDisplay))
                {
                    if (!duringStart) WaitFor(() => File.GetLastWriteTimeUtc(save) != before || host.HasExited, 60);
                    host.WaitForExit(delayMs);
                    if (!host.HasExited) host.Kill();
                    host.WaitForExit();
                }
                counts[lane, 0]++;
                if (File.Exists(save + ".tmp")) counts[lane, 1]++;
                if (File.GetLastWriteTimeUtc(save) != before) counts[lane, 2]++;

                var log = new MemoryLogSink();
                var store = OnDisk(data, log);
                string where = $"lane {lane}, kill {i}, {delayMs} ms after {(duringStart ? "the start" : "the first save")} (seed {Seed})";
                Assert.True(store.TakeStartProblems() == StoreStartProblems.None, $"{where}: {string.Join("; ", log.Entries.Select(e => e.Message))}");
                Assert.Equal(100, store.GetInt("Curreny", -1));
                Assert.Equal("Yes", store.GetString("IsPrivacyPolicyAccepted", ""));
                Assert.Contains(store.GetInt("GraphicsQuality", 1), new[] { 0, 1, 2 });
            }
        });

        int kills = 0, duringWrite = 0, saved = 0;
        for (int lane = 0; lane < Lanes; lane++) (kills, duringWrite, saved) = (kills + counts[lane, 0], duringWrite + counts[lane, 1], saved + counts[lane, 2]);
        output.WriteLine($"{kills} kills; {saved} of the runs had saved before the kill; {duringWrite} landed inside a write (a temporary file was left); every save file whole.");
        Assert.True(duringWrite > 0, "no kill landed inside a write");
    }

    /// <summary>Through the consent and loading scenes to the menu's settings, then the graphics level flipped (and saved) over and over.</summary>
    private static string SavingScript(int flips)
    {
        var s = new StringBuilder("""
            wait-until MainMenu active 30
            wait-until Canvas/DailyRewardPanel active 3
            wait 0.5
            click Canvas/DailyRewardPanel/Ladder/Back
            wait 0.1
            click Canvas/MainMenuPanel/Panel/Settings
            wait 0.1

            """);
        for (int i = 0; i < flips; i++) s.Append("click Canvas/SettingsPanel/Panel/Graphics/Low\nwait 0.02\nclick Canvas/SettingsPanel/Panel/Graphics/High\nwait 0.02\n");
        return s.Append("quit\n").ToString();
    }

    private static KeyValueStore OnDisk(string data, MemoryLogSink? lines = null)
    {
        var log = new DebugLog();
        if (lines is not null) log.AddSink(lines);
        return new KeyValueStore(data, log, new SystemWallClock());
    }

    private static void WaitFor(Func<bool> condition, double seconds)
    {
        double deadline = TestClock.Elapsed() + seconds;
        while (!condition())
        {
            if (TestClock.Elapsed() > deadline) throw new TimeoutException($"Not true within {seconds} s.");
            Thread.Sleep(5);
        }
    }

    /// <summary>Sends a signal the way a shutdown or a terminal does, with the system's kill.</summary>
    private static void Send(string signal, int pid) =>
        Run("kill", "-s", signal, pid.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static void Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
#pragma warning disable RS0030 // the test needs the system's tools: kill to send a real signal, mkfifo for a pipe
        using var p = Process.Start(start)!;
#pragma warning restore RS0030
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program}: {p.StandardError.ReadToEnd()}");
    }
}
