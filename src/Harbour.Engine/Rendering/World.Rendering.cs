using Harbour.Engine.Rendering;

namespace Harbour.Engine.Core;

public sealed partial class World
{
    /// <summary>Cameras, renderers, particles and the environment the host draws.</summary>
    public RenderRegistry Rendering { get; } = new();
}
