using Harbour.Engine.Core;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Presentation;

namespace Harbour.Game.Loading;

/// <summary>
/// One cargo job's container loading: the containers waiting on the quay, their copies on the
/// hook and on the ship, and the markers of their places aboard, all by the same index. The crane
/// reports a pick-up and a set-down; after the last container the level manager takes over. The
/// level registers itself each time it is activated and then starts over from the first container.
/// </summary>
public sealed class CargoTransportLevelData : Behaviour
{
    /// <summary>The rope-down ray while a container hangs on the hook: it stops the load above what lies below.</summary>
    public const float RayWithContainer = 3f;

    /// <summary>The rope-down ray once a container is aboard.</summary>
    public const float RayAfterSetDown = 0.5f;

    private static CargoTransportLevelData? s_instance;

    /// <summary>The loading level activated last; it stays registered after its loading has ended.</summary>
    public static CargoTransportLevelData? Instance => s_instance.Alive();

    public SceneObject[] ContainersToLoad = [];
    public SceneObject[] DummyContainersOnHook = [];
    public SceneObject[] DummyContainersOnShip = [];
    public SceneObject[] ContainersUnloadPoints = [];
    public int NumberOfContainersToLoad;
    public int NumberOfContainersLoaded;

    /// <summary>Containers the crane itself has set down aboard since the level started (bought loading not counted).</summary>
    public int SetDownByCrane { get; private set; }

    private bool IsFinished => NumberOfContainersLoaded >= NumberOfContainersToLoad;

    /// <summary>What the operator works on now: the container to take, or once it hangs on the hook its place aboard.</summary>
    public SceneObject? NextTarget
    {
        get
        {
            if (IsFinished) return null;
            int i = NumberOfContainersLoaded;
            return DummyContainersOnHook[i].ActiveSelf ? ContainersUnloadPoints[i] : ContainersToLoad[i];
        }
    }

    protected override void OnEnable()
    {
        s_instance = this;
        NumberOfContainersLoaded = 0;
        SetDownByCrane = 0;
        ContainersToLoad[0].SetActive(true);
        StartJobTimer();
        UpdateHudCount();
    }

    public void SetContainerOnHook()
    {
        if (IsFinished) return;
        int i = NumberOfContainersLoaded;
        DummyContainersOnHook[i].SetActive(true);
        ContainersUnloadPoints[i].SetActive(true);
        if (CraneController.Instance is { } crane) crane.DownRayCastDistance = RayWithContainer;
    }

    public void SetContainerOnShip()
    {
        if (IsFinished) return;
        int i = NumberOfContainersLoaded;
        ContainersUnloadPoints[i].SetActive(false);
        DummyContainersOnHook[i].SetActive(false);
        DummyContainersOnShip[i].SetActive(true);
        SetDownByCrane++;
        if (CraneController.Instance is { } crane) crane.DownRayCastDistance = RayAfterSetDown;
        UpdateContainersData();
    }

    public void UpdateContainersData()
    {
        if (IsFinished) return;
        NumberOfContainersLoaded++;
        UpdateHudCount();
        if (NumberOfContainersLoaded == NumberOfContainersToLoad)
        {
            EndLoading();
            return;
        }
        ContainersToLoad[NumberOfContainersLoaded].SetActive(true);
    }

    /// <summary>Bought automatic loading: the rest counts as aboard at once.</summary>
    public void AutoParkAllCago()
    {
        if (IsFinished) return;
        NumberOfContainersLoaded = NumberOfContainersToLoad - 1;
        UpdateContainersData();
    }

    /// <summary>Tear-down after loading or on time-up: every object of the level back to inactive.</summary>
    public void DisableDummyCargoTransportShip()
    {
        for (int i = 0; i < NumberOfContainersToLoad; i++)
        {
            ContainersToLoad[i].SetActive(false);
            DummyContainersOnHook[i].SetActive(false);
            ContainersUnloadPoints[i].SetActive(false);
            DummyContainersOnShip[i].SetActive(false);
        }
        SoundManager.Instance?.StopCraneSound();
        DisableCraneControls();
        SceneObject.SetActive(false);
    }

    private static void StartJobTimer() => LoadingCalls.StartJobTimer();

    private static void UpdateHudCount() => PlayUI.Instance?.UpdateLoadedContainersText();

    private static void EndLoading() => LevelManager.Instance?.DisableDummyCargoTransportShip();

    private static void DisableCraneControls() => PlayUI.Instance?.DisableCraneControls();
}
