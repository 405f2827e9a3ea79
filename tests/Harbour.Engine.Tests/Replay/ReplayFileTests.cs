/*
 * Checks that a ReplayFile survives ToBytes and Parse, and that bad input ends in a
 * ReplayFormatException or, for the frames, in the player's Difference. Sample builds a new file
 * on each call, with FullFrame as its first frame, so tests can alter the bytes or the Start
 * without affecting each other. The damage tests change finished bytes; the cap tests write bad
 * values through ToBytes, so the checksum matches and the caps themselves have to refuse them.
 */
using Harbour.Engine.Input;
using Harbour.Engine.Replay;
using Harbour.Engine.Web;

namespace Harbour.Engine.Tests.Replay;

/// <summary>The replay file: what is written is read back, and whatever is damaged is refused with a reason, never a crash.</summary>
public sealed class ReplayFileTests
{
    private static ReplayFrame FullFrame()
    {
        // WallClock holds UTC ticks and the local offset in ticks. The offset here is minus one
        // hour, so a sign lost in the encoding would show.
        var f = new ReplayFrame { Delta = 1f / 60f, ScreenSize = (1280, 720), Axes = [0.5f, -1f, 0f, 0.25f, 1f, 0f], GamepadConnected = true, WallClock = (638_000_000_000_000_000, -36_000_000_000) };
        f.Notices.Add((ReplayNotice.Focus, false));
        f.Keys.Add(new ReplayKey(Key.Q, Key.A, true));
        f.Pointer.Add(new ReplayPointer(ReplayPointerKind.Move, 10.5f, 700f, PointerButton.Primary, 0f));
        f.Pointer.Add(new ReplayPointer(ReplayPointerKind.Wheel, 10.5f, 700f, PointerButton.Primary, -2f));
        f.Pad.Add((GamepadButton.South, true));
        f.Probes.Add(false);
        f.Posts.Add(new Core.PostKey(Core.PostSource.Web, 3).Packed);
        return f;
    }

    /// <summary>
    /// The second frame has nothing but its Delta, which covers the case where the optional parts
    /// are absent.
    /// </summary>
    private static ReplayFile Sample() => new ReplayFile
    {
        Start = new ReplayStart { Seed = 99, Scene = "GamePlay", Width = 800, Height = 600, Quality = 2, Offline = true, Files = [("save.json", "{}"u8.ToArray())] },
        Answers = new Dictionary<long, WebAnswer> { [13] = new(WebResult.Success, 200, null, [1, 2, 3], "utf-8"), [17] = WebAnswer.Failed(WebResult.ConnectionError, 0, "refused") },
        TaskAnswers = new Dictionary<long, Harbour.Engine.Platform.TaskAnswer> { [6] = new(TaskStatus.RanToCompletion, 2, null), [10] = new(TaskStatus.Faulted, 0, "no folder") },
        Checks = [new ReplayCheck(2, 0.03, 0xDEADBEEF)],
    }.WithFrames([FullFrame(), new ReplayFrame { Delta = 0.02f }]);

    [Fact]
    public void Everything_written_reads_back_the_same()
    {
        var back = ReplayFile.Parse(Sample().ToBytes());

        Assert.Equal(Sample().Start.Files[0].Content, back.Start.Files[0].Content);
        // Record equality compares a collection by reference, so the file's content is checked on
        // its own above and Files is emptied on both sides here.
        Assert.Equal(Sample().Start with { Files = [] }, back.Start with { Files = [] });
        Assert.Equal([1, 2, 3], back.Answers[13].Body);
        Assert.Equal("refused", back.Answers[17].Error);
        Assert.Equal(Sample().TaskAnswers, back.TaskAnswers);
        Assert.Equal(new ReplayCheck(2, 0.03, 0xDEADBEEF), Assert.Single(back.Checks));
        var frames = back.DecodeFrames();
        Assert.Equal(2, frames.Count);
        var f = frames[0];
        var want = FullFrame();
        // The single values are compared as one tuple; the lists follow one by one, because xUnit
        // compares those element by element.
        Assert.Equal((want.Delta, want.ScreenSize, want.GamepadConnected, want.WallClock), (f.Delta, f.ScreenSize, f.GamepadConnected, f.WallClock));
        Assert.Equal(want.Axes, f.Axes);
        Assert.Equal(want.Notices, f.Notices);
        Assert.Equal(want.Keys, f.Keys);
        Assert.Equal(want.Pointer, f.Pointer);
        Assert.Equal(want.Pad, f.Pad);
        Assert.Equal(want.Probes, f.Probes);
        Assert.Equal(want.Posts, f.Posts);
        Assert.Equal(0.02f, frames[1].Delta);
    }

    [Fact]
    public void Every_truncation_and_every_damaged_byte_is_refused_as_a_format_error()
    {
        var bytes = Sample().ToBytes();
        // Starts at 0, the empty file, and stops one byte short of the whole, which would parse.
        for (int n = 0; n < bytes.Length; n++)
        {
            var cut = bytes[..n];
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(cut));
        }
        for (int i = 0; i < bytes.Length; i++)
        {
            // A fresh clone each time keeps the damage to one byte.
            var damaged = (byte[])bytes.Clone();
            // XOR with a non-zero value changes the byte whatever it held, so no round tests an
            // undamaged file.
            damaged[i] ^= 0x5A;
            Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(damaged));
        }
    }

    [Fact]
    public void A_newer_format_is_refused_by_name()
    {
        var bytes = Sample().ToBytes();
        // Byte 4 holds the format version. The checksum is not brought up to date, so the reader
        // has to report the version rather than a checksum mismatch.
        bytes[4] = ReplayFile.FormatVersion + 1;

        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(bytes));
        Assert.Contains("newer Harbour", e.Message);
    }

    /// <summary>Sizes inside a well-formed file are held to caps: a count that would allocate without end is refused.</summary>
    [Fact]
    public void Counts_past_the_caps_are_refused_even_in_a_file_whose_checksum_holds()
    {
        // One file past the cap, each with its own name and no content, so the count is the only
        // thing to refuse.
        var tooMany = new ReplayFile { Start = Sample().Start with { Files = [.. Enumerable.Range(0, ReplayFile.MaxFiles + 1).Select(i => ($"f{i}.json", Array.Empty<byte>()))] } };
        Assert.Contains("more than", Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(tooMany.ToBytes())).Message);

        var unsafeName = new ReplayFile { Start = Sample().Start with { Files = [("../save.json", Array.Empty<byte>())] } };
        Assert.Contains("plain file name", Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(unsafeName.ToBytes())).Message);

        // A frame that claims a million key changes: the frames are read as they are played, so the player reports it.
        var w = new ByteWriter();
        w.VarUInt(4);
        w.Float(1f / 60f);
        // No key entries follow, so the count has to be refused on its own, before room is made
        // for it or entries are read.
        w.VarUInt(1_000_000);
        // Parse accepts this file because it carries the frames as raw bytes without decoding
        // them.
        var hostile = ReplayFile.Parse(new ReplayFile { Start = Sample().Start, FrameCount = 1, Frames = w.Written.ToArray() }.ToBytes());
        var player = new ReplayPlayer(hostile);
        // No Step has been called: the player meets the bad frame while being constructed and is
        // done at once, with the reason in Difference instead of an exception.
        Assert.True(player.IsDone);
        Assert.Contains("more than", player.Difference!.What);
    }
}
