/*
 * Checks when tweens start, advance, loop, complete and end. TweenValue starts a tween on the
 * fixture's Value with the fixture itself as target, and RunFor moves the world on in frames of
 * 0.05 s, so quarter and half points fall on whole frames. The tests then read Value, the tween's
 * own state and the world's ActiveCount, which drops when a tween completes, fails or loses its
 * object.
 */
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Tweens;

namespace Harbour.Engine.Tests.Tweens;

public sealed class TweenTimingTests
{
    [Theory]
    [InlineData(Ease.Linear, 5f)]
    [InlineData(Ease.InQuad, 2.5f)]
    [InlineData(Ease.OutQuad, 7.5f)]
    [InlineData(Ease.InOutCubic, 5f)]
    public void A_tween_follows_its_ease_and_lands_exactly_on_its_end_once(Ease ease, float atHalf)
    {
        var f = new TweenFixture();
        int completions = 0;
        var tween = f.TweenValue(10f, 1f).SetEase(ease).OnComplete(() => completions++);

        f.RunFor(0.5);
        Assert.Equal(atHalf, f.Value, 3);
        // Runs to 1.1 s, past the end, so a second completion call or a value drifting beyond 10
        // would show.
        f.RunFor(0.6);

        Assert.Equal(10f, f.Value);
        Assert.True(tween.IsComplete);
        Assert.Equal(1, completions);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delayed_tween_takes_its_start_value_when_the_delay_ends()
    {
        var f = new TweenFixture();
        f.TweenValue(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        f.RunFor(0.25);
        f.Value = 6f; // moved by someone else while the tween waits
        f.RunFor(0.25);
        // The delay has just ended, so the tween starts from 6. Half its duration later it stands
        // at 6 + (10 - 6) × 0.5 = 8; a start taken at creation would give 5.
        Assert.Equal(6f, f.Value);

        f.RunFor(0.5);
        Assert.Equal(8f, f.Value, 3);
    }

    [Theory]
    [InlineData(true, 10f)]
    [InlineData(false, 0f)]
    public void At_time_scale_zero_real_time_tweens_run_and_game_time_tweens_stand_still(bool realTime, float expected)
    {
        var f = new TweenFixture();
        f.World.Clock.TimeScale = 0f;
        f.TweenValue(10f, 1f).SetRealTime(realTime);

        f.RunFor(1.5);

        Assert.Equal(expected, f.Value);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)] // the fourth loop runs back from the end
    public void An_endless_loop_never_completes_and_keeps_cycling(LoopType type, float afterTwoAndAQuarter)
    {
        var f = new TweenFixture();
        bool completed = false;
        var tween = f.TweenValue(10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed = true);

        // 2.25 s is a quarter into the third loop, which runs forward for both types. One second
        // later the fourth loop is a quarter done: Restart is at 2.5 again, Yoyo at 10 - 2.5 =
        // 7.5.
        f.RunFor(2.25);
        Assert.Equal(2.5f, f.Value, 3); // both are a quarter into a forward loop
        f.RunFor(1.0);

        Assert.Equal(afterTwoAndAQuarter, f.Value, 3);
        Assert.Equal(3, tween.CompletedLoops);
        Assert.False(completed);
        Assert.True(tween.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)] // there and back
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void Counted_loops_end_where_their_last_loop_ends(LoopType type, int loops, float end)
    {
        var f = new TweenFixture();
        var tween = f.TweenValue(10f, 0.5f).SetLoops(loops, type);

        // The additional 0.1 s shows that the value holds after the last loop instead of starting
        // another.
        f.RunFor(loops * 0.5 + 0.1);

        Assert.Equal(end, f.Value);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false, 4f, 0)]
    [InlineData(true, 10f, 1)]
    public void Killing_by_target_keeps_the_value_or_jumps_to_the_end(bool complete, float expected, int completions)
    {
        var f = new TweenFixture();
        int calls = 0;
        f.TweenValue(10f, 1f).SetEase(Ease.Linear).OnComplete(() => calls++);
        float other = 0f;
        // A second tween under another target must survive. Kill returns how many tweens it ended,
        // so 1 means that only the fixture's tween matched.
        f.World.Tweens.To(() => other, v => other = v, 1f, 1f, target: "someone else");
        f.RunFor(0.4);

        // At 0.4 s the linear tween is at 4. A plain kill leaves it there without calling
        // OnComplete; a completing kill sets 10 and calls it once.
        Assert.Equal(1, f.World.Tweens.Kill(f, complete));
        f.RunFor(0.4);

        Assert.Equal(expected, f.Value, 3);
        Assert.Equal(completions, calls);
        Assert.False(f.World.Tweens.IsTweening(f));
        Assert.True(f.World.Tweens.IsTweening("someone else"));
    }

    [Fact]
    public void Completing_an_endless_yoyo_stops_at_the_end_of_the_loop_it_is_in()
    {
        var f = new TweenFixture();
        var tween = f.TweenValue(10f, 1f).SetLoops(-1, LoopType.Yoyo);
        f.RunFor(1.5); // on the way back

        // At 1.5 s the second loop is heading back to the start, so completing means 0 here, not
        // the tween's end value of 10.
        tween.Kill(complete: true);

        Assert.Equal(0f, f.Value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void A_tween_started_from_an_on_complete_callback_begins_on_the_next_frame()
    {
        var f = new TweenFixture();
        float second = 0f;
        f.TweenValue(1f, 0.1f).OnComplete(() =>
            f.World.Tweens.To(() => second, v => second = v, 1f, 0.2f).SetEase(Ease.Linear));

        f.RunFor(0.1);
        Assert.Equal(1f, f.Value);
        // The callback ran during the last tick, but the new tween must not use any of that
        // frame's time. The next two frames give it 0.1 s of its 0.2 s, hence 0.5.
        Assert.Equal(0f, second);
        f.RunFor(0.1);
        Assert.Equal(0.5f, second, 3);
    }

    [Theory]
    [InlineData(0f, -1)]
    [InlineData(0.0001f, -1)]
    [InlineData(0f, 5)]
    public void Tiny_or_zero_durations_settle_in_one_frame_without_spinning(float duration, int loops)
    {
        var f = new TweenFixture();
        var tween = f.TweenValue(3f, duration).SetLoops(loops, LoopType.Yoyo);

        // One frame of 0.3 s spans 3000 loops of 0.0001 s, and a zero duration has no finite loop
        // count, so Tick must return without stepping through loops one at a time. Five counted
        // loops finish within this frame; endless ones stay incomplete.
        f.World.Tick(0.3f);

        Assert.InRange(f.Value, 0f, 3f);
        Assert.Equal(loops > 0, tween.IsComplete);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_silently()
    {
        var f = new TweenFixture();
        var box = f.World.CreateObject("Box");
        bool completed = false;
        f.World.Tweens.ScaleTo(box.Transform, 3f, 1f).OnComplete(() => completed = true);
        f.RunFor(0.2);

        f.World.Destroy(box);
        // Runs past the tween's full second, when OnComplete would have been called had the object
        // lived. The fixture rethrows exceptions, so touching the destroyed transform with an
        // error would fail the test here.
        f.RunFor(1.2);

        Assert.False(completed);
        Assert.Equal(0, f.World.Tweens.ActiveCount);
    }

    [Fact]
    public void A_throwing_setter_is_logged_once_and_its_tween_ended_in_the_shipped_game()
    {
        // Without rethrowing, an exception from a setter goes to the log and Tick carries on.
        var f = new TweenFixture(rethrow: false);
        var log = new MemoryLogSink();
        f.World.Log.AddSink(log);
        f.World.Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var healthy = f.TweenValue(1f, 1f);

        f.RunFor(0.5);

        // Ten frames have run, so a single entry means the failing setter was not tried again. The
        // tween created after it must still be active.
        Assert.Single(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("gone"));
        Assert.True(healthy.IsActive);
        Assert.Equal(1, f.World.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Loop_counts_other_than_endless_or_positive_are_refused(int loops)
    {
        var f = new TweenFixture();
        // The refusal comes from SetLoops itself, before any frame runs. Of the negative counts,
        // -1 is the one that means endless.
        Assert.Throws<ArgumentOutOfRangeException>(() => f.TweenValue(1f, 1f).SetLoops(loops));
    }
}
