/*
 * Checks reduced motion at two levels: as a choice clicked in the settings and kept over a
 * restart, and as a switch thrown while tweens are running. The first test samples the menu frame
 * by frame and collects the distinct values seen, so a still animation leaves exactly one. The
 * second works on bare tweens and separates those that must end at once from a fade that must go
 * on.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Presentation;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Frontend;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>Reduced motion: the menu's looping animations stand still, shakes and punches are left out, fades and one-way moves stay.</summary>
public sealed class ReduceMotionTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_settings_choice_stops_the_menus_looping_shake_and_blink_and_holds_after_a_restart(bool reduce)
    {
        using var f = new FrontFixture();
        f.OpenMenu();
        MainMenu.Instance!.OnBackClick("DailReward");
        f.RunFor(0.5);
        f.TapKey(global::Harbour.Engine.Input.Key.S);
        f.Click("Canvas/SettingsPanel/Panel/Motion/" + (reduce ? "ReducedMotion" : "FullMotion"));
        // The restart comes before any sampling, so the choice has to be read back from what was
        // saved.
        f.Restart();
        f.OpenMenu();
        MainMenu.Instance!.OnBackClick("DailReward");

        var play = f.Find("Canvas/MainMenuPanel/Panel/Play").Transform;
        var blink = f.Find("Canvas/Coins/Blink");
        blink.SetActive(true);
        var image = blink.GetComponent<UiImage>()!;
        var scales = new HashSet<Vector3>();
        var blinks = new HashSet<bool>();
        for (int i = 0; i < 150; i++)
        {
            f.Tick();
            scales.Add(play.LocalScale);
            blinks.Add(image.Enabled);
        }

        Assert.Equal(reduce, f.World.Tweens.ReduceMotion);
        if (reduce)
        {
            Assert.Equal([Vector3.One], scales);
            // The blinking image must come to rest visible, not in its hidden half.
            Assert.Equal([true], blinks);
        }
        else
        {
            Assert.True(scales.Count > 10, "the Play button should shake");
            Assert.Equal(2, blinks.Count);
        }
    }

    [Fact]
    public void Shakes_and_punches_end_at_once_where_they_began_while_fades_run_their_course()
    {
        using var h = new GameHarness();
        var world = h.World;
        var target = world.CreateObject("Target").Transform;
        float alpha = 1f;
        int punched = 0;
        // Minus one loops without end, so only the switch to reduced motion can finish it.
        var loop = world.Tweens.ShakeScale(target, 1f, 0.5f).SetLoops(-1);
        h.Tick(0.3f);
        // The shake must have moved the scale first, or finding it back at one later would prove
        // nothing.
        Assert.NotEqual(Vector3.One, target.LocalScale);

        AccessibilitySettings.InstanceIn(world).SetReduceMotion(true);
        // Started after the switch, so it has to finish at once, still call its completion handler
        // exactly once, and leave the target in place.
        world.Tweens.PunchPosition(target, new Vector3(5f, 0f, 0f), 1f).OnComplete(() => punched++);
        var fade = world.Tweens.To(() => alpha, a => alpha = a, 0f, 1f);
        h.Tick(0.25f);

        Assert.False(loop.IsActive);
        Assert.Equal(Vector3.One, target.LocalScale);
        Assert.Equal(Vector3.Zero, target.LocalPosition);
        Assert.Equal(1, punched);
        Assert.True(fade.IsActive);
        // A quarter of the way through a one-second fade; the wide range leaves the easing open.
        Assert.InRange(alpha, 0.01f, 0.99f);
        h.RunFor(1.0);
        Assert.Equal(0f, alpha);
    }
}
