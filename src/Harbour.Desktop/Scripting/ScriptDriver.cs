using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Desktop.Scripting;

/// <summary>Drives the world for a script through the engine's input state, the path a player's input takes.</summary>
internal sealed class ScriptDriver(World world) : IScriptDriver
{
    public void Click(SceneObject target) => world.Input.Click(target);

    public void Press(SceneObject target) => world.Input.Press(target);

    /// <summary>Lets go over the object, or where the pointer is when the object has gone (hidden mid-hold).</summary>
    public void Release(SceneObject target)
    {
        if (target is { IsDestroyed: false, ActiveInHierarchy: true }) world.Input.Release(target);
        else world.Input.Release();
    }

    public void SetKey(string key, bool down) => world.Input.SetKey(KeyNames.Parse(key), down);

    public bool? IsInteractable(SceneObject target) => target.GetComponent<UiButton>()?.Interactable;

    public string? TextOf(SceneObject target) => TextOfSelf(target) ?? target.GetComponentInChildren<UiText>(includeInactive: true)?.Text;

    public string? TextOfSelf(SceneObject target) => target.GetComponent<UiText>()?.Text;
}
