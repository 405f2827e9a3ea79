using Harbour.Engine.Navigation;
using Harbour.Engine.Particles;

namespace Harbour.Engine.Rendering;

/// <summary>
/// What the host draws: the enabled cameras, mesh renderers, static batches, particle emitters and navigation HUDs (each listed
/// by its component's OnEnable and dropped by its OnDisable), the environment, and the screen
/// size (the UI's, which the host sets each frame).
/// </summary>
public sealed class RenderRegistry
{
    private readonly Core.World _world;
    private long _enableCounter;

    internal RenderRegistry(Core.World world) => _world = world;

    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<MeshRenderer> Renderers { get; } = new();

    /// <summary>Enabled batches of merged static scenery.</summary>
    public RenderList<StaticMeshBatch> StaticBatches { get; } = new();

    public RenderList<ParticleEmitter> ParticleSystems { get; } = new();

    /// <summary>Visible navigation HUDs; the host draws their shown markers.</summary>
    public RenderList<NavigationHud> NavigationHuds { get; } = new();

    public EnvironmentSettings Environment { get; } = new();

    /// <summary>Window width in pixels (<see cref="Ui.UiSystem.ScreenSize"/>: one screen size for the whole engine).</summary>
    public int ScreenWidth => (int)_world.Ui.ScreenSize.X;

    public int ScreenHeight => (int)_world.Ui.ScreenSize.Y;

    /// <summary>
    /// The camera that draws the window: the highest-depth enabled camera marked
    /// <see cref="Camera.IsMain"/>, else the highest-depth enabled camera without a target
    /// texture; among equals the one enabled last. Null when there is none.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            bool bestForced = false;
            foreach (var c in Cameras.AsSpan())
            {
                bool forced = c.IsMain;
                if (!forced && c.TargetTexture is not null) continue;
                if (best is null || (forced && !bestForced) || (forced == bestForced && Beats(c, best)))
                {
                    best = c;
                    bestForced = forced;
                }
            }
            return best;
        }
    }

    /// <summary>Fills <paramref name="into"/> with the enabled cameras in drawing order (depth, then enabling order).</summary>
    public void CamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        foreach (var c in Cameras.AsSpan()) into.Add(c);
        into.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.EnableOrder.CompareTo(b.EnableOrder));
    }

    internal long NextEnableOrder() => ++_enableCounter;

    private static bool Beats(Camera c, Camera best) =>
        c.Depth > best.Depth || (c.Depth == best.Depth && c.EnableOrder > best.EnableOrder);
}
