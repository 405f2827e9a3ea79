using Harbour.Engine.Rendering;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    private RenderRegistry? _rendering;

    /// <summary>Cameras, renderers, particles, navigation HUDs and the environment the host draws.</summary>
    public RenderRegistry Rendering => _rendering ??= new RenderRegistry(this);
}
