using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Presentation;

/// <summary>
/// Slides a window in from one screen edge each time it is shown: it starts one screen away and
/// covers the same share of the remaining way every frame (an exponential glide, so its speed
/// follows the frame rate). No tween library: the window moves in its own per-frame step.
/// </summary>
public sealed class UI_SlideIn : Behaviour
{
    public SlideType slideType = SlideType.FromBottom;
    public UiRect? rectObject;

    /// <summary>Where the window rests, as laid out in the scene.</summary>
    public Vector2 anchoredPosition;

    /// <summary>Where the window is while it slides.</summary>
    public Vector2 startingPosition;

    /// <summary>Share of the remaining way per frame, before smoothing; clamped to 0…1.</summary>
    public float smooth = 0.2f;

    protected override void Awake()
    {
        rectObject = GetComponent<UiRect>();
        if (rectObject is null) return;
        startingPosition = anchoredPosition = rectObject.AnchoredPosition;
    }

    protected override void OnEnable() => OpenWindow();

    /// <summary>Puts the window one screen away from its place, on the side it slides in from.</summary>
    public void OpenWindow()
    {
        var screen = ScreenInRectUnits();
        switch (slideType)
        {
            case SlideType.FromBottom:
                startingPosition.Y -= screen.Y;
                break;
            case SlideType.FromTop:
                startingPosition.Y += screen.Y;
                break;
            case SlideType.FromLeft:
                startingPosition.X -= screen.X;
                break;
            case SlideType.FromRight:
                startingPosition.X += screen.X;
                break;
        }
        if (rectObject is not null) rectObject.AnchoredPosition = startingPosition;
    }

    /// <summary>Sends a bottom or top window up past the top edge; side windows keep their target.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * ScreenInRectUnits().Y;

    protected override void Update()
    {
        if (rectObject is null) return;
        float t = Math.Clamp(smooth, 0f, 1f);
        float s = 3f * t * t - 2f * t * t * t;
        if (slideType is SlideType.FromLeft or SlideType.FromRight)
            startingPosition.X = anchoredPosition.X * s + startingPosition.X * (1f - s);
        else
            startingPosition.Y = anchoredPosition.Y * s + startingPosition.Y * (1f - s);
        rectObject.AnchoredPosition = startingPosition;
    }

    // The rectangle's position is in canvas units; one screen is the screen's pixels over the canvas
    // scale, so the window starts fully off screen at any window size (at 1920×1080 the two agree).
    private Vector2 ScreenInRectUnits()
    {
        var screen = World.Ui.ScreenSize;
        float scale = SceneObject.GetComponentInParent<Canvas>()?.Scale ?? 1f;
        return scale > 0f ? screen / scale : screen;
    }
}
