using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Presentation;

namespace Harbour.Game.Loading;

/// <summary>
/// One held crane button. A press asks the crane in play for its motion and starts the crane
/// sound; the release stops that motion and the sound (even while another crane button is still
/// held: that motion goes on, silent). It listens to the button on its own object, so the
/// button's pointer and its keys work it alike. The base's two buttons go the way they point on
/// the screen: where the crane camera sees the rails mirrored, each asks for the other travel,
/// chosen at the press and kept until the release.
/// </summary>
public sealed class CraneUI : Behaviour
{
    public bool IsCraneMoveForwardButton;
    public bool IsCraneMoveBackwardButton;
    public bool IsRotateRightButton;
    public bool IsRotateLeftButton;
    public bool IsMoverMoveForwardButton;
    public bool IsMoverMoveBackwardButton;
    public bool IsStringMoveDownButton;
    public bool IsStringMoveUpButton;

    protected override void Awake()
    {
        if (GetComponent<UiButton>() is not { } button)
        {
            Log.Warning($"Crane button '{SceneObject.Path}' has no button to listen to.");
            return;
        }
        button.OnPress.AddListener(OnPointerDown);
        button.OnRelease.AddListener(OnPointerUp);
    }

    /// <summary>The button went down.</summary>
    public void OnPointerDown()
    {
        if (CraneController.Instance is { } crane)
        {
            if (IsCraneMoveForwardButton || IsCraneMoveBackwardButton)
            {
                if (IsCraneMoveForwardButton != IsBaseMirrored(World, crane)) crane.CraneMoveForward();
                else crane.CraneMoveBackward();
            }
            if (IsRotateRightButton) crane.RotateRight();
            if (IsRotateLeftButton) crane.Rotateleft();
            if (IsMoverMoveForwardButton) crane.MoverMoveForward();
            if (IsMoverMoveBackwardButton) crane.MoverMoveBackward();
            if (IsStringMoveDownButton) crane.StringMoveDown();
            if (IsStringMoveUpButton) crane.StringMoveUp();
        }
        SoundManager.Instance?.PlayCraneSound();
    }

    /// <summary>Whether the crane camera in use sees the base's travel mirrored, so its buttons swap.</summary>
    public static bool IsBaseMirrored(World world, CraneController crane) => CraneCameraOrbit.InUse.AliveIn(world) is { } view && view.SeesBaseMirrored(crane);

    /// <summary>The button came up.</summary>
    public void OnPointerUp()
    {
        if (CraneController.Instance is { } crane)
        {
            if (IsCraneMoveForwardButton || IsCraneMoveBackwardButton) crane.CraneStopMoving();
            if (IsRotateRightButton || IsRotateLeftButton) crane.StopRotation();
            if (IsMoverMoveForwardButton || IsMoverMoveBackwardButton) crane.StopMoving();
            if (IsStringMoveDownButton || IsStringMoveUpButton) crane.StopStringMoving();
        }
        SoundManager.Instance?.StopCraneSound();
    }
}
