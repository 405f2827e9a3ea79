using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

/// <summary>A world with one canvas at 1920×1080 and helpers to hang rectangles and images on it.</summary>
internal sealed class UiFixture
{
    public UiFixture(float width = 1920f, float height = 1080f)
    {
        World = new World(new WorldOptions { RethrowExceptions = true });
        World.Ui.SetScreenSize(width, height);
        Canvas = World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public World World { get; }

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.SceneObject;

    public static UiRect AddRect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        var rect = obj.AddComponent<UiRect>();
        rect.Place(anchor, position, size, pivot);
        return rect;
    }

    /// <summary>A centred image of that size at that position (relative to the parent's centre).</summary>
    public static UiImage AddImage(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var rect = AddRect(parent, name, new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));
        return rect.SceneObject.AddComponent<UiImage>();
    }

    public static UiButton AddButton(SceneObject parent, string name, float x, float y, float w = 200f, float h = 80f)
    {
        var image = AddImage(parent, name, x, y, w, h);
        return image.SceneObject.AddComponent<UiButton>();
    }

    /// <summary>Screen point (pixels, Y up) at an offset from the screen centre, matching <see cref="AddImage"/> at scale 1.</summary>
    public static Vector2 At(float x, float y) => new(960f + x, 540f + y);

    public void Frame() => World.Tick(0.016f);

    public List<UiDrawCommand> Draw()
    {
        var list = new List<UiDrawCommand>();
        World.Ui.CollectDrawList(list, World.Ui.ScreenSize.X, World.Ui.ScreenSize.Y);
        return list;
    }
}
