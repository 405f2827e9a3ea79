using Harbour.Engine.Diagnostics;
using Harbour.Engine.Timing;
using Harbour.Engine.Web;

namespace Harbour.Engine.Application;

/// <summary>
/// What the game asks of the application around it: open an address, quit, its identifier,
/// internet reachability, screen size, keeping the screen awake and the quality level.
/// The host reads the requests (quit) and feeds the facts (screen size). Main thread only.
/// </summary>
public sealed class ApplicationServices
{
    public const int LowestQuality = 0;
    public const int HighestQuality = 2;

    /// <summary>How long a reachability answer from the operating system is reused (the game asks every frame).</summary>
    public const double ReachabilityRefreshSeconds = 1.0;

    private readonly Clock _clock;
    private readonly DebugLog _log;
    private readonly Func<bool> _probe;
    private double _probedAt = double.NegativeInfinity;
    private bool _reachable;
    private bool _probeFailureLogged;
    private bool _awakeUnsupportedLogged;
    private bool _keepScreenAwake;
    private int _quality = 1;

    /// <param name="probe">Asks the operating system whether the network is up (tests pass their own).</param>
    public ApplicationServices(string identifier, IUrlOpener opener, Func<bool> probe, Clock clock, DebugLog log)
    {
        Identifier = identifier;
        UrlOpener = opener;
        _probe = probe;
        _clock = clock;
        _log = log;
    }

    /// <summary>The game's application identifier (its store id); the game hands over the one it is configured with.</summary>
    public string Identifier { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    // ----- addresses -----

    /// <summary>
    /// Opens an absolute http or https address in the desktop's browser. Anything else (other
    /// schemes, relative or malformed addresses, whitespace or control characters) is refused
    /// and logged; returns whether the address was handed on.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!WebAddress.TryParseForOpening(url, out var uri, out string refusal))
        {
            _log.Warning($"Refused to open the address '{WebAddress.ForLog(url)}': {refusal}");
            return false;
        }
        try
        {
            UrlOpener.Open(uri!.AbsoluteUri);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _log.Error($"Could not open the address '{WebAddress.ForLog(url)}': {e.Message}");
            return false;
        }
    }

    // ----- quitting -----

    /// <summary>Set once the game asked to quit; the host ends the run at the end of the frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Raised once, on the first quit request.</summary>
    public event Action? QuitRequested;

    public void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        _log.Info("Quit requested.");
        QuitRequested?.Invoke();
    }

    // ----- network -----

    /// <summary>Forces the answer of <see cref="InternetReachable"/> (the host's --offline, tests); null asks the system.</summary>
    public bool? InternetReachableOverride { get; set; }

    /// <summary>Whether any network link other than loopback is up, as the operating system says.</summary>
    public bool InternetReachable
    {
        get
        {
            if (InternetReachableOverride is { } forced) return forced;
            if (_clock.RealTime - _probedAt >= ReachabilityRefreshSeconds)
            {
                _reachable = Probe();
                _probedAt = _clock.RealTime;
            }
            return _reachable;
        }
    }

    private bool Probe()
    {
        try
        {
            bool up = _probe();
            _probeFailureLogged = false;
            return up;
        }
        catch (Exception e) when (e is System.Net.NetworkInformation.NetworkInformationException or IOException or UnauthorizedAccessException)
        {
            // Requests fail on their own when there really is no network; do not lock the game out on a failed question.
            // Said once: the game asks every frame, and a system that refuses usually keeps refusing.
            if (!_probeFailureLogged) _log.Warning($"Could not ask the system about the network ({e.Message}); assuming it is reachable.");
            _probeFailureLogged = true;
            return true;
        }
    }

    // ----- screen -----

    public int ScreenWidth { get; private set; } = 1920;

    public int ScreenHeight { get; private set; } = 1080;

    public event Action<int, int>? ScreenSizeChanged;

    /// <summary>The host reports the window's size in pixels.</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"A screen of {width}×{height} is not possible.");
        if (width == ScreenWidth && height == ScreenHeight) return;
        ScreenWidth = width;
        ScreenHeight = height;
        ScreenSizeChanged?.Invoke(width, height);
    }

    /// <summary>
    /// The host's way to keep the display from sleeping; returns false when it cannot. Without
    /// one, the setting is kept but does nothing, and says so once in the log.
    /// </summary>
    public Func<bool, bool>? KeepScreenAwakeHandler { get; set; }

    public bool KeepScreenAwake
    {
        get => _keepScreenAwake;
        set
        {
            _keepScreenAwake = value;
            bool done = KeepScreenAwakeHandler?.Invoke(value) ?? false;
            if (!done && value && !_awakeUnsupportedLogged)
            {
                _awakeUnsupportedLogged = true;
                _log.Info("Keeping the screen awake is not supported here; the display follows the system's settings.");
            }
        }
    }

    // ----- quality -----

    /// <summary>0 low, 1 medium, 2 high; other values are clamped into that range.</summary>
    public int QualityLevel
    {
        get => _quality;
        set
        {
            int level = Math.Clamp(value, LowestQuality, HighestQuality);
            if (level == _quality) return;
            _quality = level;
            QualityChanged?.Invoke(level);
        }
    }

    /// <summary>Raised with the new level when it changes.</summary>
    public event Action<int>? QualityChanged;

    /// <summary>
    /// The host chose the level for this run (its --quality): the game's stored setting must not
    /// override it at start. A choice the player makes during the run still applies.
    /// </summary>
    public bool IsQualityChosenForRun { get; private set; }

    /// <summary>Sets the level for this run, ahead of any stored setting; see <see cref="IsQualityChosenForRun"/>.</summary>
    public void ChooseQualityForRun(int level)
    {
        QualityLevel = level;
        IsQualityChosenForRun = true;
    }
}
