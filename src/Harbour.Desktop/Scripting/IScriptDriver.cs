using Harbour.Engine.Core;

namespace Harbour.Desktop.Scripting;

/// <summary>What a script does to the world through the engine's input and UI, the same paths a player's input takes.</summary>
public interface IScriptDriver
{
    /// <summary>Presses and releases the pointer on the object's screen centre.</summary>
    void Click(SceneObject target);

    void Press(SceneObject target);

    /// <summary>Releases the pointer over the object (or where it is, when the object is gone).</summary>
    void Release(SceneObject target);

    void SetKey(string key, bool down);

    /// <summary>Whether the object's button (or other selectable) takes input; null when it has none.</summary>
    bool? IsInteractable(SceneObject target);

    /// <summary>The object's text, or that of its first text child; null when it has none.</summary>
    string? TextOf(SceneObject target);

    /// <summary>The text shown by the object itself, ignoring children; null when it shows none.</summary>
    string? TextOfSelf(SceneObject target);
}
