/*
 * Feeds keys, pointer and gamepad values into a world's input state and checks what game code
 * sees. Values are set between ticks, and press or release edges belong to the single tick that
 * follows, whereas held state lasts until it is changed. KeyWatcher reads the keys from inside
 * Update, as a behaviour would, while the other tests query the state from outside.
 */
using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Engine.Tests.Input;

public sealed class InputStateTests
{
    private sealed class KeyWatcher : Behaviour
    {
        public readonly List<string> Seen = new();
        /// <summary>
        /// The order of these checks fixes the order of entries within a frame: pressed, released,
        /// down.
        /// </summary>
        protected internal override void Update()
        {
            if (World.Input.WasKeyPressed(Key.H)) Seen.Add($"pressed@{Time.FrameCount}");
            if (World.Input.WasKeyReleased(Key.H)) Seen.Add($"released@{Time.FrameCount}");
            if (World.Input.IsKeyDown(Key.H)) Seen.Add($"down@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Key_edges_last_exactly_the_frame_after_they_were_fed()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        var w = world.CreateObject("W").AddComponent<KeyWatcher>();
        world.Tick(0.016f); // frame 1

        world.Input.SetKey(Key.H, true);
        world.Tick(0.016f); // frame 2: pressed and down
        world.Tick(0.016f); // frame 3: still down
        world.Input.SetKey(Key.H, false);
        world.Tick(0.016f); // frame 4: released
        // Both changes arrive before the same tick. The edges are remembered separately from the
        // held state, so the tap is not lost although the key is up again when Update runs.
        world.Input.SetKey(Key.H, true);
        world.Input.SetKey(Key.H, false);
        world.Tick(0.016f); // frame 5: a tap within one frame is both, never down

        // Frame numbers are taken relative to the last tick, which is f + 3, so f is the tick that
        // first saw the press.
        long f = world.Clock.FrameCount - 3;
        Assert.Equal(new[] { $"pressed@{f}", $"down@{f}", $"down@{f + 1}", $"released@{f + 2}", $"pressed@{f + 3}", $"released@{f + 3}" }, w.Seen);
    }

    [Theory]
    [InlineData(false, false, 0f)]
    [InlineData(true, false, -1f)]
    [InlineData(false, true, 1f)]
    [InlineData(true, true, 0f)]
    public void Key_axis_combines_a_pair(bool negative, bool positive, float expected)
    {
        var world = new World();
        world.Input.SetKey(Key.A, negative);
        world.Input.SetKey(Key.D, positive);
        // No tick happens in between: the axis reads the held keys directly, and two held keys
        // cancel to 0.
        Assert.Equal(expected, world.Input.Axis(Key.A, Key.D));
    }

    [Fact]
    public void Pointer_from_window_coordinates_flips_to_y_up_and_reports_the_frame_delta()
    {
        var world = new World();
        world.Ui.SetScreenSize(1280f, 720f);
        world.Input.SetPointerFromTop(100f, 20f);
        world.Tick(0.016f);
        world.Input.SetPointerFromTop(130f, 60f);
        world.Tick(0.016f);
        // The flip subtracts from the screen height of 720: 20 from the top becomes 700 and 60
        // becomes 660. Moving down in the window therefore gives a negative y delta, 660 − 700 =
        // −40.
        Assert.Equal(new System.Numerics.Vector2(130f, 660f), world.Input.PointerPosition);
        Assert.Equal(new System.Numerics.Vector2(30f, -40f), world.Input.PointerDelta);
    }

    [Fact]
    public void Gamepad_values_are_clamped_and_buttons_report_the_press_frame()
    {
        var world = new World();
        // A stick axis is limited to −1 at the low end, whereas a trigger stops at 0, so −3
        // becomes −1 and −0.5 becomes 0.
        world.Input.SetGamepadAxis(GamepadAxis.LeftX, -3f);
        world.Input.SetGamepadAxis(GamepadAxis.RightTrigger, -0.5f);
        world.Input.SetGamepadButton(GamepadButton.South, true);
        world.Tick(0.016f);
        Assert.Equal(-1f, world.Input.GetGamepadAxis(GamepadAxis.LeftX));
        Assert.Equal(0f, world.Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.True(world.Input.WasGamepadButtonPressed(GamepadButton.South));
        // A second tick without new input ends the press edge, but the button stays down because
        // no release was fed.
        world.Tick(0.016f);
        Assert.False(world.Input.WasGamepadButtonPressed(GamepadButton.South));
        Assert.True(world.Input.IsGamepadButtonDown(GamepadButton.South));
    }
}
