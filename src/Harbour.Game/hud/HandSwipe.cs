using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>
/// Swings the drag hint's hand from side to side, as a finger sweeping across the screen would, so
/// the hint reads as "drag here". Real time, so it goes on in a pause too; each showing starts from the middle.
/// </summary>
public sealed class HandSwipe : Behaviour
{
    /// <summary>How far each way the hand travels from its place, in canvas units.</summary>
    public float Reach = 150f;

    /// <summary>Seconds of one sweep there and back.</summary>
    public float Period = 1.8f;

    public UiRect? Hand;

    private Vector2 _home;
    private bool _homeKnown;
    private double _shownAt;

    protected override void OnEnable()
    {
        if (Hand is null) return;
        if (!_homeKnown)
        {
            _home = Hand.AnchoredPosition;
            _homeKnown = true;
        }
        _shownAt = Time.RealTime;
        Hand.AnchoredPosition = _home;
    }

    protected override void Update()
    {
        if (Hand is null || Period <= 0f) return;
        double phase = (Time.RealTime - _shownAt) / Period * 2.0 * Math.PI;
        Hand.AnchoredPosition = _home + new Vector2(Reach * (float)Math.Sin(phase), 0f);
    }
}
