using Harbour.Engine.Core;

namespace Harbour.Engine.Ui;

/// <summary>
/// A list of listeners a widget calls (a click, a press, a value change). A copied widget gets
/// its own list holding the same listeners, so adding to the copy leaves the template alone.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every listener now, in the order added; exceptions go to the caller.</summary>
    public void Invoke()
    {
        foreach (var l in _listeners.ToArray()) l();
    }

    /// <summary>Calls every listener through the world, so one that throws is reported and the rest still run.</summary>
    internal void Raise(Behaviour owner)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) owner.World.Call(l, static a => a(), owner);
    }

    internal UiEvent Copy()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>A listener list whose calls carry a value (a slider's value, a toggle's state).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray()) l(value);
    }

    internal void Raise(Behaviour owner, T value)
    {
        if (_listeners.Count == 0) return;
        foreach (var l in _listeners.ToArray()) owner.World.Call(l, a => a(value), owner);
    }

    internal UiEvent<T> Copy()
    {
        var copy = new UiEvent<T>();
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}
