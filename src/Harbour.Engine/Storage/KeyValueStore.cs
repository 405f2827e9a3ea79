using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and strings by key. Writes stay in memory
/// until <see cref="Save"/> (the world also saves when the game quits). A save replaces the
/// file atomically, so a crash leaves the old file or the new one; with background saving the
/// disk work happens on a pool thread and <see cref="Flush"/> waits for it. A damaged file keeps
/// every entry that can be read (a copy of the original goes beside it); only a file that is not
/// a save file at all is moved aside and the store starts empty. Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "save.json";

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly AtomicFile? _file;
    private readonly SaveWriter? _writer;
    private readonly DebugLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private bool _dirty;
    private bool _closed;
    private StoreStartProblems _problems;

    /// <param name="folder">The data folder; null keeps the store in memory only.</param>
    /// <param name="saveInBackground">Write and flush saves on a pool thread instead of inside <see cref="Save"/>.</param>
    public KeyValueStore(string? folder, DebugLog log, IWallClock clock, bool saveInBackground = false)
    {
        _log = log;
        _json = new Utf8JsonWriter(_buffer);
        if (folder is null) return;
        _file = new AtomicFile(Path.Combine(folder, FileName));
        CanWrite = ProbeWritable(out string? why);
        Load(clock);
        _writer = new SaveWriter(_file, log, saveInBackground);
        if (!CanWrite)
        {
            _problems |= StoreStartProblems.CannotWrite;
            _log.Warning($"The data folder '{folder}' cannot be written ({why}): the game runs, but nothing it saves will be kept.");
        }
    }

    /// <summary>Whether the data folder took a test write at start (always true in memory).</summary>
    public bool CanWrite { get; } = true;

    /// <summary>
    /// What went wrong with the save file at start, for the player to be told once: the first
    /// call returns it, later calls none.
    /// </summary>
    public StoreStartProblems TakeStartProblems()
    {
        var p = _problems;
        _problems = StoreStartProblems.None;
        return p;
    }

    /// <summary>The save file's full path, or null for a store in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Whether there are writes that <see cref="Save"/> has not handed over yet, or whose last write failed.</summary>
    public bool HasUnsavedChanges => _dirty || (_writer?.LastWriteFailed ?? false);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Every key with its typed value, in no particular order and without an enumerator on the heap (the replay's state hash reads them).</summary>
    internal Dictionary<string, StoreValue>.Enumerator EnumerateEntries() => _values.GetEnumerator();

    internal AtomicFile? SaveFile => _file;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoreValueKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, StoreValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoreValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoreValue.Of(value));
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes pending changes to disk, or hands them to the background writer. Returns false, with
    /// the reason logged, when the disk refused the newest write (in the background: the one
    /// before this save, which this save retries); the changes stay in memory for the next save.
    /// Nothing is written when nothing changed.
    /// </summary>
    public bool Save()
    {
        if (_closed)
        {
            _log.Warning("The store was saved after the game shut its services down; the change is not written.");
            return false;
        }
        if (_writer is null || !HasUnsavedChanges) return true;
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        StoreFileFormat.Write(_json, _values);
        bool ok = _writer.Submit(_buffer.WrittenSpan);
        _dirty = false;
        return ok;
    }

    /// <summary>Waits for saves still being written; returns whether the newest one reached the disk.</summary>
    public bool Flush() => _writer?.Flush() ?? true;

    /// <summary>Saves, waits for the disk, and stops writing; later saves are refused with a warning.</summary>
    public void Close()
    {
        if (_closed) return;
        Save();
        Flush();
        _closed = true;
        if (_writer is not null && HasUnsavedChanges)
            _log.Error($"This run's changes were not kept: the save file '{_file!.Path}' could not be written.");
    }

    public void Dispose() => Close();

    private void Set(string key, in StoreValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old.SameAs(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private void Load(IWallClock clock)
    {
        var path = _file!.Path;
        if (!System.IO.File.Exists(path)) return;
        // A file we cannot read (permissions, a disk error) is not corrupt: that throws, rather
        // than start empty and later save over the player's progress.
        byte[] bytes = System.IO.File.ReadAllBytes(path);
        var read = StoreFileFormat.Read(bytes, _values);
        if (read.IsWhole) return;
        _problems |= StoreStartProblems.DamagedSave;
        if (!read.IsStore)
        {
            _values.Clear();
            string? aside = SetAside(path, clock.UtcNow, move: true);
            _log.Error(aside is null
                ? $"The save file '{path}' could not be read ({read.Problem}) nor moved aside; it stays where it is and the store starts empty."
                : $"The save file '{path}' could not be read ({read.Problem}); it was moved to '{aside}' and the store starts empty.");
            return;
        }
        // Everything that could be read stays; the original is kept beside it for a person to look at,
        // and the next save writes the readable part back.
        string? copy = SetAside(path, clock.UtcNow, move: false);
        _dirty = true;
        string what = read.BrokeOff && read.Dropped == 0 ? "it breaks off" : $"{read.Dropped} {(read.Dropped == 1 ? "entry" : "entries")} could not be read{(read.BrokeOff ? " and it breaks off" : "")}";
        _log.Error($"The save file '{path}' is damaged ({read.Problem}): {what}; the {_values.Count} readable entries are kept and "
            + (copy is null ? "no copy of the original could be made." : $"the original was copied to '{copy}'."));
    }

    /// <summary>Moves or copies the damaged file aside; null (after a warning) when that is not possible.</summary>
    private string? SetAside(string path, DateTime utcNow, bool move)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; System.IO.File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (move) System.IO.File.Move(path, aside);
            else System.IO.File.Copy(path, aside);
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written keeps the damaged file where it is; nothing is saved over it then either.
            _problems |= StoreStartProblems.NoCopyKept;
            _log.Warning($"The damaged save file could not be {(move ? "moved" : "copied")} to '{aside}': {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a save can be written at all: the temporary file a save starts with is made and removed.</summary>
    private bool ProbeWritable(out string? why)
    {
        why = null;
        try
        {
            _file!.DeleteLeftoverTemp();
            using (System.IO.File.OpenHandle(_file.TempPath, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            System.IO.File.Delete(_file.TempPath);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = e.Message;
            return false;
        }
    }
}

/// <summary>Problems with the save file met at start.</summary>
[Flags]
public enum StoreStartProblems
{
    None = 0,

    /// <summary>The save file was damaged: what could be read was kept, a copy of the original set aside.</summary>
    DamagedSave = 1,

    /// <summary>The data folder cannot be written: nothing this run saves is kept.</summary>
    CannotWrite = 2,

    /// <summary>With <see cref="DamagedSave"/>: the damaged original could not be set aside, so no copy of it was kept.</summary>
    NoCopyKept = 4,
}
