using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Loading;
using Harbour.Game.Scenes.Harbour.Loading;
using Harbour.Game.Ui;

namespace Harbour.Game.Tests.Loading;

/// <summary>
/// What makes the crane readable to a new operator: the advice line and the first loading's steps,
/// followed word for word; the hook kept square to the quay; and the view along the jib, in which
/// up is "trolley out" and "BASE >" goes right whichever way the jib points.
/// </summary>
public sealed class CraneCoachTests
{
    private static CraneCoach Coach(LoadingFixture f) => f.World.FindObjectsOfType<CraneCoach>(includeInactive: true).Single();

    [Fact]
    public void A_player_who_presses_only_the_keys_the_advice_names_loads_the_job_and_the_steps_then_go_for_good()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(2);
        var level = f.CargoLevel(2);
        var coach = Coach(f);
        // Run the base to its far stop first, out of the trolley's reach of the container: the advice must bring it back.
        var away = f.BaseKey(forwardTravel: true);
        f.HoldFor(away, 600);
        Assert.Contains("Base: ", coach.Directions!.Text);
        Assert.Equal(0, coach.Step);

        var steps = new List<int>();
        Assert.True(Follow(f, coach, () => level.NumberOfContainersLoaded == 1, steps, 60 * 60), $"stuck at: {coach.Headline!.Text} / {coach.Directions!.Text}");
        // Each step was lit in its turn, and once the container was set down by the crane the steps went.
        Assert.Equal([0, 1, 2], steps.Distinct());
        Assert.False(coach.Steps!.ActiveSelf);
        Assert.Equal(1, f.World.Store.GetInt(CraneCoach.StepsDoneKey));

        // The second container: advice still, the steps no more.
        f.Frame();
        Assert.True(coach.Readout!.ActiveInHierarchy);
        Assert.Equal(-1, coach.Step);
        Assert.True(Follow(f, coach, () => level.NumberOfContainersLoaded == 2, steps, 60 * 60));
        Assert.False(coach.Readout.ActiveInHierarchy);
    }

    [Fact]
    public void A_container_let_down_beside_its_place_is_not_counted_the_advice_says_so_and_following_it_still_loads()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(0);
        var level = f.CargoLevel(0);
        var coach = Coach(f);
        var op = new CraneOperator(f);
        Assert.True(op.Bring(level.ContainersToLoad[0].Transform.Position, 1500));
        Assert.True(op.Lower(() => level.DummyContainersOnHook[0].ActiveSelf, 1500));
        // Just taken, it still hangs over the quay: that is no mistake, the next move is the advice.
        f.Frame();
        Assert.StartsWith("Raise it with HOOK UP [", coach.Headline!.Text);
        op.Haul(20);
        Assert.StartsWith("Bring it over its place on the ship", coach.Headline.Text);

        // Over bare deck, 5 m along the ship from its place (whose plate is 6.4 m long), and down until the rope stops.
        var place = level.ContainersUnloadPoints[0].Transform;
        Assert.True(op.Bring(place.Position - place.Right * 5f, 1500));
        Assert.False(op.Lower(() => level.NumberOfContainersLoaded > 0, 600));
        Assert.Equal(0, level.NumberOfContainersLoaded);
        Assert.StartsWith("Not on its place: raise it with HOOK UP [", coach.Headline.Text);
        Assert.Equal("then bring it over the green place", coach.Directions!.Text);

        Assert.True(Follow(f, coach, () => level.NumberOfContainersLoaded == 1, [], 60 * 40), $"stuck at: {coach.Headline.Text} / {coach.Directions!.Text}");
    }

    [Fact]
    public void Loading_bought_before_any_set_down_leaves_the_steps_for_the_next_crane_job()
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip, coins: 1000);
        f.StartCargoJob(0);
        var coach = Coach(f);
        f.Frame();
        Assert.True(coach.Steps!.ActiveInHierarchy);

        // The offer's panel lies over the controls: neither line shows under it.
        f.TapKey(Key.P);
        Assert.False(coach.Readout!.ActiveInHierarchy);
        Assert.False(coach.Steps.ActiveInHierarchy);
        f.Click(f.Hud.AutoParkCargoWithCoins!.SceneObject);
        f.H.RunFor(30);

        Assert.Equal(0, f.World.Store.GetInt(CraneCoach.StepsDoneKey));
        f.H.Levels.ShowCargoJobs(f.PortName);
        f.StartCargoJob(1);
        f.Frame();
        Assert.True(coach.Steps.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(50)]
    [InlineData(180)]
    public void However_the_jib_points_the_hook_stays_square_to_the_quay_up_is_trolley_out_and_base_right_goes_right(int slew)
    {
        using var f = new LoadingFixture(LoadingFixture.CargoShip);
        f.StartCargoJob(0);
        var crane = f.Crane;
        // 30 degrees a second, 0.02 s a frame.
        f.HoldFor(f.CraneKeys.RotateRight, slew * 100 / 60);
        f.H.RunFor(3);
        var camera = f.Crane.SceneObject.Child(ContainerLoadingBuilder.CraneCameraName)!.Transform;

        // The spreader (and the container it would carry) lies along the quay, as the containers and their places do.
        Assert.True(MathF.Abs(Vector3.Dot(crane.Hook!.Right, crane.Transform.Right)) > 0.999f, $"hook turned {crane.Hook.Right} against the quay's {crane.Transform.Right}");
        // The camera looks out along the jib, a little off its line.
        float along = Vector2.Dot(Flat(camera.Forward), Flat(crane.Rotator!.Forward));
        Assert.True(along > MathF.Cos(25f * MathF.PI / 180f), $"the camera looks {MathF.Acos(along) * 180f / MathF.PI:0} degrees off the jib");
        // The trolley's "out" key takes the hook up the screen, "BASE >" (the forward button) to the right of it.
        var hook = crane.Hook.Position;
        f.HoldFor(f.CraneKeys.TrolleyOut, 20);
        Assert.True(Toward(crane.Hook.Position - hook, camera.Forward) > 1f);
        var at = crane.Cranebase!.Position;
        f.HoldFor(f.CraneKeys.BaseForward, 20);
        Assert.True(Toward(crane.Cranebase.Position - at, camera.Right) > 0.25f, $"BASE > moved the base {crane.Cranebase.Position - at}, the screen's right is {camera.Right}");
    }

    /// <summary>
    /// Plays as a player reading the screen: holds every crane key the advice line names, lowers
    /// while it says "Lower now" and raises while it says to; notes the lit step each frame.
    /// </summary>
    private static bool Follow(LoadingFixture f, CraneCoach coach, Func<bool> done, List<int> steps, int maxFrames)
    {
        var keys = f.CraneKeys;
        Key[] moves = [keys.BaseForward, keys.BaseBackward, keys.RotateLeft, keys.RotateRight, keys.TrolleyOut, keys.TrolleyIn];
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            string line = coach.Directions!.Text, head = coach.Headline!.Text;
            // A move counts as named only with its button's label on screen beside the key, as a mouse player reads it.
            foreach (var key in moves) f.Want(key, line.Contains(Named(f, key), StringComparison.Ordinal));
            f.Want(keys.HookDown, head.StartsWith($"Lower now: {Named(f, keys.HookDown)}", StringComparison.Ordinal));
            f.Want(keys.HookUp, head.Contains($"aise it with {Named(f, keys.HookUp)}", StringComparison.Ordinal));
            if (coach.Step >= 0) steps.Add(coach.Step);
            f.Frame();
        }
        foreach (var key in keys.All) f.Want(key, false);
        f.Frame();
        return done();
    }

    /// <summary>"HOOK DN [S]": the label on the HUD's crane button that the key works, and the key.</summary>
    private static string Named(LoadingFixture f, Key key)
    {
        var button = f.World.FindObjectsOfType<UiButton>(includeInactive: true).Single(b => b.GetComponent<CraneUI>() is not null && b.Shortcuts.Contains(key));
        return $"{button.SceneObject.Child("Label").GetComponent<UiText>()!.Text} {KeyHints.Hint(key)}";
    }

    private static Vector2 Flat(Vector3 v) => Vector2.Normalize(new Vector2(v.X, v.Z));

    /// <summary>How far a move went along a direction, both seen from above.</summary>
    private static float Toward(Vector3 move, Vector3 direction) => Vector2.Dot(new Vector2(move.X, move.Z), Flat(direction));
}
