using System.Collections;
using Harbour.Engine.Core;
using Harbour.Engine.Routines;
using Harbour.Engine.Storage;

namespace Harbour.Game.Frontend;

/// <summary>
/// What the player must hear of once per run, the first time the menu comes up: a save file that
/// was damaged (what could be read was kept) and a data folder where nothing can be saved.
/// </summary>
public sealed partial class MainMenu
{
    public const string SaveDamagedText = "Some saved progress could not be read; a copy was kept.";
    public const string SaveDamagedNoCopyText = "Some saved progress could not be read.";
    public const string CannotSaveText = "Progress cannot be saved: the data folder cannot be written.";

    public SceneObject? SaveDamagedMsg;
    public SceneObject? SaveDamagedNoCopyMsg;
    public SceneObject? CannotSaveMsg;

    public const string LinkNotOpenedFormat = "No browser could be opened. The page is at {0}";

    /// <summary>Told when a web page of the menu's buttons could not be opened.</summary>
    public SceneObject? LinkNotOpenedMsg;

    protected override void Start()
    {
        var problems = World.Store.TakeStartProblems();
        if (problems != StoreStartProblems.None) StartRoutine(ShowStartProblems(problems));
    }

    private IEnumerator ShowStartProblems(StoreStartProblems problems)
    {
        if (problems.HasFlag(StoreStartProblems.DamagedSave))
        {
            // Where the original could not be set aside, no copy is promised.
            ShowNotification(problems.HasFlag(StoreStartProblems.NoCopyKept) ? SaveDamagedNoCopyMsg : SaveDamagedMsg);
            if (!problems.HasFlag(StoreStartProblems.CannotWrite)) yield break;
            yield return new WaitSeconds(NotificationSeconds);
            Msg?.SetActive(false);
        }
        if (problems.HasFlag(StoreStartProblems.CannotWrite)) ShowNotification(CannotSaveMsg);
    }
}
