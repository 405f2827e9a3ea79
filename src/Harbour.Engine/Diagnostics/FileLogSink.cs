using System.Text;

namespace Harbour.Engine.Diagnostics;

/// <summary>
/// Appends every line to a log file, written through per line so a crash keeps them. The file is
/// capped: past <see cref="MaxBytes"/> it becomes "name.1" (replacing the older one) and a new file
/// starts, so a long session keeps its recent history in two files at most. Each file opens with
/// the header the host gives (which version, which options). Writing never throws: text that
/// UTF-8 cannot hold (a lone surrogate from a downloaded list) is written as a \uXXXX escape, and
/// a disk that refuses a line loses that line, not the game. A line that comes again straight
/// after itself (a routine logging every tenth of a second) is counted, not written again: the
/// count follows as one line when something else is logged or the log closes.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    private readonly object _gate = new();
    private readonly Func<DateTime> _utcNow;
    private readonly string? _header;
    private FileStream? _stream;
    private bool _disposed;
    private LogEntry _last;
    private int _repeats;

    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    public FileLogSink(string path, Func<DateTime> utcNow, long maxBytes = DefaultMaxBytes, string? header = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        _utcNow = utcNow;
        MaxBytes = maxBytes;
        _header = header;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        _stream = Open();
        if (_header is not null) WriteRaw($"{Stamp()} {"Info",-7} {_header}");
    }

    public string Path { get; }

    /// <summary>The older file a full log moves to.</summary>
    public string OlderPath => Path + ".1";

    public long MaxBytes { get; }

    public void Write(in LogEntry entry)
    {
        lock (_gate)
        {
            if (_disposed || _stream is null) return;
            if (entry.Level == _last.Level && string.Equals(entry.Message, _last.Message, StringComparison.Ordinal))
            {
                _repeats++;
                return;
            }
            FlushRepeats();
            _last = entry;
            WriteRaw($"{Stamp()} {entry.Level,-7} {entry.Message}");
        }
    }

    private void FlushRepeats()
    {
        if (_repeats == 0) return;
        WriteRaw($"{Stamp()} {_last.Level,-7} (the line above came {_repeats} more time{(_repeats == 1 ? "" : "s")})");
        _repeats = 0;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (!_disposed && _stream is not null) FlushRepeats();
            _disposed = true;
            _stream?.Dispose();
            _stream = null;
        }
    }

    private string Stamp()
    {
        try
        {
            return _utcNow().ToString("O", System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            return "?";
        }
    }

    private FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.Read, bufferSize: 1);

    private void WriteRaw(string line)
    {
        byte[] bytes = s_utf8.GetBytes(Escape(line) + "\n");
        try
        {
            if (_stream!.Length > 0 && _stream.Length + bytes.Length > MaxBytes) Rotate();
            _stream!.Write(bytes);
            _stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full or vanished disk: this line is lost; the next one tries again.
        }
    }

    private void Rotate()
    {
        _stream!.Dispose();
        _stream = null;
        try
        {
            File.Move(Path, OlderPath, overwrite: true);
        }
        finally
        {
            // Reopened even when the move failed: the log goes on in the one file.
            _stream = Open();
        }
        if (_header is not null)
        {
            byte[] head = s_utf8.GetBytes(Escape($"{Stamp()} {"Info",-7} {_header} (continued from {System.IO.Path.GetFileName(OlderPath)})") + "\n");
            _stream.Write(head);
        }
    }

    /// <summary>The text with every lone surrogate replaced by its \uXXXX escape; pairs stay as they are.</summary>
    public static string Escape(string text)
    {
        int bad = FirstLoneSurrogate(text, 0);
        if (bad < 0) return text;
        var sb = new StringBuilder(text.Length + 16);
        int from = 0;
        while (bad >= 0)
        {
            sb.Append(text, from, bad - from).Append("\\u").Append(((int)text[bad]).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
            from = bad + 1;
            bad = FirstLoneSurrogate(text, from);
        }
        return sb.Append(text, from, text.Length - from).ToString();
    }

    private static int FirstLoneSurrogate(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
        {
            char c = text[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }
}
