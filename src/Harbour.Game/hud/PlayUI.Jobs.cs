using Harbour.Engine.Core;
using Harbour.Game.Catalogue;

namespace Harbour.Game.Hud;

/// <summary>The three job lists: filling their rows, choosing a job, closing without one.</summary>
public sealed partial class PlayUI
{
    /// <summary>Jobs per port and kind, one row each.</summary>
    public const int JobsPerList = 7;

    public SceneObject? CargoJobSelectionPanel;
    public SceneObject? PassengersJobSelectionPanel;
    public SceneObject? CarTransportJobSelectionPanel;
    public JobData[] CargoJobTextDatas = [];
    public JobData[] PassengerJobTextDatas = [];
    public JobData[] CarTransportJobTextDatas = [];

    public CargoJobItem? SelectedCargoJob;
    public PassengerJobItem? SelectedPassengerJob;
    public CarTransportJobItem? SelectedCarTransportJob;
    public CargoJobItem? NextCargoJob;
    public PassengerJobItem? NextPassengerJob;
    public CarTransportJobItem? NextCarTransportJob;

    public void ShowCargoJobsPanel()
    {
    }

    public void ShowPassengerJobsPanel()
    {
    }

    public void ShowCarTransportJobsPanel()
    {
    }

    public void SelectCargoJob(int jobNumber)
    {
    }

    public void SelectPassengerJob(int jobNumber)
    {
    }

    public void SelectCarTransportJob(int jobNumber)
    {
    }

    public void OnJobSelectionCloseClick()
    {
        HideBottomBanner();
        CarTransportJobSelectionPanel?.SetActive(false);
        PassengersJobSelectionPanel?.SetActive(false);
        CargoJobSelectionPanel?.SetActive(false);
        ShowInstruction();
        Click();
    }

    public void ShowJobsOnGameStart()
    {
    }
}
