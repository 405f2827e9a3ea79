using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Game.Profile;

namespace Harbour.Game.Harbour;

// Completion bookkeeping, the fade, the navigation arrow and the job points.
public sealed partial class LevelManager
{
    /// <summary>Called when the ship has parked at the berth: unlock the next job, mark this one completed, put the level away.</summary>
    public void UnlockNextJob()
    {
        if (IsParkingMode) UnlockNextParkingLevel();
        if (Gameplay.Instance is { } ship)
        {
            var (next, selected) = NextAndSelectedJobNames(ship);
            string s = GameManager.Instance!.SelectedShip!.Name;
            if (next is not null) World.Store.SetInt(s + next + LockedSuffix, 1);
            if (selected is not null) World.Store.SetInt(s + selected + CompletedSuffix, 1);
        }
        LevelData.Instance?.SceneObject.SetActive(false);
        JobsDataList.Clear();
    }

    /// <summary>
    /// The timed fade: fading in raises the overlay and ends at once, leaving it up; fading out
    /// clears it over <paramref name="FadeTime"/> game seconds, then takes the overlay down.
    /// </summary>
    public IEnumerator FadeInOut(bool Fade, float FadeTime)
    {
        var image = FadeInOutImage;
        if (Fade)
        {
            FadeInOutCanvas?.SetActive(true);
            if (image is not null) World.Tweens.Fade(() => image.Color, c => image.Color = c, 1f, FadeTime, image);
            yield break;
        }
        if (image is not null) World.Tweens.Fade(() => image.Color, c => image.Color = c, 0f, FadeTime, image);
        yield return new WaitSeconds(FadeTime);
        FadeInOutCanvas?.SetActive(false);
    }

    public void SetArrowOnShip(Transform PlayerTarget, Transform ArrowTarget)
    {
        if (ArrowForShips is null) return;
        ArrowForShips.PlayerTarget = PlayerTarget;
        ArrowForShips.ArrowTarget = ArrowTarget;
        ArrowForShips.SceneObject.SetActive(true);
    }

    public void DisableArrow() => ArrowForShips?.SceneObject.SetActive(false);

    public void DisableAllJobPoints()
    {
        foreach (var port in Levels) port.JobsPoint?.SetActive(false);
    }

    public void EnableAllJobPoints()
    {
        // A parking level offers no jobs: the points stay hidden for as long as it lasts.
        if (!IsParkingMode)
            foreach (var port in Levels) port.JobsPoint?.SetActive(true);
        DisableArrow();
    }
}
