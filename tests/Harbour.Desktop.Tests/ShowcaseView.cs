using System.Numerics;
using Harbour.Desktop.Scenes;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;

namespace Harbour.Desktop.Tests;

/// <summary>Where things of the showcase land in the window, worked out from its own main camera.</summary>
internal static class ShowcaseView
{
    /// <summary>The pixel box (top-left origin) round a showcase crate grown by its outline, with a small margin.</summary>
    public static (int X0, int Y0, int X1, int Y1) HullBounds(Vector3 centre, int width, int height)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
        world.LoadSceneNow(ShowcaseScene.Name);
        var camera = world.FindByPath("Main Camera")!.GetComponent<Camera>()!;

        float half = ShowcaseScene.CrateSize / 2 + ShowcaseScene.CrateOutlineWidth;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var offset = new Vector3((corner & 1) == 0 ? -half : half, (corner & 2) == 0 ? -half : half, (corner & 4) == 0 ? -half : half);
            var p = camera.WorldToScreenPoint(centre + offset, width, height);
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, height - p.Y);
            y1 = MathF.Max(y1, height - p.Y);
        }
        world.SendApplicationQuit();
        return ((int)x0 - 2, (int)y0 - 2, (int)x1 + 3, (int)y1 + 3);
    }
}
