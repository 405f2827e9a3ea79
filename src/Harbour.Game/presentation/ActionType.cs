namespace Harbour.Game.Presentation;

/// <summary>Which animation a <see cref="UIActionManager"/> runs; the scene builders choose one per element.</summary>
public enum ActionType
{
    DONOTHING = 0,
    SHAKESCALE = 1,
    SHAKEPOSITION = 2,
    PUNCH = 3,
    BLINKEYEFAST = 4,
    BLINKEYESLOW = 5,
    PUNCHLOGO = 6,
    SCALEONE = 7,
}
