using Harbour.Engine.Core;
using Harbour.Game.Harbour;

namespace Harbour.Game.Hud;

/// <summary>The SOS call stays up only while the engine is failed: after a rescue it goes away by itself.</summary>
public sealed class EngineFailureNotice : Behaviour
{
    protected override void Update()
    {
        if (Gameplay.Instance.AliveIn(World) is not { IsEngineFailed: true }) SceneObject.SetActive(false);
    }
}
