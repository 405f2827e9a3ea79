/*
 * Records a scripted gamepad run and replays it, either untouched or with one logged input
 * altered. NewWorld builds the same scene for both sides and differs only in the hook it is given,
 * a ReplayRecorder or a ReplayPlayer. Record returns the parsed file with the pilot's final
 * position, and the theory edits the decoded frames before playing them.
 */
using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Replay;

namespace Harbour.Engine.Tests.Replay;

/// <summary>
/// A run played with the gamepad (connected mid-run, stick, trigger, a button tap, pulled out)
/// records what the frames took and replays to the same hash; one frame's gamepad input changed
/// in the log is caught at the first check after it.
/// </summary>
public sealed class GamepadReplayTests
{
    /// <summary>The stick and the trigger move it; South throws a dice.</summary>
    private sealed class PadPilot : Behaviour
    {
        /// <summary>
        /// Input reaches the world's state in two ways: the axes add to the position in each
        /// connected frame, and a press of South draws a random number into the store. A changed
        /// axis or a lost press therefore leaves a lasting trace for a later check to find.
        /// </summary>
        protected internal override void Update()
        {
            var input = World.Input;
            if (!input.GamepadConnected) return;
            Transform.LocalPosition += new Vector3(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.RightTrigger), 0f) * World.Clock.DeltaTime;
            if (input.WasGamepadButtonPressed(GamepadButton.South)) World.Store.SetFloat("dice", World.Random.Value);
        }
    }

    private static World NewWorld(ReplayHook hook)
    {
        var world = new World(new WorldOptions { RethrowExceptions = true, Replay = hook });
        world.CreateObject("Pilot").AddComponent<PadPilot>();
        return world;
    }

    private static (ReplayFile File, Vector3 Position) Record()
    {
        var recorder = new ReplayRecorder(new ReplayStart { Scene = "test", Width = 640, Height = 480 });
        var world = NewWorld(recorder);
        var input = world.Input;
        // Input is set before the Tick of the same number, so that frame is the one that takes it.
        for (int frame = 1; frame <= 1500; frame++)
        {
            if (frame == 10) input.GamepadConnected = true;
            if (frame == 100) input.SetGamepadAxis(GamepadAxis.LeftX, 0.5f);
            if (frame == 300) input.SetGamepadAxis(GamepadAxis.LeftX, -0.25f);
            if (frame == 700) input.SetGamepadButton(GamepadButton.South, true);
            // Released one frame after the press, so the tap is a single press and one dice throw.
            if (frame == 701) input.SetGamepadButton(GamepadButton.South, false);
            if (frame == 800) input.SetGamepadAxis(GamepadAxis.RightTrigger, 0.8f);
            if (frame == 830) input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
            if (frame == 1400)
            {
                input.GamepadConnected = false;
                input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
            }
            world.Tick(1f / 60f);
        }
        Assert.True(world.Store.HasKey("dice"));
        // Going through bytes and Parse makes the replay run on what the file format preserves,
        // not on the recorder's own objects.
        return (ReplayFile.Parse(recorder.Finish().ToBytes()), world.FindRoot("Pilot")!.Transform.LocalPosition);
    }

    [Theory]
    [InlineData("as recorded")]
    [InlineData("the stick pushed a frame later")]
    [InlineData("the button tap dropped")]
    public void A_gamepad_run_replays_to_the_same_hash_and_a_one_frame_change_is_caught_at_the_next_check(string change)
    {
        var (file, position) = Record();
        var frames = file.DecodeFrames();
        int changed = -1;
        switch (change)
        {
            case "the stick pushed a frame later":
                // The push at frame 100 is entry 99. Its axes move to entry 100, so the pilot
                // misses one step of 0.5 / 60, about 0.008 units.
                changed = frames.FindIndex(f => f.Axes is { } a && a[(int)GamepadAxis.LeftX] == 0.5f);
                frames[changed + 1].Axes = frames[changed].Axes;
                frames[changed].Axes = null;
                break;
            case "the button tap dropped":
                changed = frames.FindIndex(f => f.Pad.Contains((GamepadButton.South, true)));
                frames[changed].Pad.Clear();
                break;
        }
        Assert.True(change == "as recorded" || changed > 0, "the recording should hold the gamepad's input");
        // WithFrames replaces the frames and keeps the recorded checks, which is what lets the
        // altered input show as a difference.
        var player = new ReplayPlayer(file.WithFrames(frames));
        var world = NewWorld(player);
        // Step does all the work and returns false when the replay is over, so the body stays
        // empty.
        while (player.Step(world))
        {
        }

        if (changed < 0)
        {
            Assert.Null(player.Difference);
            Assert.Equal(file.Checks.Count, player.ChecksPassed);
            // Compared exactly, without a tolerance: a replay repeats the same float operations on
            // the same values.
            Assert.Equal(position, world.FindRoot("Pilot")!.Transform.LocalPosition);
            return;
        }
        // Log entry i is frame i + 1, and the frame that takes the input moves by it.
        var expected = file.Checks.First(c => c.Frame >= changed + 1);
        Assert.NotNull(player.Difference);
        Assert.Equal((expected.Frame, expected.GameTime), (player.Difference!.Frame, player.Difference.GameTime));
    }
}
