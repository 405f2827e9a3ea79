using Harbour.Engine.Core;

namespace Harbour.Game.Scenes.Harbour.Loading;

/// <summary>
/// Sits on a container-loading level: while the level (and its working crane) is active, the
/// port's idle crane that stands in the same place is hidden, so the quay shows one crane.
/// </summary>
public sealed class IdleCraneSwap : Behaviour
{
    public SceneObject? IdleCrane;

    protected override void OnEnable() => IdleCrane?.SetActive(false);

    protected override void OnDisable()
    {
        if (IdleCrane is { IsDestroyed: false }) IdleCrane.SetActive(true);
    }
}
