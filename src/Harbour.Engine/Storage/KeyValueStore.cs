using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Timing;

namespace Harbour.Engine.Storage;

/// <summary>
/// The persistent key-value store: integers, floats and strings by key. Writes stay in memory
/// until <see cref="Save"/> (the world also saves when the game quits). A save replaces the
/// file atomically, so a crash leaves the old file or the new one. A file that does not parse is
/// moved aside and the store starts empty. Main thread only.
/// </summary>
public sealed class KeyValueStore : IDisposable
{
    public const string FileName = "save.json";

    private readonly Dictionary<string, StoreValue> _values = new(StringComparer.Ordinal);
    private readonly AtomicFile? _file;
    private readonly DebugLog _log;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private readonly Utf8JsonWriter _json;
    private bool _dirty;
    private bool _closed;

    /// <param name="folder">The data folder; null keeps the store in memory only.</param>
    public KeyValueStore(string? folder, DebugLog log, IWallClock clock)
    {
        _log = log;
        _json = new Utf8JsonWriter(_buffer);
        if (folder is null) return;
        _file = new AtomicFile(Path.Combine(folder, FileName));
        _file.DeleteLeftoverTemp();
        Load(clock);
    }

    /// <summary>The save file's full path, or null for a store in memory.</summary>
    public string? FilePath => _file?.Path;

    /// <summary>Whether there are writes that <see cref="Save"/> has not written yet.</summary>
    public bool HasUnsavedChanges => _dirty;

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
    /// Writes pending changes to disk. Returns false, logs why, and keeps the changes for the
    /// next save when the disk refuses; nothing is written when nothing changed.
    /// </summary>
    public bool Save()
    {
        if (_closed)
        {
            _log.Warning("The store was saved after the game shut its services down; the change is not written.");
            return false;
        }
        if (_file is null || !_dirty) return true;
        try
        {
            _buffer.ResetWrittenCount();
            _json.Reset(_buffer);
            StoreFileFormat.Write(_json, _values);
            _file.Replace(_buffer.WrittenSpan);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not save '{_file.Path}': {e.Message}. The last saved file is kept; the changes stay in memory.");
            TryDeleteTemp();
            return false;
        }
    }

    /// <summary>Saves and stops writing; later saves are refused with a warning.</summary>
    public void Close()
    {
        if (_closed) return;
        Save();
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

    private void TryDeleteTemp()
    {
        try
        {
            _file!.DeleteLeftoverTemp();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next start removes it.
        }
    }
}
