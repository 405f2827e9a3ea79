using Harbour.Engine.Audio;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Catalogue;
using Harbour.Game.Harbour;
using Harbour.Game.Hud;
using Harbour.Game.Loading;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;
using Harbour.Game.Scenes.Harbour.Hud;
using Harbour.Game.Scenes.Harbour.Loading;
using Harbour.Game.Tests.Harbour;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// The real harbour with a loading ship in play: the Cargo Ship (catalogue index 2) for container
/// loading, the Car Transporter (index 0) for car loading. A job is chosen as the job list does;
/// the crane and the cars are worked through held buttons and their keys.
/// </summary>
public sealed class LoadingFixture : IDisposable
{
    public const int CargoShip = 2;
    public const int CarTransporter = 0;

    private readonly int _port;

    /// <param name="ship">Catalogue index of the ship in play.</param>
    /// <param name="port">0-based port index.</param>
    /// <param name="unlocked">Every job of every port is open to the ship, so any job can be chosen.</param>
    /// <param name="coins">Coins added to the profile's balance before the harbour opens.</param>
    /// <param name="profile">Anything more to set before the harbour opens.</param>
    public LoadingFixture(int ship, int port = 0, bool unlocked = true, int coins = 0, Action<GameManager>? profile = null)
    {
        _port = port;
        H = new HarbourFixture(ship, port, p =>
        {
            p.TutorialSkipped();
            if (unlocked) UnlockAll(p);
            if (coins > 0) p.UpdateCurrencyStatus(coins);
            profile?.Invoke(p);
        });
        H.Tick();
        CraneKeys = new CraneKeySet(World);
        CarKeys = new CarKeySet(World);
        // The job list opens 3 s after arrival.
        H.RunFor(3.2);
    }

    public PlayUI Hud => PlayUI.Instance.AliveIn(World)!;

    /// <summary>The keys of the car's buttons in this harbour.</summary>
    public CarKeySet CarKeys { get; }

    /// <summary>The keys of the crane's buttons in this harbour.</summary>
    public CraneKeySet CraneKeys { get; }

    public HarbourFixture H { get; }

    public World World => H.World;

    public PortLevels Port => H.Levels.Levels[_port];

    public string PortName => $"Port{_port + 1}";

    public CargoTransportLevelData CargoLevel(int job) => Port.CargoTransportLevels[job].GetComponent<CargoTransportLevelData>()!;

    public CarTransportLevelData CarLevel(int job) => Port.TransportLevels[job].GetComponent<CarTransportLevelData>()!;

    public CraneController Crane => CraneController.Instance!;

    /// <summary>The base button's key that makes the base travel forward (or backward) now, as the crane camera sees the rails.</summary>
    public Key BaseKey(bool forwardTravel) => forwardTravel != CraneUI.IsBaseMirrored(World, Crane) ? CraneKeys.BaseForward : CraneKeys.BaseBackward;

    public AudioSource CraneSound => SoundManager.Instance!.CraneSoundEffect!;

    /// <summary>
    /// Chooses cargo job <paramref name="job"/> from the port's job list (opening the list first
    /// when it is not open), then waits out the set-up until the crane's controls show.
    /// </summary>
    public void StartCargoJob(int job, bool waitForCrane = true)
    {
        if (Hud.CargoJobSelectionPanel is not { ActiveInHierarchy: true }) H.Levels.ShowCargoJobs(PortName);
        Hud.SelectCargoJob(job);
        if (waitForCrane) WaitOutSetup();
    }

    public void StartCarJob(int job, bool waitForCars = true)
    {
        if (Hud.CarTransportJobSelectionPanel is not { ActiveInHierarchy: true }) H.Levels.ShowCarTransporJobs(PortName);
        Hud.SelectCarTransportJob(job);
        if (waitForCars) WaitOutSetup();
    }

    /// <summary>Runs the set-up's 3 s and the fade back in, after which the loading's controls take presses.</summary>
    private void WaitOutSetup()
    {
        for (int i = 0; i < LevelManager.SetupDelay / FrameSeconds + 2; i++) H.F.H.Tick(FrameSeconds);
        for (int i = 0; i < 300 && H.Levels.FadeInOutCanvas is { ActiveSelf: true }; i++) H.F.H.Tick(FrameSeconds);
    }

    /// <summary>Writes every job's unlock key for the profile's ship, as if each earlier job had been completed.</summary>
    private static void UnlockAll(GameManager profile)
    {
        string ship = profile.SelectedShip!.Name;
        foreach (var name in AllJobNames()) profile.World.Store.SetInt(ship + name + "IsLocked", 1);
    }

    private static IEnumerable<string> AllJobNames() =>
        new Func<System.Collections.IEnumerable>[]
        {
            DataProvider.GetPort1CargoJobsDataList, DataProvider.GetPort2CargoJobsDataList, DataProvider.GetPort3CargoJobsDataList, DataProvider.GetPort4CargoJobsDataList,
            DataProvider.GetPort5CargoJobsDataList, DataProvider.GetPort6CargoJobsDataList, DataProvider.GetPort7CargoJobsDataList, DataProvider.GetPort8CargoJobsDataList,
            DataProvider.GetPort1CarTransportJobsDataList, DataProvider.GetPort2CarTransportJobsDataList, DataProvider.GetPort3CarTransportJobsDataList, DataProvider.GetPort4CarTransportJobsDataList,
            DataProvider.GetPort5CarTransportJobsDataList, DataProvider.GetPort6CarTransportJobsDataList, DataProvider.GetPort7CarTransportJobsDataList, DataProvider.GetPort8CarTransportJobsDataList,
        }.SelectMany(list => list().Cast<object>()).Select(job => job switch
        {
            CargoJobItem c => c.Name,
            CarTransportJobItem c => c.Name,
            _ => throw new InvalidOperationException(),
        });

    /// <summary>Clicks a HUD object through the pointer and runs the frame that handles it.</summary>
    public void Click(SceneObject target)
    {
        World.Input.Click(target);
        H.Tick();
    }

    public void TapKey(Key key) => H.F.TapKey(key);

    /// <summary>Opens the crane's "Load for me" offer by its key and pays with coins.</summary>
    public void BuyCraneLoading()
    {
        TapKey(Key.P);
        Assert.True(Hud.AutoParkingPanelCargo!.ActiveInHierarchy);
        Click(Hud.AutoParkCargoWithCoins!.SceneObject);
    }

    /// <summary>The job record the list holds at <paramref name="job"/> (its time can be shortened before choosing it).</summary>
    public T ListedJob<T>(int job) where T : class => (T)H.Levels.JobsDataList![job]!;

    /// <summary>
    /// Holds or lets go of a key as a player's finger would, one call a frame: a held key whose
    /// button has let go (a cover over the controls, such as the ad break's) is lifted, to be
    /// pressed again on the next call.
    /// </summary>
    public void Want(Key key, bool down)
    {
        bool isDown = World.Input.IsKeyDown(key);
        if (down && isDown && !ButtonHeld(key)) SetKey(key, false);
        else if (isDown != down) SetKey(key, down);
    }

    /// <summary>Length of the frames <see cref="Frame"/> runs: one physics step, or 1/60 s as the host runs a script.</summary>
    public float FrameSeconds { get; set; } = HarbourFixture.Step;

    /// <summary>Frames run by <see cref="Frame"/> so far.</summary>
    public int Frames { get; private set; }

    /// <summary>The keys <see cref="Want"/> pressed and let go, by frame, for a host script.</summary>
    public List<(int Frame, Key Key, bool Down)> KeyEvents { get; } = new();

    public void Frame()
    {
        H.F.H.Tick(FrameSeconds);
        Frames++;
    }

    /// <summary>The key events as script lines: a wait before each change (a shade under its frames, so the host lands on the same frame), then the key.</summary>
    public IEnumerable<string> KeyScript()
    {
        int last = 0;
        foreach (var (frame, key, down) in KeyEvents)
        {
            if (frame > last) yield return "wait " + ((frame - last - 0.5) / 60.0).ToString("0.0000", System.Globalization.CultureInfo.InvariantCulture);
            yield return $"key {(down ? "down" : "up")} {key}";
            last = frame;
        }
    }

    private void SetKey(Key key, bool down)
    {
        World.Input.SetKey(key, down);
        KeyEvents.Add((Frames, key, down));
    }

    private bool ButtonHeld(Key key)
    {
        foreach (var button in World.FindObjectsOfType<UiButton>())
        {
            if (button.Shortcuts.Contains(key) && button.IsHeld) return true;
        }
        return false;
    }

    public void Hold(Key key) => World.Input.SetKey(key, true);

    public void Let(Key key) => World.Input.SetKey(key, false);

    /// <summary>Holds a key for <paramref name="steps"/> frames (one physics step each), then lets go and runs the release frame.</summary>
    public void HoldFor(Key key, int steps)
    {
        Hold(key);
        H.Tick(steps);
        Let(key);
        H.Tick();
    }

    public void Dispose() => H.Dispose();
}

/// <summary>The key on each crane button, read from the buttons themselves.</summary>
public sealed class CraneKeySet
{
    public CraneKeySet(World world)
    {
        var buttons = world.FindObjectsOfType<CraneUI>(includeInactive: true);
        Key Of(Func<CraneUI, bool> flag) => buttons.First(flag).GetComponent<UiButton>()!.Shortcuts[0];
        BaseForward = Of(c => c.IsCraneMoveForwardButton);
        BaseBackward = Of(c => c.IsCraneMoveBackwardButton);
        RotateRight = Of(c => c.IsRotateRightButton);
        RotateLeft = Of(c => c.IsRotateLeftButton);
        TrolleyOut = Of(c => c.IsMoverMoveForwardButton);
        TrolleyIn = Of(c => c.IsMoverMoveBackwardButton);
        HookDown = Of(c => c.IsStringMoveDownButton);
        HookUp = Of(c => c.IsStringMoveUpButton);
        All = [BaseForward, BaseBackward, RotateRight, RotateLeft, TrolleyOut, TrolleyIn, HookDown, HookUp];
    }

    public Key BaseForward { get; }
    public Key BaseBackward { get; }
    public Key RotateRight { get; }
    public Key RotateLeft { get; }
    public Key TrolleyOut { get; }
    public Key TrolleyIn { get; }
    public Key HookDown { get; }
    public Key HookUp { get; }
    public Key[] All { get; }
}

/// <summary>The key on each car button, read from the buttons themselves.</summary>
public sealed class CarKeySet
{
    public CarKeySet(World world)
    {
        var buttons = world.FindObjectsOfType<CarControlUI>(includeInactive: true);
        Key Of(Func<CarControlUI, bool> flag) => buttons.First(flag).GetComponent<UiButton>()!.Shortcuts[0];
        Throttle = Of(c => c.IsThrottleButton);
        Reverse = Of(c => c.IsReverseButton);
        Left = Of(c => c.IsSteerLeftButton);
        Right = Of(c => c.IsSteerRightButton);
    }

    public Key Throttle { get; }
    public Key Reverse { get; }
    public Key Left { get; }
    public Key Right { get; }
}
