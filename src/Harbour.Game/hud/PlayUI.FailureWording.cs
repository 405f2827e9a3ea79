using Harbour.Engine.Ui;

namespace Harbour.Game.Hud;

/// <summary>The job-failed panel says what lost the job: the hull giving out, or a car driven off the quay.</summary>
public sealed partial class PlayUI
{
    public const string HullFailedText = "The hull gave out and the job is lost. Call for a rescue to sail on.";
    public const string CarSunkText = "The car went into the water. The job is lost.";

    /// <summary>The job-failed panel's message line.</summary>
    public UiText? JobFailText;

    private void SayWhyTheJobFailed(string text)
    {
        if (JobFailText is not null) JobFailText.Text = text;
    }
}
