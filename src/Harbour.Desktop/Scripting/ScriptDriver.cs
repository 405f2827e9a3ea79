using Harbour.Engine.Core;

namespace Harbour.Desktop.Scripting;

/// <summary>Drives the world for a script through the engine's input and UI.</summary>
internal sealed class ScriptDriver(World world) : IScriptDriver
{
    public World World { get; } = world;

    public void Click(SceneObject target) => throw new NotSupportedException("Clicking needs the engine's UI input path.");

    public void Press(SceneObject target) => throw new NotSupportedException("Pressing needs the engine's UI input path.");

    public void Release(SceneObject target) => throw new NotSupportedException("Releasing needs the engine's UI input path.");

    public void SetKey(string key, bool down) => throw new NotSupportedException("Keys need the engine's input.");

    public bool? IsInteractable(SceneObject target) => null;

    public string? TextOf(SceneObject target) => null;

    public string? TextOfSelf(SceneObject target) => null;
}
