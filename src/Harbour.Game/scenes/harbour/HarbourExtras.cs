using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Rendering;
using Harbour.Engine.Ui;
using Harbour.Game.Presentation;
using Harbour.Game.Scenes.Models;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Harbour;

/// <summary>The harbour's weather, its navigation arrow and its fade overlay.</summary>
public static class HarbourExtras
{
    public const string FadeCanvasName = "FadeInOutCanvas";

    /// <summary>Over the HUD, under the advertising overlay.</summary>
    public const int FadeSortOrder = 900;

    /// <summary>The menu's clear day, with the haze pushed out so the next port shows across the water.</summary>
    public static void Weather(EnvironmentSettings env)
    {
        HarbourBackdrop.SetWeather(env);
        env.FogStart = 350f;
        env.FogEnd = 1600f;
    }

    /// <summary>A big orange arrow that hovers over the ship and points at the berth; hidden until a voyage begins.</summary>
    public static ArrowFollow Arrow(SceneObject root)
    {
        var obj = root.CreateChild("ArrowForShips");
        var batch = obj.AddComponent<StaticMeshBatch>();
        batch.Material = new Material("Unlit", "Arrow");
        var kit = new DecorKit(batch, Matrix4x4.Identity);
        kit.Part(PrimitiveShape.Cone, new Vector3(0f, 0f, 3f), new Vector3(4.5f, 4f, 1.6f), HarbourColors.Shortcut, 0f, 90f);
        kit.Box(new Vector3(0f, 0f, -1f), new Vector3(1.8f, 0.9f, 4.5f), HarbourColors.Shortcut);
        var arrow = obj.AddComponent<ArrowFollow>();
        obj.SetActive(false);
        return arrow;
    }

    /// <summary>The full-screen black the set-up and parking fades tween; it holds the pointer while it is up.</summary>
    public static (SceneObject Canvas, UiImage Image) Fade(World world)
    {
        var canvas = UiKit.Canvas(world, FadeCanvasName, FadeSortOrder).SceneObject;
        var image = UiKit.Blocker(canvas, "FadeInOutImage", 0f);
        canvas.SetActive(false);
        return (canvas, image);
    }
}
