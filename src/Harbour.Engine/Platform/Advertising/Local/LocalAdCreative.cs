using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Platform.Advertising.Local;

/// <summary>
/// A full-screen test ad on screen. It counts in real time, so a paused game does not hold it:
/// an interstitial can be closed after 2 s; a rewarded ad grants its reward when its 5-s
/// countdown reaches 0, and closing it before then (a skip) grants nothing. The close button
/// also answers to Esc. Only time the player could have seen counts: the frame the ad opened on
/// adds nothing (its delta ran before the ad was drawn), and one long frame (a stall, a busy
/// machine, a scene load) adds at most <see cref="MaxFrameSeconds"/>.
/// </summary>
public sealed class LocalAdCreative : Behaviour
{
    private Action? _onReward;
    private Action _onClosed = static () => { };
    private UiText _countdown = null!;
    private UiText _closeText = null!;
    private UiButton _close = null!;
    private bool _removed;
    private long _openedFrame = -1;

    /// <summary>The most one frame adds to <see cref="Elapsed"/>: ten frames a second at the slowest.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public AdFormat Format { get; private set; }

    /// <summary>Real seconds the ad has been on screen.</summary>
    public double Elapsed { get; private set; }

    public bool IsRewarded => _onReward is not null || RewardGranted;

    public bool RewardGranted { get; private set; }

    /// <summary>Until the player closes it.</summary>
    public bool IsOnScreen => !_removed;

    /// <summary>Whether the close button can be used now.</summary>
    public bool CanClose => _close.Interactable;

    public string CountdownText => _countdown.Text;

    public string CloseText => _closeText.Text;

    public UiButton CloseButton => _close;

    internal void Setup(AdFormat format, Action? onReward, UiText countdown, UiText closeText, UiButton close, Action onClosed)
    {
        Format = format;
        _onReward = onReward;
        _countdown = countdown;
        _closeText = closeText;
        _close = close;
        _onClosed = onClosed;
        _openedFrame = Time.FrameCount;
        close.OnClick.AddListener(Close);
        Refresh();
    }

    /// <summary>Closes the ad as the player would (nothing while it cannot be closed yet).</summary>
    public void Close()
    {
        if (_removed || !CanClose) return;
        _removed = true;
        // Closed before the countdown ended: the reward is forfeit.
        _onReward = null;
        World.Destroy(SceneObject);
        _onClosed();
    }

    protected internal override void Update()
    {
        if (_removed) return;
        if (Time.FrameCount != _openedFrame) Elapsed += Math.Min(Time.RealDeltaTime, MaxFrameSeconds);
        if (_onReward is { } reward && Elapsed >= LocalAdOverlay.RewardSeconds - 1e-6)
        {
            _onReward = null;
            RewardGranted = true;
            reward();
        }
        Refresh();
    }

    private void Refresh()
    {
        if (IsRewarded)
        {
            _close.Interactable = true;
            int left = (int)Math.Ceiling(LocalAdOverlay.RewardSeconds - Elapsed - 1e-6);
            _countdown.Text = RewardGranted ? "Reward granted" : $"Reward in {left} s";
            _closeText.Text = RewardGranted ? "Close  [Esc]" : "Skip, no reward  [Esc]";
            return;
        }
        double wait = LocalAdOverlay.InterstitialCloseSeconds - Elapsed;
        bool closable = wait <= 1e-6;
        _close.Interactable = closable;
        _countdown.Text = "";
        _closeText.Text = closable ? "Close  [Esc]" : $"Close in {(int)Math.Ceiling(wait - 1e-6)}";
    }
}
