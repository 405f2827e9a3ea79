/*
 * Drives the ship through the HUD's own inputs (keys, pointer, gamepad and widgets) and reads back
 * throttle, rudder, camera and panel state. Open builds the fixture with a chosen steering scheme
 * and side, so the layout comes from stored settings as it would in play. Tests that steer must
 * finish within about three seconds of game time, because the job list then opens and keys stop
 * reaching the ship. Input is held across frames until a test releases it, so each press or axis
 * is set back before its release is checked.
 */
using System.Numerics;
using Harbour.Engine.Cameras;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Hud;
using Xunit;

namespace Harbour.Game.Tests.Hud;

/// <summary>The ship's controls: their layout and scheme from the settings, and what keys, pad and widgets do to the ship.</summary>
public sealed class ControlTests
{
    /// <summary>
    /// Both arrays are indexed by the stored control number: 0 wheel, 1 arrows, 2 slider. Entry i
    /// of Places is the right-hand position of entry i of Widgets, so their order must stay in
    /// step.
    /// </summary>
    private static readonly string[] Widgets = ["ShipControlPanel/Steering", "ShipControlPanel/Arrows", "ShipControlPanel/RudderSlider"];
    private static readonly string[] Places = ["SteeringPositionInRightControl", "ArrowsPositionInRightControl", "RudderSliderPositionInRightControl"];

    /// <summary>
    /// The settings are written by the fixture's profile callback, so they are in place for the
    /// HUD's first layout.
    /// </summary>
    private static HudFixture Open(int control, int side) => new(profile: p =>
    {
        p.UpdatePlayerControls(control);
        p.UpdateControlSide(side);
    });

    private static Vector2 At(HudFixture f, string path) => f.Find(path).GetComponent<UiRect>()!.ScreenRect.Center;

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void The_stored_scheme_shows_one_steering_widget_and_the_right_hand_side_moves_it_and_the_throttle(int control, int side)
    {
        using var f = Open(control, side);
        for (int w = 0; w < Widgets.Length; w++) Assert.Equal(w == control, f.Shown(Widgets[w]));
        Assert.True(f.Shown("ShipControlPanel/Throttle"));

        bool right = side == 1;
        var throttle = At(f, "ShipControlPanel/Throttle");
        var throttlePlace = At(f, "ShipControlPanel/ThrottlePositionInRightControl");
        // The throttle sits within one unit of its right-hand place for side 1 and must be away
        // from it for side 0, so a layout that ignored the setting fails one of the cases.
        Assert.Equal(right, Vector2.Distance(throttle, throttlePlace) < 1f);
        for (int w = 0; w < Widgets.Length; w++)
        {
            // Only the chosen widget moves; the others keep the scene's place.
            bool moved = Vector2.Distance(At(f, Widgets[w]), At(f, "ShipControlPanel/" + Places[w])) < 1f;
            Assert.Equal(right && w == control, moved);
        }
        // Throttle and steering end up on opposite sides of the screen.
        var steering = At(f, Widgets[control]);
        Assert.Equal(right, steering.X > throttle.X);
    }

    [Fact]
    public void Held_keys_open_the_throttle_and_turn_the_rudder_which_centres_again_when_let_go()
    {
        // All within the three seconds before the first job list stops the ship.
        using var f = Open(control: 0, side: 0);
        f.RunFor(0.2);
        var ship = f.Harbour.Ship.Propulsion;
        f.Hold(Key.W, true);
        f.RunFor(1.0);
        f.Hold(Key.W, false);
        // One second of W opens the throttle by roughly 0.6; the range allows for how the frames
        // fall.
        Assert.InRange(ship.Throttle, 0.5f, 0.7f);
        var lever = f.Find("ShipControlPanel/Throttle/Track").GetComponent<UiSlider>()!;
        Assert.Equal(ship.Throttle, lever.Value, 3);

        f.Hold(Key.Right, true);
        f.RunFor(0.5);
        Assert.Equal(1f, ship.Rudder);
        // A turn of 1 is 135 degrees of the rim. Clockwise is negative, and the check below folds
        // the angle into 0 to 360, so -135 and 225 both read as 225.
        Assert.Equal(1f, f.Find("ShipControlPanel/Steering").GetComponent<SteeringWheel>()!.Turn);
        // The rim is drawn turned with it, clockwise on screen for starboard.
        Assert.Equal(360f - 135f, (f.Find("ShipControlPanel/Steering/Rim").Transform.LocalEulerAngles.Z + 360f) % 360f, 1);
        f.Hold(Key.Right, false);
        f.RunFor(0.5);
        Assert.Equal(0f, ship.Rudder);
        // The lever stays where it was left.
        Assert.InRange(ship.Throttle, 0.5f, 0.7f);
    }

    [Fact]
    public void Dragging_the_wheel_round_turns_the_rudder_and_the_wheel_comes_back_when_released()
    {
        using var f = Open(control: 0, side: 0);
        f.RunFor(1.0);
        var ship = f.Harbour.Ship.Propulsion;
        var wheel = f.Find("ShipControlPanel/Steering").GetComponent<UiRect>()!.ScreenRect;
        var input = f.World.Input;
        // Press at the wheel's top and drag a quarter turn clockwise, to its right side.
        input.SetPointer(new Vector2(wheel.Center.X, wheel.Y + wheel.Height * 0.9f), true);
        f.Tick();
        for (int i = 1; i <= 10; i++)
        {
            // The angle is measured clockwise from the top, so sine gives x and cosine gives y,
            // with y pointing up. The radius of 0.4 of the height matches the press at 0.9 of it,
            // since the centre is at 0.5.
            float a = i / 10f * MathF.PI / 2f;
            input.SetPointer(wheel.Center + new Vector2(MathF.Sin(a), MathF.Cos(a)) * wheel.Height * 0.4f);
            f.Tick();
        }
        // A quarter turn of the wheel's 135 degrees: 90 / 135 is about 0.67 of full rudder, to two
        // decimals.
        Assert.Equal(90f / 135f, ship.Rudder, 2);
        input.SetPointerButton(PointerButton.Primary, false);
        f.RunFor(0.5);
        Assert.Equal(0f, ship.Rudder);
    }

    [Fact]
    public void Held_arrow_buttons_and_the_gamepad_steer_and_the_face_buttons_press_the_hud()
    {
        using var f = Open(control: 1, side: 0);
        f.RunFor(1.0);
        var ship = f.Harbour.Ship.Propulsion;
        // The arrow stays pressed until Release, long enough for the rudder to reach its full -1.
        f.World.Input.Press(f.Find("ShipControlPanel/Arrows/Left"));
        f.RunFor(0.5);
        Assert.Equal(-1f, ship.Rudder);
        f.World.Input.Release();
        f.RunFor(0.5);
        Assert.Equal(0f, ship.Rudder);

        var input = f.World.Input;
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0.6f);
        f.RunFor(0.5);
        // Only the trigger is let go. The throttle keeps what half a second gave it, about half of
        // what W gives in a full second, and the stick still holds the rudder at 0.6, not at full
        // lock.
        input.SetGamepadAxis(GamepadAxis.RightTrigger, 0f);
        Assert.InRange(ship.Throttle, 0.25f, 0.35f);
        Assert.Equal(0.6f, ship.Rudder, 2);

        int camera = f.Harbour.Ship.CurrentCameraIndex;
        // Down for one frame and up for the next makes one press, so the camera changes once.
        input.SetGamepadButton(HudBindings.CameraButton, true);
        f.Tick();
        input.SetGamepadButton(HudBindings.CameraButton, false);
        f.Tick();
        Assert.NotEqual(camera, f.Harbour.Ship.CurrentCameraIndex);
        // The badge counts from one while the index counts from zero: camera index 1 shows "2".
        Assert.Equal((f.Harbour.Ship.CurrentCameraIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Text("ShipControlPanel/Camera/Badge/CameraNumberText"));
    }

    [Fact]
    public void Keys_do_not_steer_while_a_panel_is_open()
    {
        using var f = Open(control: 0, side: 0);
        // Past three seconds the job list is open, here the passenger one, and a held W must leave
        // the throttle at 0.
        f.RunFor(3.1);
        Assert.True(f.Shown("PassengersJobSelectionPanel"));
        f.Hold(Key.W, true);
        f.RunFor(0.5);
        Assert.Equal(0f, f.Harbour.Ship.Propulsion.Throttle);
    }

    [Fact]
    public void The_ship_light_button_pressed_twice_leaves_lights_and_glow_off()
    {
        using var f = Open(control: 0, side: 0);
        f.RunFor(1.0);
        var ship = f.Harbour.Ship;
        f.Press("ShipControlPanel/Lights");
        Assert.True(f.Hud.IsLightsOn);
        Assert.True(f.Shown("ShipControlPanel/Lights/Glow"));
        // The second press comes from the keyboard, so the button and the key have to switch the
        // same state.
        f.TapKey(HudBindings.Of(f.World).Lights[0]);
        Assert.False(f.Hud.IsLightsOn);
        Assert.False(f.Shown("ShipControlPanel/Lights/Glow"));
        // A ship may lack either light object; the check then applies only to those it has.
        if (ship.LightsOn is { } on) Assert.False(on.ActiveSelf);
        if (ship.LightsOff is { } off) Assert.True(off.ActiveSelf);
    }

    [Theory]
    [InlineData("CraneControlPanel", "CargoJobNotification")]
    [InlineData("CarControlPanel", "CarTransportJobNotification")]
    public void Loading_controls_take_the_ships_place_and_hide_the_navigation_until_loading_is_done(string panel, string notification)
    {
        using var f = Open(control: 0, side: 0);
        f.Tick();
        bool crane = panel == "CraneControlPanel";
        if (crane) f.Hud.EnableCraneControls();
        else f.Hud.EnableCarControls();
        Assert.True(f.Shown(panel));
        Assert.False(f.Shown("ShipControlPanel"));
        Assert.False(f.Shown("HUDNavigationPanel"));
        Assert.False(f.Hud.HUDNavigationSystem!.ActiveSelf);
        Assert.True(f.Shown("MobileDragPanel"));

        if (crane) f.Hud.DisableCraneControls();
        else f.Hud.DisableCarControls();
        Assert.False(f.Shown(panel));
        Assert.True(f.Shown("ShipControlPanel"));
        Assert.True(f.Shown("HUDNavigationPanel"));
        // The first camera follows the ship and the drag area stays for it.
        Assert.True(f.Shown("MobileDragPanel"));
        // The notification follows the end of loading with a delay, so it is looked for after 4.1
        // s and not at once.
        f.RunFor(4.1);
        Assert.True(f.Shown(notification));
    }

    /// <summary>A mouse drag across the open sea: with the chase camera in use it orbits about the ship; with another camera the drag is only told on.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dragging_across_the_sea_orbits_the_chase_camera_and_tells_every_drag_on(bool bridgeCamera)
    {
        using var f = Open(control: 0, side: 0);
        f.RunFor(1.0);
        var ship = f.Harbour.Ship;
        // One change of camera leaves the chase camera, which must then ignore the drag while
        // listeners still hear it.
        if (bridgeCamera) ship.ChangeCamera();
        var chase = ship.Cameras[0].GetComponent<FollowCamera>()!;
        var area = f.Find("MobileDragPanel").GetComponent<CameraDragArea>()!;
        float told = 0f;
        area.Dragged += (yaw, _) => told += yaw;
        var screen = f.World.Ui.ScreenSize;
        var start = new Vector2(screen.X * 0.3f, screen.Y * 0.72f);
        // Makes sure the drag area is the topmost widget at the starting point; otherwise the
        // press would go to something else and the drag would never begin.
        Assert.Same(f.Find("MobileDragPanel"), f.World.Ui.HitTest(start)?.SceneObject);

        // Half the width to the right, in steps as a mouse moves.
        var input = f.World.Input;
        input.SetPointer(start, true);
        f.Tick();
        // Ten steps of 0.05 of the width add up to half the screen, which turns the camera by
        // about 120 degrees less what the threshold takes.
        for (int i = 1; i <= 10; i++)
        {
            input.SetPointer(start + new Vector2(screen.X * 0.05f * i, 0f));
            f.Tick();
        }
        input.SetPointerButton(PointerButton.Primary, false);
        f.RunFor(2.0);

        // The drag threshold eats the first few pixels of the way.
        Assert.InRange(told, 100f, 120.5f);
        Assert.Equal(told, area.Yaw, 3);
        if (bridgeCamera)
        {
            Assert.Equal(0f, chase.YawOffset);
            return;
        }
        Assert.Equal(told, chase.YawOffset, 3);
        // Dragged to the right, the camera swings round to the ship's left (seen from above, the scene turns with the pointer).
        var toCamera = chase.Transform.Position - ship.Transform.Position;
        var right = Vector3.Transform(Vector3.UnitX, ship.Transform.Rotation);
        // A negative dot product means the camera is on the ship's left: with right at (1, 0, 0),
        // an offset of (-5, 3, -8) gives -5.
        Assert.True(Vector3.Dot(toCamera, right) < 0f, $"camera at {toCamera} from the ship, ship's right {right}");
    }

    [Fact]
    public void The_gamepads_right_stick_swings_the_chase_camera_past_its_dead_zone_only()
    {
        using var f = Open(control: 0, side: 0);
        f.RunFor(1.0);
        var chase = f.Harbour.Ship.Cameras[0].GetComponent<FollowCamera>()!;
        var input = f.World.Input;
        input.GamepadConnected = true;
        input.SetGamepadAxis(GamepadAxis.RightX, 0.15f);
        f.RunFor(0.5);
        // A tilt of 0.15 lies inside the dead zone, so half a second of it must leave the offset
        // at exactly 0, not merely small.
        Assert.Equal(0f, chase.YawOffset);
        input.SetGamepadAxis(GamepadAxis.RightX, -1f);
        f.RunFor(0.5);
        // The stick is centred and time runs on before the check, so the camera must also keep its
        // angle when the stick is let go. Half a second to -60 means 120 degrees a second at full
        // tilt.
        input.SetGamepadAxis(GamepadAxis.RightX, 0f);
        f.RunFor(0.5);
        // Half a second at full tilt to the left.
        Assert.Equal(-60f, chase.YawOffset, 0.5f);
    }
}
