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
/// disk work happens on a pool thread and <see cref="Flush"/> waits for it. A file that does not
/// parse is moved aside and the store starts empty. Main thread only.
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

    /// <param name="folder">The data folder; null keeps the store in memory only.</param>
    /// <param name="saveInBackground">Write and flush saves on a pool thread instead of inside <see cref="Save"/>.</param>
    public KeyValueStore(string? folder, DebugLog log, IWallClock clock, bool saveInBackground = false)
    {
        _log = log;
        _json = new Utf8JsonWriter(_buffer);
        if (folder is null) return;
        _file = new AtomicFile(Path.Combine(folder, FileName));
        _file.DeleteLeftoverTemp();
        Load(clock);
        _writer = new SaveWriter(_file, log, saveInBackground);
    }

    /// <summary>The save file's full path, or null for a store in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Whether there are writes that <see cref="Save"/> has not handed over yet, or whose last write failed.</summary>
    public bool HasUnsavedChanges => _dirty || (_writer?.LastWriteFailed ?? false);

    public IReadOnlyCollection<string> Keys => _values.Keys;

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
        try
        {
            StoreFileFormat.Read(bytes, _values);
        }
        catch (FormatException e)
        {
            _values.Clear();
            string aside = MoveAside(path, clock.UtcNow);
            _log.Error($"The save file '{path}' could not be read ({e.Message}); it was moved to '{aside}' and the store starts empty.");
        }
    }

    private static string MoveAside(string path, DateTime utcNow)
    {
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; System.IO.File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        System.IO.File.Move(path, aside);
        return aside;
    }
}
