namespace Harbour.Engine.Core;

/// <summary>One outside text as a frame took it: its channel, the text (null: there is none), or why it could not be read.</summary>
public readonly record struct OutsideText(string Channel, string? Text, string? Failure = null);

/// <summary>Keeps (recording) or gives back (replay) the outside texts a frame took; null in an ordinary run.</summary>
internal interface IOutsideWitness
{
    bool Replaying { get; }

    /// <summary>A main-thread read: recorded as it came, or the recorded text given back.</summary>
    string? Read(string channel, Func<string?> read);

    /// <summary>A text handed over from another thread reached its listeners in this frame (recording).</summary>
    void Arrived(string channel, string? text);

    /// <summary>The texts the recorded frame handed to listeners, in order (replay).</summary>
    IReadOnlyList<OutsideText> ArrivalsForThisFrame();

    /// <summary>The recording handed a text to a channel nobody in the replay listens to.</summary>
    void NoListener(string channel);
}

/// <summary>
/// Texts from outside the game that may change while it runs (a settings file a player or a tool
/// edits): read on the main thread with <see cref="Read"/>, or found by another thread (a file
/// watcher) and handed over with <see cref="Hand"/>, which brings them to the channel's listeners
/// at the start of the next frame. A recording keeps each text with the frame that took it; a
/// replay gives the recorded texts back in the recorded frames and asks nobody: what other
/// threads hand it is dropped, so it never waits for a change that will not come again.
/// </summary>
public sealed class OutsideTexts
{
    private readonly object _gate = new();
    private readonly int _mainThreadId = Environment.CurrentManagedThreadId;
    private readonly Dictionary<string, Action<string?>> _listeners = new(StringComparer.Ordinal);
    private List<OutsideText> _handed = new();
    private List<OutsideText> _taking = new();

    internal IOutsideWitness? Witness { get; set; }

    /// <summary>
    /// Reads a text now (null: there is none). On the main thread a recording keeps it, or the
    /// <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> the read failed
    /// with, and a replay gives back the recorded text or fails the same way; elsewhere it is read
    /// as it stands and never recorded (hand it over instead).
    /// </summary>
    public string? Read(string channel, Func<string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        CheckChannel(channel);
        if (Witness is { } witness && Environment.CurrentManagedThreadId == _mainThreadId) return witness.Read(channel, read);
        return read();
    }

    /// <summary>From any thread: the channel's listeners get the text at the start of the next frame.</summary>
    public void Hand(string channel, string? text)
    {
        CheckChannel(channel);
        lock (_gate) _handed.Add(new OutsideText(channel, text));
    }

    /// <summary>Main thread: hear the texts handed to a channel.</summary>
    public void Listen(string channel, Action<string?> listener)
    {
        CheckChannel(channel);
        _listeners[channel] = _listeners.TryGetValue(channel, out var others) ? others + listener : listener;
    }

    public void Unlisten(string channel, Action<string?> listener)
    {
        if (!_listeners.TryGetValue(channel, out var others)) return;
        var rest = others - listener;
        if (rest is null) _listeners.Remove(channel);
        else _listeners[channel] = rest;
    }

    internal void Deliver(World world)
    {
        lock (_gate)
        {
            if (_handed.Count == 0 && Witness is not { Replaying: true }) return;
            (_handed, _taking) = (_taking, _handed);
        }
        try
        {
            if (Witness is { Replaying: true } replay)
            {
                // The live watchers' news is not the recording's: only the recorded texts arrive.
                var recorded = replay.ArrivalsForThisFrame();
                for (int i = 0; i < recorded.Count; i++)
                {
                    var (channel, text, _) = recorded[i];
                    if (_listeners.TryGetValue(channel, out var listener)) Run(world, listener, text);
                    else replay.NoListener(channel);
                }
                return;
            }
            foreach (var (channel, text, _) in _taking)
            {
                // Nobody listening: nothing took the text, so nothing is kept of it either.
                if (!_listeners.TryGetValue(channel, out var listener)) continue;
                Witness?.Arrived(channel, text);
                Run(world, listener, text);
            }
        }
        finally
        {
            _taking.Clear();
        }
    }

    /// <summary>A recording keeps channel names of up to 1,024 characters (a file's path).</summary>
    public const int MaxChannelLength = 1024;

    private static void CheckChannel(string channel)
    {
        ArgumentException.ThrowIfNullOrEmpty(channel);
        if (channel.Length > MaxChannelLength) throw new ArgumentException($"An outside text's channel is named in at most {MaxChannelLength} characters.", nameof(channel));
    }

    private static void Run(World world, Action<string?> listener, string? text)
    {
        try
        {
            listener(text);
        }
        catch (Exception e)
        {
            world.ReportException(e, null, "outside text listener");
        }
    }
}
