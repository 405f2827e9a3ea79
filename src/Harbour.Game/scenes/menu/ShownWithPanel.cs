using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// Shows its object only while <see cref="Panel"/> is up, by scale rather than by switching it off,
/// so the behaviours under it (house banners waiting for their list) keep running and keep what they hold.
/// </summary>
public sealed class ShownWithPanel : Behaviour
{
    public SceneObject? Panel;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow() => Transform.LocalScale = Panel is { ActiveInHierarchy: true } ? Vector3.One : Vector3.Zero;
}
