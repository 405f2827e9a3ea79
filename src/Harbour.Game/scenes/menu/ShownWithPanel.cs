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

    /// <summary>
    /// Shown at the layout's own size whatever the player's interface scale (about the pivot):
    /// advertisements keep the size their network gives them and must not grow over the panels beside them.
    /// </summary>
    public bool KeepNormalSize;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        bool shown = Panel is { ActiveInHierarchy: true } && !Covers.Exists(IsUp);
        float size = KeepNormalSize ? 1f / World.Ui.InterfaceScale : 1f;
        var scale = shown ? new Vector3(size, size, 1f) : Vector3.Zero;
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }

    private static bool IsUp(SceneObject cover)
    {
        var scale = cover.Transform.LossyScale;
        return cover.ActiveInHierarchy && scale.X > 0f && scale.Y > 0f;
    }
}
