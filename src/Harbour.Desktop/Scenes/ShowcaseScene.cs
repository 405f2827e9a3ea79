using Harbour.Engine.Core;

namespace Harbour.Desktop.Scenes;

/// <summary>The host's own demonstration scene: sea, primitives, a camera, a minimap and a UI panel.</summary>
internal static class ShowcaseScene
{
    public const string Name = "Showcase";

    public static void Build(World world)
    {
        world.CreateObject("Main Camera");
    }
}
