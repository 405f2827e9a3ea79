namespace Harbour.Engine.Ui;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum UiFillMethod
{
    /// <summary>Always whole.</summary>
    None,

    Horizontal,

    Vertical,

    /// <summary>A pie sweeping a full turn about the centre.</summary>
    Radial360,
}

/// <summary>Where a fill starts. <see cref="Default"/> is left (horizontal), bottom (vertical) or top (radial).</summary>
public enum UiFillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
