using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Mathematics;
using Harbour.Engine.Tweens;
using Harbour.Engine.Ui;

namespace Harbour.Game.Presentation;

/// <summary>
/// A small self-running animation on an interface element, chosen by <see cref="actionType"/>:
/// looping shakes and punches that draw the eye (on real time, so they move on a paused screen),
/// a blinking image, a logo that pops in, or a message that grows in and fades its images out.
/// It starts each time the element becomes active and stops its transform's tweens when the
/// element is deactivated, leaving the element where it was at that moment.
/// </summary>
public sealed class UIActionManager : Behaviour
{
    public const float BlinkFastSeconds = 0.2f;
    public const float BlinkSlowSeconds = 0.5f;

    public ActionType actionType = ActionType.DONOTHING;

    // Shake.
    public float Duration = 2f;
    public float Strength = 0.1f;
    public int Vibrato = 10;
    public float Randomness = 90f;

    // Punch.
    public float PDuration = 0.8f;
    public int PVibrato = 10;
    public float PElasticity = 1f;

    /// <summary>Images a <see cref="ActionType.SCALEONE"/> message fades out 2 s after it grows in.</summary>
    public UiImage[] ImagesToFade = [];

    private UiImage? Image => GetComponent<UiImage>();

    protected override void OnEnable()
    {
        switch (actionType)
        {
            case ActionType.SHAKESCALE:
                ShakeScale();
                break;
            case ActionType.SHAKEPOSITION:
                ShakePosition();
                break;
            case ActionType.PUNCH:
                Punch();
                break;
            case ActionType.BLINKEYEFAST:
                ScheduleRepeating(nameof(BlinkEye), BlinkFastSeconds, BlinkFastSeconds);
                break;
            case ActionType.BLINKEYESLOW:
                ScheduleRepeating(nameof(BlinkEye), BlinkSlowSeconds, BlinkSlowSeconds);
                break;
            case ActionType.PUNCHLOGO:
                if (Image is { } logo) logo.Enabled = false;
                Schedule(nameof(PunchLogo), 1f);
                break;
            case ActionType.SCALEONE:
                ScaleOne();
                Schedule(nameof(FadeImages), 2f);
                break;
        }
    }

    protected override void OnDisable()
    {
        if (actionType is ActionType.BLINKEYEFAST or ActionType.BLINKEYESLOW) CancelScheduled(nameof(BlinkEye));
        if (actionType == ActionType.SCALEONE) SetDefaultColor();
        World.Tweens.Kill(Transform, complete: false);
    }

    /// <summary>A short bump of the parent's scale, for a button's own event.</summary>
    public void DoScale()
    {
        var parent = Transform.Parent;
        if (parent is null) return;
        World.Tweens.ScaleTo(parent, 1.01f, 0.1f);
        Schedule(nameof(ResetScale), 0.2f);
    }

    private void ShakeScale() =>
        World.Tweens.ShakeScale(Transform, Duration, new Vector3(Strength), Vibrato, Randomness, fadeOut: true)
            .SetLoops(-1).SetRealTime();

    private void ShakePosition() =>
        World.Tweens.ShakePosition(Transform, Duration, new Vector3(Strength), Vibrato, Randomness, snapping: false, fadeOut: true)
            .SetLoops(-1).SetRealTime();

    private void Punch() =>
        World.Tweens.PunchPosition(Transform, new Vector3(10f, 0f, 0f), PDuration, PVibrato, PElasticity, snapping: false)
            .SetLoops(-1).SetRealTime();

    // Reduced motion holds a blinking image steadily on: a blink is a loop like any other.
    private void BlinkEye()
    {
        if (Image is { } image) image.Enabled = World.Tweens.ReduceMotion || !image.Enabled;
    }

    private void PunchLogo()
    {
        if (Image is { } logo) logo.Enabled = true;
        World.Tweens.PunchScale(Transform, new Vector3(20f), 0.2f, vibrato: 1, elasticity: 1f);
    }

    private void ResetScale()
    {
        if (Transform.Parent is { } parent) parent.LocalScale = Vector3.One;
    }

    private void ScaleOne() => World.Tweens.ScaleTo(Transform, Vector3.One, 0.5f);

    private void FadeImages()
    {
        foreach (var image in ImagesToFade)
        {
            if (image is null || image.IsDestroyed) continue;
            World.Tweens.Fade(() => image.Color, c => image.Color = c, 0f, 1f, image);
        }
    }

    private void SetDefaultColor()
    {
        Transform.LocalScale = Vector3.Zero;
        foreach (var image in ImagesToFade)
        {
            if (image is not null) image.Color = Color.White;
        }
    }
}
