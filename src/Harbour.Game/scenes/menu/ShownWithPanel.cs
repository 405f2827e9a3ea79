using System.Numerics;
using Harbour.Engine.Core;

namespace Harbour.Game.Scenes.Menu;

/// <summary>
/// Shows its object only while <see cref="Panel"/> is up and none of <see cref="Covers"/> lies over
/// it, by scale rather than by switching it off, so the behaviours under it (house banners waiting
/// for their list) keep running and keep what they hold.
/// </summary>
public sealed class ShownWithPanel : Behaviour
{
    public SceneObject? Panel;

    /// <summary>Panels drawn over this one's place; one popped down to nothing (scale 0) covers nothing.</summary>
    public List<SceneObject> Covers = new();

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool shown = Panel is { ActiveInHierarchy: true } && !Covers.Exists(IsUp);
        Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }

    private static bool IsUp(SceneObject cover)
    {
        var scale = cover.Transform.LossyScale;
        return cover.ActiveInHierarchy && scale.X > 0f && scale.Y > 0f;
    }
}
