/*
 * Tests the file log sink on real files in a temporary folder, covering text that UTF-8 cannot
 * encode, rotation into a second file and the folding of repeated lines. The last test leaves
 * files aside and checks that the world's exception path survives a sink and a reporter that both
 * throw. Sinks are disposed before the file is read wherever the final content matters.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Tests.Storage;

namespace Harbour.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the time stamp predictable, so the header line can be compared exactly.
    /// </summary>
    private static readonly DateTime Now = new(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string LogPath => _folder.File("harbour.log");

    [Fact]
    public void Text_utf8_cannot_hold_is_written_escaped_and_the_lines_after_it_still_arrive()
    {
        var log = new DebugLog();
        using var sink = new FileLogSink(LogPath, () => Now);
        log.AddSink(sink);

        log.Warning("image link 'http://x/\ud800.png' is bad");
        log.Info("pair \ud83d\ude80 and lone low \udc01 end");
        log.Info("after");

        // The sink is still open here, so each line has to reach the file without waiting for
        // Dispose, and the file must allow a second reader.
        string text = File.ReadAllText(LogPath);
        Assert.Contains("image link 'http://x/\\uD800.png' is bad", text);
        Assert.Contains("pair \ud83d\ude80 and lone low \\uDC01 end", text);
        Assert.Contains("after", text);
    }

    [Fact]
    public void A_full_log_moves_to_the_older_file_and_each_file_starts_with_the_header()
    {
        using (var sink = new FileLogSink(LogPath, () => Now, maxBytes: 2000, header: "Harbour 1.2 options: --seed 3"))
        {
            // Each message has 49 characters, so 100 of them exceed 4900 bytes even without time
            // stamps. Two files of 2000 bytes cannot hold that, which forces the oldest lines out.
            for (int i = 0; i < 100; i++) sink.Write(new LogEntry(LogLevel.Info, $"line {i:D3} " + new string('x', 40)));
        }

        string current = File.ReadAllText(LogPath), older = File.ReadAllText(LogPath + ".1");
        Assert.True(new FileInfo(LogPath).Length <= 2000);
        Assert.True(new FileInfo(LogPath + ".1").Length <= 2000);
        Assert.StartsWith($"{Now:O} Info    Harbour 1.2 options: --seed 3", current);
        Assert.Contains("(continued from harbour.log.1)", current);
        Assert.Contains("line 099", current);
        // Only two files: the oldest lines are gone, the newest are all in one of the two.
        Assert.DoesNotContain("line 000", current + older);
        // Finds the first number that survived; from there up to 99 no line may be missing, so
        // rotation drops nothing between the two files.
        int firstKept = Enumerable.Range(0, 100).First(i => (current + older).Contains($"line {i:D3}"));
        Assert.All(Enumerable.Range(firstKept, 100 - firstKept), i => Assert.Contains($"line {i:D3}", older + current));
        Assert.Equal(2, Directory.GetFiles(_folder.Path, "harbour.log*").Length);
    }

    [Fact]
    public void A_line_repeated_back_to_back_is_written_once_with_its_count_and_other_lines_break_the_run()
    {
        // Nothing follows the last two "fuel" lines to break their run, so their count must be
        // written at the latest when the sink is disposed.
        using (var sink = new FileLogSink(LogPath, () => Now))
        {
            foreach (var (level, text) in new[]
            {
                (LogLevel.Info, "fuel"), (LogLevel.Info, "fuel"), (LogLevel.Info, "fuel"),
                (LogLevel.Warning, "fuel"), (LogLevel.Info, "3"), (LogLevel.Info, "fuel"), (LogLevel.Info, "fuel"),
            })
            {
                sink.Write(new LogEntry(level, text));
            }
        }

        // Cuts off the time stamp, which ends at the first space.
        var lines = File.ReadAllLines(LogPath).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();
        // Level and text must both match for a line to count as a repeat: the Warning "fuel" ends
        // the Info run. Three equal lines give one line plus "2 more times".
        Assert.Equal(new[]
        {
            "Info    fuel", "Info    (the line above came 2 more times)", "Warning fuel", "Info    3", "Info    fuel",
            "Info    (the line above came 1 more time)",
        }, lines);
    }

    private sealed class ThrowingSink : ILogSink
    {
        public void Write(in LogEntry entry) => throw new IOException("disk gone");
    }

    private sealed class Faulty : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("bad \ud800 text");
    }

    [Fact]
    public void A_failing_sink_or_crash_reporter_never_throws_out_of_the_exception_path()
    {
        var world = new World(new WorldOptions { RethrowExceptions = false });
        var memory = new MemoryLogSink();
        // Added ahead of the memory sink, so entries arriving there prove that one failing sink
        // does not cut off those after it.
        world.Log.AddSink(new ThrowingSink());
        world.Log.AddSink(memory);
        world.ExceptionReported += _ => throw new InvalidOperationException("reporter down");
        world.CreateObject("F").AddComponent<Faulty>();

        for (int i = 0; i < 3; i++) world.Tick(1f / 60f);

        // One entry per tick: the faulty behaviour keeps being updated after it throws, and a
        // throwing reporter does not suppress the log line.
        Assert.Equal(3, memory.Entries.Count(e => e.Message.Contains("bad \ud800 text")));
        Assert.Contains(memory.Entries, e => e.Message.StartsWith("Reporting an exception failed"));
    }
}
