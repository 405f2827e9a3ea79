using BenchmarkDotNet.Attributes;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Scenes;

namespace Harbour.Bench;

/// <summary>
/// One frame of a real scene of the game, headless, as the window runs it apart from drawing: the
/// tick (input dispatch and layout inside it) and the UI's paint list. A steady-state frame
/// allocates nothing, so the collector never runs in the menu. Each case is a row of
/// <see cref="Cases"/>: the scene the host starts with <c>--scene</c> and what a player does
/// before the frames that count.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneFrameBenchmarks
{
    private const float FrameSeconds = 1f / 60f;
    private const int Width = 1280, Height = 720;

    /// <summary>A frame to measure: the scene, and the set-up run in frames before measuring.</summary>
    public sealed record Case(string Name, string Scene, Action<SceneFrameBenchmarks> SetUp)
    {
        public override string ToString() => Name;
    }

    public static IEnumerable<Case> Cases =>
    [
        // A first visit: the daily-reward ladder comes up 2 s in; closed, the main panel is alone.
        new("MainMenu", GameScenes.MainMenu, b =>
        {
            b.RunFor(3);
            b.Click("Canvas/DailyRewardPanel/Ladder/Back");
            b.RunFor(2);
        }),
        new("MainMenu+ladder", GameScenes.MainMenu, b => b.RunFor(4)),
        // The harbour opened straight (the stored ship at Port1), the welcome put away, sailing full ahead.
        new("GamePlay", GameScenes.GamePlay, b =>
        {
            b.RunFor(1);
            global::Harbour.Game.Hud.PlayUI.Instance!.TutorialPanel?.SetActive(false);
            global::Harbour.Game.Harbour.Gameplay.Instance!.Propulsion.Throttle = 1f;
            b.RunFor(2);
        }),
    ];

    [ParamsSource(nameof(Cases))]
    public Case Frame { get; set; } = null!;

    private readonly List<UiDrawCommand> _commands = new();
    private string _folder = null!;
    private World _world = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _folder = Path.Combine(Path.GetTempPath(), "harbour-bench-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        // As the host makes it (the same build list, saves off the frame's thread), without a window.
        _world = new World(new WorldOptions { Seed = 1, DataFolder = _folder, SaveInBackground = true });
        GameScenes.Register(_world.Scenes);
        _world.Ui.SetScreenSize(Width, Height);
        _world.LoadSceneNow(Frame.Scene);
        Frame.SetUp(this);
        // Settle: the first frames of a panel fill caches (text widths, pooled lists).
        RunFor(1);
        if (_commands.Count == 0) throw new InvalidOperationException($"{Frame.Name}: the frame paints nothing.");
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _world.SendApplicationQuit();
        Directory.Delete(_folder, recursive: true);
    }

    [Benchmark(Description = "tick and paint list")]
    public int SceneFrame()
    {
        _world.Tick(FrameSeconds);
        _world.Ui.CollectDrawList(_commands, Width, Height);
        return _commands.Count;
    }

    private void RunFor(double seconds)
    {
        for (int i = 0; i < seconds / FrameSeconds; i++) SceneFrame();
    }

    private void Click(string path)
    {
        _world.Input.Click(_world.FindByPath(path) ?? throw new InvalidOperationException($"{Frame.Name}: no object at '{path}'."));
        RunFor(0.1);
    }
}
