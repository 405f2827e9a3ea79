using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Desktop.Scenes;

/// <summary>The showcase HUD's behaviour: counts clicks on Play, and runs the gauges.</summary>
internal sealed class ShowcaseController : Behaviour
{
    public UiText? Status;
    public UiImage? Timer;
    public UiImage? Speed;
    public UiText? Clock;

    public int Clicks { get; private set; }

    public void OnPlayClick()
    {
        Clicks++;
        if (Status is not null) Status.Text = Clicks == 1 ? "Play clicked" : $"Play clicked {Clicks} times";
        Log.Info($"Showcase: Play clicked ({Clicks})");
    }

    public void OnSettingsClick()
    {
        if (Status is not null) Status.Text = "Settings";
    }

    // Every text the round's clock shows, made once: it is set each frame.
    private static readonly string[] s_clockTexts = Enumerable.Range(0, 61).Select(s => $"{s / 60}:{s % 60:00}").ToArray();

    protected override void Update()
    {
        const float roundSeconds = 60f;
        float left = roundSeconds - (float)((Time.GameTime + 20.0) % roundSeconds);
        if (Timer is not null) Timer.FillAmount = left / roundSeconds;
        if (Clock is not null) Clock.Text = s_clockTexts[Math.Clamp((int)left, 0, s_clockTexts.Length - 1)];
        if (Speed is not null) Speed.FillAmount = 0.55f + 0.25f * MathF.Sin((float)Time.GameTime * 0.7f);
    }
}

/// <summary>Keeps the harbour alive: the ship rocks on the swell and the crane's cable swings.</summary>
internal sealed class ShowcaseMotion : Behaviour
{
    private Transform? _ship;
    private Transform? _cable;

    protected override void Start()
    {
        _ship = World.FindByPath("Harbour/Ship")?.Transform;
        _cable = World.FindByPath("Harbour/Crane/Cable")?.Transform;
    }

    protected override void Update()
    {
        float t = (float)Time.GameTime;
        if (_ship is not null) _ship.EulerAngles = new System.Numerics.Vector3(MathF.Sin(t * 0.8f) * 1.5f, 70, MathF.Sin(t * 0.6f) * 2.5f);
        if (_cable is not null) _cable.LocalEulerAngles = new System.Numerics.Vector3(MathF.Sin(t * 1.1f) * 4f, 0, 0);
    }
}
