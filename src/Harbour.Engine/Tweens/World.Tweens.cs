using Harbour.Engine.Tweens;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private TweenSystem? _tweens;

    /// <summary>The running tweens, and the ready-made ones (fades, fills, scales, shakes, punches).</summary>
    public TweenSystem Tweens => _tweens ??= new TweenSystem(this);

    partial void AdvanceTweens() => _tweens?.Advance();
}
