using System.Text;
using Harbour.Engine.Platform;
using Harbour.Engine.Web;

namespace Harbour.Engine.Replay;

/// <summary>A state hash taken during a run: after which frame, at what game time, and its value.</summary>
public readonly record struct ReplayCheck(long Frame, double GameTime, ulong Hash);

/// <summary>How a run began: its seed, the scene, the screen, the host's choices, and the data folder's files.</summary>
public sealed record ReplayStart
{
    public ulong Seed { get; init; }

    public string Scene { get; init; } = "";

    public int Width { get; init; }

    public int Height { get; init; }

    /// <summary>The quality level chosen for the run, or null when the stored one applied.</summary>
    public int? Quality { get; init; }

    public bool Offline { get; init; }

    /// <summary>The data folder's files at the start (name → content): the save, the settings and the other inputs.</summary>
    public IReadOnlyList<(string Name, byte[] Content)> Files { get; init; } = [];
}

/// <summary>
/// A recorded run, as the replay file holds it. The file is compact and versioned:
/// "HBRP", the format version, the start, the web and service answers, the frames (a byte stream of
/// <see cref="ReplayFrame"/>s), the checks, the frame from which a watcher's playback shows
/// (frames before it are fast-forwarded), and an FNV-1a checksum of all of it. Reading
/// checks everything and holds every size to a cap.
/// </summary>
public sealed class ReplayFile
{
    public const int FormatVersion = 2;

    /// <summary>The largest file a replay reads (a minute of sailing with the keys records about 24 KB).</summary>
    public const long MaxFileBytes = 1L << 30;

    public const int MaxFiles = 64;

    public const int MaxFileContent = 16 << 20;

    internal const int MaxAnswers = 100_000;
    internal const int MaxChecks = 10_000_000;
    internal const int MaxText = 1 << 20;

    private static ReadOnlySpan<byte> Magic => "HBRP"u8;

    public ReplayStart Start { get; init; } = new();

    /// <summary>Web answers by packed post key.</summary>
    public IReadOnlyDictionary<long, WebAnswer> Answers { get; init; } = new Dictionary<long, WebAnswer>();

    /// <summary>Service tasks' results by packed post key.</summary>
    public IReadOnlyDictionary<long, TaskAnswer> TaskAnswers { get; init; } = new Dictionary<long, TaskAnswer>();

    public long FrameCount { get; init; }

    /// <summary>The frames, one after another, as <see cref="ReplayFrame"/> writes them.</summary>
    public byte[] Frames { get; init; } = [];

    public IReadOnlyList<ReplayCheck> Checks { get; init; } = [];

    /// <summary>The first frame a watcher is shown; 0 shows all (F9 saves mark five minutes before the end).</summary>
    public long ShowFromFrame { get; init; }

    /// <summary>Every frame, decoded (tests edit them and write the file again).</summary>
    public List<ReplayFrame> DecodeFrames()
    {
        var list = new List<ReplayFrame>();
        var reader = new ReplayFrameReader(this);
        while (true)
        {
            var f = new ReplayFrame();
            if (!reader.Next(f)) return list;
            list.Add(f);
        }
    }

    /// <summary>The same recording with other frames (a test's edited input log).</summary>
    public ReplayFile WithFrames(IReadOnlyList<ReplayFrame> frames)
    {
        var w = new ByteWriter();
        foreach (var f in frames) f.Write(w);
        return new ReplayFile
        {
            Start = Start, Answers = Answers, TaskAnswers = TaskAnswers, FrameCount = frames.Count, Frames = w.Written.ToArray(),
            Checks = Checks, ShowFromFrame = Math.Min(ShowFromFrame, frames.Count),
        };
    }

    public byte[] ToBytes()
    {
        var w = new ByteWriter(Frames.Length + 4096);
        w.Raw(Magic);
        w.VarUInt(FormatVersion);
        var s = Start;
        w.VarUInt(s.Seed);
        w.Text(s.Scene);
        w.VarUInt((ulong)s.Width);
        w.VarUInt((ulong)s.Height);
        w.VarInt(s.Quality ?? -1);
        w.Bool(s.Offline);
        w.VarUInt((ulong)s.Files.Count);
        foreach (var (name, content) in s.Files)
        {
            w.Text(name);
            w.Bytes(content);
        }
        w.VarUInt((ulong)Answers.Count);
        foreach (var (key, a) in Answers.OrderBy(p => p.Key))
        {
            w.VarUInt((ulong)key);
            w.Byte((byte)a.Result);
            w.VarInt(a.ResponseCode);
            w.Text(a.Error);
            w.Bool(a.Body is not null);
            if (a.Body is { } body) w.Bytes(body);
            w.Text(a.Charset);
        }
        w.VarUInt((ulong)TaskAnswers.Count);
        foreach (var (key, a) in TaskAnswers.OrderBy(p => p.Key))
        {
            w.VarUInt((ulong)key);
            w.Byte((byte)a.Status);
            w.VarInt(a.Number);
            w.Text(a.Text);
        }
        w.VarUInt((ulong)FrameCount);
        w.Bytes(Frames);
        w.VarUInt((ulong)Checks.Count);
        foreach (var c in Checks)
        {
            w.VarUInt((ulong)c.Frame);
            w.Double(c.GameTime);
            w.UInt64(c.Hash);
        }
        w.VarUInt((ulong)ShowFromFrame);
        w.UInt64(Fnv64.Of(w.Written));
        return w.Written.ToArray();
    }

    /// <summary>Writes the file whole: a temporary file flushed to disk, then renamed over the name, so it is never seen torn.</summary>
    public void Save(string path)
    {
        var file = new Storage.AtomicFile(path);
        try
        {
            file.Replace(ToBytes());
        }
        catch
        {
            try
            {
                file.DeleteLeftoverTemp();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The error that matters is the one being thrown.
            }
            throw;
        }
    }

    /// <summary>Reads a replay file; a missing, unreadable, oversized, truncated, damaged or newer file is a <see cref="ReplayFormatException"/>.</summary>
    public static ReplayFile Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new ReplayFormatException($"There is no replay file '{path}'.");
            if (info.Length > MaxFileBytes) throw new ReplayFormatException($"'{path}' is {info.Length} bytes, more than the {MaxFileBytes} a replay may have.");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"The replay file '{path}' cannot be read: {e.Message}");
        }
        return Parse(bytes);
    }

    public static ReplayFile Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
            throw new ReplayFormatException("This is not a Harbour replay file.");
        var r = new ByteReader(bytes[Magic.Length..]);
        ulong version = r.VarUInt();
        if (version > FormatVersion)
            throw new ReplayFormatException($"The replay was made by a newer Harbour (format {version}; this one reads format {FormatVersion} and older).");
        if (version == 0) throw new ReplayFormatException("The replay names format 0, which does not exist.");
        if (bytes.Length < Magic.Length + 9) throw new ReplayFormatException("The file ends early (it is truncated or damaged).");
        var body = bytes[..^8];
        ulong stored = System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]);
        if (Fnv64.Of(body) != stored) throw new ReplayFormatException("The replay file is damaged or truncated (its checksum does not match).");
        r = new ByteReader(body[Magic.Length..]);
        r.VarUInt();

        ulong seed = r.VarUInt();
        string scene = r.Text(MaxText, "the scene's name") ?? throw new ReplayFormatException("The replay names no scene.");
        int width = r.Count(65536, "the screen's width"), height = r.Count(65536, "the screen's height");
        if (width == 0 || height == 0) throw new ReplayFormatException("The replay's screen has no area.");
        int quality = r.Int(-1, 2, "the quality level");
        bool offline = r.Bool();
        int fileCount = r.Count(MaxFiles, "data files");
        var files = new List<(string, byte[])>(fileCount);
        for (int i = 0; i < fileCount; i++)
        {
            string name = r.Text(255, "a data file's name") ?? "";
            if (!IsPlainFileName(name)) throw new ReplayFormatException($"The data file name '{name}' is not a plain file name.");
            files.Add((name, r.Bytes(MaxFileContent, $"the data file '{name}'")));
        }
        int answerCount = r.Count(MaxAnswers, "web answers");
        var answers = new Dictionary<long, WebAnswer>(answerCount);
        for (int i = 0; i < answerCount; i++)
        {
            long key = (long)r.VarUInt();
            byte result = r.Byte();
            if (result > (byte)WebResult.DataProcessingError) throw new ReplayFormatException($"A web answer's result {result} is not known.");
            int code = r.Int(0, 999, "a web answer's status");
            string? error = r.Text(MaxText, "a web answer's error");
            byte[]? answerBody = r.Bool() ? r.Bytes(MaxFileContent * 4, "a web answer's body") : null;
            string? charset = r.Text(256, "a web answer's character set");
            if (!answers.TryAdd(key, new WebAnswer((WebResult)result, code, error, answerBody, charset)))
                throw new ReplayFormatException("The replay holds two answers for one web request.");
        }
        int taskCount = r.Count(MaxAnswers, "service answers");
        var tasks = new Dictionary<long, TaskAnswer>(taskCount);
        for (int i = 0; i < taskCount; i++)
        {
            long key = (long)r.VarUInt();
            byte status = r.Byte();
            if (status is not ((byte)TaskStatus.RanToCompletion or (byte)TaskStatus.Canceled or (byte)TaskStatus.Faulted))
                throw new ReplayFormatException($"A service answer's status {status} is not an ending.");
            var answer = new TaskAnswer((TaskStatus)status, r.VarInt(), r.Text(MaxText, "a service answer's text"));
            if (!tasks.TryAdd(key, answer)) throw new ReplayFormatException("The replay holds two answers for one service task.");
        }
        long frameCount = (long)r.VarUInt();
        var frames = r.Bytes(int.MaxValue - 64, "the frames");
        if (frameCount > frames.Length) throw new ReplayFormatException($"The replay says it has {frameCount} frames in {frames.Length} bytes.");
        int checkCount = r.Count(MaxChecks, "checks");
        var checks = new List<ReplayCheck>(Math.Min(checkCount, 4096));
        long lastFrame = -1;
        for (int i = 0; i < checkCount; i++)
        {
            long frame = (long)r.VarUInt();
            double time = r.Double();
            ulong hash = r.UInt64();
            if (frame > frameCount || frame <= lastFrame || !double.IsFinite(time))
                throw new ReplayFormatException($"Check {i + 1} (frame {frame}) is out of order or out of range.");
            lastFrame = frame;
            checks.Add(new ReplayCheck(frame, time, hash));
        }
        long showFrom = (long)r.VarUInt();
        if (showFrom > frameCount) throw new ReplayFormatException("The replay's playback mark lies after its last frame.");
        if (!r.AtEnd) throw new ReplayFormatException("The replay has bytes after its end.");

        return new ReplayFile
        {
            Start = new ReplayStart { Seed = seed, Scene = scene, Width = width, Height = height, Quality = quality < 0 ? null : quality, Offline = offline, Files = files },
            Answers = answers,
            TaskAnswers = tasks,
            FrameCount = frameCount,
            Frames = frames,
            Checks = checks,
            ShowFromFrame = showFrom,
        };
    }

    /// <summary>A name for a file in the data folder itself: no folders, no way out of it.</summary>
    public static bool IsPlainFileName(string name) =>
        name.Length is > 0 and <= 255 && name != "." && name != ".." && name.IndexOfAny(['/', '\\', '\0', ':']) < 0
        && name.Trim() == name && Encoding.UTF8.GetByteCount(name) <= 255;
}

/// <summary>Reads a file's frames one at a time.</summary>
internal sealed class ReplayFrameReader(ReplayFile file)
{
    private int _at;
    private long _read;

    public long FramesRead => _read;

    /// <summary>The next frame into <paramref name="frame"/>; false after the last.</summary>
    public bool Next(ReplayFrame frame)
    {
        if (_read >= file.FrameCount) return false;
        var r = new ByteReader(file.Frames.AsSpan(_at));
        frame.Read(ref r);
        _at += r.Position;
        _read++;
        return true;
    }
}
