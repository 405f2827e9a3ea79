using Harbour.Engine.Input;

namespace Harbour.Desktop.Scripting;

/// <summary>Key names a script may use: the engine's key names (A, D1, Space, Escape, Up, F5, …), case-sensitive.</summary>
internal static class KeyNames
{
    public static bool IsKey(string name) => TryParse(name, out _);

    public static Key Parse(string name) => TryParse(name, out var key) ? key : throw new ArgumentException($"Unknown key '{name}'.", nameof(name));

    private static bool TryParse(string name, out Key key) =>
        Enum.TryParse(name, ignoreCase: false, out key) && key != Key.None && Enum.IsDefined(key) && !name.All(char.IsDigit);
}
