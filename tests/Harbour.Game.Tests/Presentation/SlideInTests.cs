/*
 * Follows a window with a UI_SlideIn through the game loop and compares its anchored position
 * after exact numbers of ticks. Window builds a canvas, a child rect resting at Rest and the slide
 * component, then hands back the last two. The start position is already in place when Window
 * returns, so tests read it before the first tick. Distances are in canvas units, where one screen
 * is 1920 by 1080.
 */
using System.Numerics;
using Harbour.Engine.Ui;
using Harbour.Game.Presentation;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Presentation;

/// <summary>A window's glide in from a screen edge: where it starts, the share of the way per frame, and closing.</summary>
public sealed class SlideInTests : IDisposable
{
    private static readonly Vector2 Rest = new(100f, 50f);
    private readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    private (UI_SlideIn Slide, UiRect Rect) Window(SlideType type, float smooth, float screenW = 1920f, float screenH = 1080f)
    {
        // The screen size has to be set first, because the slide works out its start while it is
        // being added below.
        _game.World.Ui.SetScreenSize(screenW, screenH);
        var canvas = _game.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var window = _game.World.CreateObject("Window", canvas);
        var rect = window.AddComponent<UiRect>(r => r.Place(new Vector2(0.5f), Rest, new Vector2(600f, 400f)));
        // The callback sets the type and factor before the start position is taken; set after
        // AddComponent returned, they would come too late for it.
        var slide = window.AddComponent<UI_SlideIn>(s =>
        {
            s.slideType = type;
            s.smooth = smooth;
        });
        return (slide, rect);
    }

    [Theory]
    [InlineData(SlideType.FromBottom, 100f, 50f - 1080f)]
    [InlineData(SlideType.FromTop, 100f, 50f + 1080f)]
    [InlineData(SlideType.FromLeft, 100f - 1920f, 50f)]
    [InlineData(SlideType.FromRight, 100f + 1920f, 50f)]
    public void A_window_starts_one_screen_away_and_covers_half_the_way_each_frame(SlideType type, float startX, float startY)
    {
        var (_, rect) = Window(type, smooth: 0.5f);
        var start = new Vector2(startX, startY);
        Assert.Equal(start, rect.AnchoredPosition);

        _game.Tick();
        // From the bottom, Y starts at 50 - 1080 = -1030, then reaches -490 and -220: the distance
        // left halves each frame.
        Assert.Equal(Rest + (start - Rest) * 0.5f, rect.AnchoredPosition);
        _game.Tick();
        Assert.Equal(Rest + (start - Rest) * 0.25f, rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(3f, 0f)]    // clamped to 1
    [InlineData(-2f, 1f)]   // clamped to 0
    public void The_smooth_factor_is_clamped_and_smoothed(float smooth, float shareLeft)
    {
        var (_, rect) = Window(SlideType.FromBottom, smooth);
        _game.Tick();
        // A share left of 0 means the window arrives in one frame, and 1 means it does not move at
        // all.
        Assert.Equal(Rest.Y - 1080f * shareLeft, rect.AnchoredPosition.Y, 3);
        Assert.Equal(Rest.X, rect.AnchoredPosition.X);
    }

    [Fact]
    public void A_smaller_window_still_starts_fully_off_screen()
    {
        // At 1280×720 the canvas is scaled by 2/3: one screen is 1080 canvas units, not 720.
        var (_, rect) = Window(SlideType.FromBottom, smooth: 0.5f, 1280f, 720f);
        Assert.Equal(Rest.Y - 1080f, rect.AnchoredPosition.Y, 3);
        // Y is the lower edge and grows upward, so the sum is the top edge; at or below 0 nothing
        // reaches the screen.
        Assert.True(rect.ScreenRect.Y + rect.ScreenRect.Height <= 0f, "part of the window shows before it slides");
    }

    [Fact]
    public void Showing_again_slides_in_again_and_closing_glides_up_past_the_top()
    {
        var (slide, rect) = Window(SlideType.FromBottom, smooth: 1f);
        _game.Tick();
        Assert.Equal(Rest, rect.AnchoredPosition);

        // Reactivation alone puts the window back at its start, with no tick in between.
        slide.SceneObject.SetActive(false);
        slide.SceneObject.SetActive(true);
        Assert.Equal(Rest.Y - 1080f, rect.AnchoredPosition.Y);

        slide.CloseWindow();
        _game.Tick();
        // Closing ignores the side it came from: Y goes to 1.25 * 1080 = 1350, in one frame
        // because smooth is 1.
        Assert.Equal(new Vector2(Rest.X, 1.25f * 1080f), rect.AnchoredPosition);
    }

    [Fact]
    public void Closing_a_side_window_leaves_it_in_place()
    {
        var (slide, rect) = Window(SlideType.FromLeft, smooth: 1f);
        _game.Tick();
        // The first tick brought the window to rest, so movement in the second could only come
        // from closing.
        slide.CloseWindow();
        _game.Tick();
        Assert.Equal(Rest, rect.AnchoredPosition);
    }
}
