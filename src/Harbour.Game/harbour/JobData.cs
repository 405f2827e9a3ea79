using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Game.Harbour;

/// <summary>One row of a job list panel; its button sits on the same object. The job panels fill it in.</summary>
public sealed class JobData : Behaviour
{
    /// <summary>The destination.</summary>
    public UiText? PlaceText;

    /// <summary>The reward.</summary>
    public UiText? CoinsText;

    /// <summary>The distance, followed by "NM".</summary>
    public UiText? DistanceText;

    /// <summary>The cargo weight followed by "T", or the passenger or car count.</summary>
    public UiText? WeightText;

    /// <summary>"Locked", "Completed" or "Select".</summary>
    public UiText? JobStatusText;

    public SceneObject? JobCompletedImage;
    public SceneObject? JobLockImage;
}
