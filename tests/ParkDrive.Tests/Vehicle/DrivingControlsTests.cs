/*
 * Checks the way from a finger, key or gamepad trigger through the on-screen controls to the car
 * model's throttle, brake and steering values, and in places on to the wheels. Tests that need a
 * car load a driving scene with one of two car models, take the visible control set from Showing,
 * and compare values after a counted number of frames. Steering moves at fixed rates per second,
 * so at 60 frames a second the expected angles can be worked out exactly. Layout, wheel picture
 * and control mode are checked too, two of them through stored preferences.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Vehicle;

public sealed class DrivingControlsTests() : EngineTest(1920, 1080)
{
    /// <summary>
    /// The name picks the component type that the car carries; a name other than car loads
    /// Car_Control.
    /// </summary>
    private DrivingTestScene Load(string model, string side = "left", bool steering = true) =>
        model == nameof(car) ? DrivingTestScene.Load<car>(this, side, steering) : DrivingTestScene.Load<Car_Control>(this, side, steering);

    /// <summary>Drags the wheel widget from straight up round to the given angle on one side, in small steps.</summary>
    private static void TurnWheel(DrivingTestScene s, SteerWheel wheel, float radius, float toDegrees, bool release = true)
    {
        // Angles run clockwise from straight up, which is why the sine goes to x and the cosine to
        // y. The small steps matter: a pointer at 340 degrees stands where one at -20 does, so
        // only the path tells the wheel which way it was turned. An angle that is no multiple of 5
        // ends at the step before it.
        Vector2 centre = wheel.centerPoint;
        s.PressAt(centre + new Vector2(0f, radius));
        for (float a = 5f; a <= MathF.Abs(toDegrees) + 0.01f; a += 5f)
        {
            float rad = a * MathF.PI / 180f * MathF.Sign(toDegrees);
            s.MoveMouse(centre + radius * new Vector2(MathF.Sin(rad), MathF.Cos(rad)));
        }
        if (release) s.Release();
    }

    [Theory]
    [InlineData(nameof(Car_Control))]
    [InlineData(nameof(car))]
    public void Every_control_drives_whichever_model_the_car_carries(string model)
    {
        DrivingTestScene s = Load(model);
        DrivingHud.ControlSet set = s.Showing;

        s.PressAt(DrivingTestScene.CentreOf(set.Accelerator));
        Assert.Equal(1f, s.Model.RaceInput);
        // One second under throttle; the car starts out facing along +Z, so forward speed shows in
        // that component.
        RunFrames(60);
        Assert.True(s.Car.Body.Velocity.Z > 1f, $"the car did not move forward: {s.Car.Body.Velocity}");
        s.Release();
        Assert.Equal(0f, s.Model.RaceInput);

        s.PressAt(DrivingTestScene.CentreOf(set.Brake));
        Assert.True(s.Model.BreakInput);
        s.Release();
        Assert.False(s.Model.BreakInput);

        s.PressAt(DrivingTestScene.CentreOf(set.Reverse));
        Assert.Equal(-1f, s.Model.RaceInput);
        s.Release();

        // a quarter turn on the wheel widget steers the car's own model
        TurnWheel(s, set.Wheel, 150f, 90f, release: false);
        Assert.Equal(90f, set.Wheel.wheelAngle, 1);
        Assert.Equal(90f, s.Model.SteerAngle, 1);
        RunFrames(1); // the wheels take the command at the next physics step
        // The front wheels turn by a fifth of the steering angle: 90 on the widget gives 18
        // degrees at the wheel.
        Assert.Equal(18f, s.Car.Model.FrontLeftCollider!.SteerAngle, 1);
        s.Release();
    }

    [Fact]
    public void The_accelerator_reads_the_gear_at_the_press_and_the_reverse_pedal_is_full_reverse_in_any_gear()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        DrivingHud.ControlSet set = s.Showing;
        s.Click(set.Gear);
        Assert.True(set.Gear.Reverse);
        Assert.True(s.Car.Parts.ReverseLights.ActiveSelf); // the car's reverse view shows in reverse
        // The angle is wrapped into one turn first, so a lever turned by -180 passes as well.
        Assert.Equal(180f, Mathf.Repeat(set.Gear.Lever!.rectTransform.LocalEulerAngles.Z, 360f), 1);

        s.PressAt(DrivingTestScene.CentreOf(set.Accelerator));
        // In reverse gear the accelerator gives 0.7 of full throttle backward, less than the
        // reverse pedal's -1.
        Assert.Equal(-0.7f, s.Model.RaceInput);
        s.Key(Key.R, true); // the lever moves while the pedal is held: nothing changes until the next press
        s.Key(Key.R, false);
        Assert.False(set.Gear.Reverse);
        Assert.Equal(-0.7f, s.Model.RaceInput);
        s.Release();
        s.PressAt(DrivingTestScene.CentreOf(set.Accelerator));
        Assert.Equal(1f, s.Model.RaceInput);
        s.Release();

        // Puts the lever back into reverse, so the -1 below shows that the reverse pedal is not
        // scaled to 0.7 by the gear.
        s.Click(set.Gear);
        s.PressAt(DrivingTestScene.CentreOf(set.Reverse));
        Assert.Equal(-1f, s.Model.RaceInput);
        s.Release();
        Assert.Equal(0f, s.Model.RaceInput);
    }

    [Fact]
    public void The_started_flag_waits_for_the_accelerator_or_reverse_pedal_even_if_the_car_rolls()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        // The speed is given to the body directly, so the car moves without a pedal having been
        // touched. Neither that nor the brake may set the flag.
        s.Car.Body.Velocity = new Vector3(0f, 0f, 3f);
        s.Click(s.Showing.Brake);
        RunFrames(30);
        Assert.False(CarUserControl.instance!.started);
        s.Click(s.Showing.Reverse);
        Assert.True(CarUserControl.instance.started);
    }

    [Theory]
    [InlineData(nameof(Car_Control))]
    [InlineData(nameof(car))]
    public void A_key_and_a_touch_on_the_accelerator_drive_the_wheels_in_the_frame_they_are_pressed(string model)
    {
        DrivingTestScene s = Load(model);
        List<WheelCollider> wheels = s.Car.Root.GetComponentsInChildren<WheelCollider>();
        // A local function, so the torques are read afresh at each call. One driven wheel is
        // enough, whichever axle the model drives.
        bool Driven() => wheels.Any(w => w.MotorTorque > 0f);
        // The pointer is moved into place beforehand, so that the press alone falls into the frame
        // under test.
        s.MoveMouse(DrivingTestScene.CentreOf(s.Showing.Accelerator));
        Assert.False(Driven());

        // The device is pressed directly and one frame is run, because the claim is about that
        // same frame.
        s.Device.PressMouse();
        s.Frame();
        Assert.True(Driven(), "the touch did not reach the wheels in its frame");
        s.Release();
        s.Frames(2);
        Assert.False(Driven());

        // the key is read with the touch, before the frame's physics steps
        s.Device.PressKey(Key.W);
        s.Frame();
        Assert.True(Driven(), "the key did not reach the wheels in its frame");
        Assert.True(CarUserControl.instance!.started);
    }

    [Fact]
    public void Keys_press_the_same_pedals_as_a_finger()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        DrivingHud.ControlSet set = s.Showing;
        s.Key(Key.W, true);
        Assert.Equal(1f, s.Model.RaceInput);
        Assert.True(CarUserControl.instance!.started);
        // A key must also show the pedal as pressed: it is squashed to 0.8 of its height and its
        // first child is switched on.
        Assert.Equal(0.8f, set.Accelerator.transform.LocalScale.Y, 3);
        Assert.True(set.Accelerator.transform.GetChild(0).gameObject.ActiveSelf);
        s.Key(Key.W, false);
        Assert.Equal(0f, s.Model.RaceInput);
        Assert.Equal(1f, set.Accelerator.transform.LocalScale.Y, 3);

        s.Key(Key.Down, true);
        Assert.True(s.Model.BreakInput);
        s.Key(Key.Down, false);
        Assert.False(s.Model.BreakInput);

        // The trigger is an axis and not a key, but must end in the same full throttle and fall
        // back to zero when let go.
        s.Device.SetPadAxis(GamepadAxis.RightTrigger, 1f);
        RunFrames(1);
        Assert.Equal(1f, s.Model.RaceInput);
        s.Device.SetPadAxis(GamepadAxis.RightTrigger, 0f);
        RunFrames(1);
        Assert.Equal(0f, s.Model.RaceInput);

        s.Key(Key.Q, true);
        Assert.Equal(-1f, s.Model.RaceInput);
        s.Key(Key.Q, false);
    }

    [Fact]
    public void Arrow_steering_reaches_full_lock_in_about_a_quarter_second_and_returns_in_a_fifth()
    {
        DrivingTestScene s = Load(nameof(Car_Control), steering: false);
        DrivingHud.ControlSet set = s.Showing;
        Assert.True(set.Buttons.ActiveInHierarchy);
        Assert.False(set.Steering.ActiveInHierarchy);

        set.Arrows.SetInput(1);
        // 15 frames of 12.5 make 187.5. The 16th reaches exactly 200, and the five after it show
        // that the angle is held at full lock.
        RunFrames(15); // 750 per second: 12.5 a frame
        Assert.Equal(187.5f, s.Model.SteerAngle, 3);
        RunFrames(1);
        Assert.Equal(200f, s.Model.SteerAngle);
        RunFrames(5);
        Assert.Equal(200f, s.Model.SteerAngle);

        set.Arrows.SetInput(0);
        // 1000 a second is 16.67 a frame, so 11 frames leave about 16.7 of the 200 and the 12th
        // brings it to zero.
        RunFrames(11); // back at 1000 per second
        Assert.True(s.Model.SteerAngle > 0f);
        RunFrames(1);
        Assert.Equal(0f, s.Model.SteerAngle);

        // the left key holds the left arrow through the same handler, at the keyboard's gentler rates
        s.Key(Key.A, true);
        // At 330 a second a frame adds 5.5: 36 frames make 198 and a 37th would pass 200, where
        // the angle is cut off.
        RunFrames(36);
        Assert.InRange(s.Model.SteerAngle, -200f, -190f);
        RunFrames(1);
        Assert.Equal(-200f, s.Model.SteerAngle);
        s.Key(Key.A, false);
        // The way back runs at 500 a second, or 8.33 a frame, so full lock needs 24 frames: 22 are
        // too few and 25 are enough.
        RunFrames(22);
        Assert.True(s.Model.SteerAngle < 0f);
        RunFrames(3); // about 0.4 s back to centre
        Assert.Equal(0f, s.Model.SteerAngle);
    }

    [Fact]
    public void Pressing_an_arrow_button_with_the_mouse_steers_until_it_is_released()
    {
        DrivingTestScene s = Load(nameof(car), steering: false);
        Transform right = s.Showing.Buttons.transform.Find("RightArrow")!;
        s.PressAt(DrivingTestScene.CentreOf(right));
        // Full lock takes 16 frames and the return 12, so 20 and 13 leave a little room for the
        // frames in which the button is pressed and released.
        RunFrames(20);
        Assert.Equal(200f, s.Model.SteerAngle);
        s.Release();
        RunFrames(13);
        Assert.Equal(0f, s.Model.SteerAngle);
    }

    [Theory]
    [InlineData(90f, 150f, 90f)]     // a quarter turn on the right of the centre
    [InlineData(-90f, 150f, -90f)]   // on the left: the other way
    [InlineData(90f, 15f, 0f)]       // within 20 pixels of the centre: no turn
    [InlineData(340f, 150f, 200f)]   // never past full lock
    [InlineData(-340f, 150f, -200f)]
    public void Dragging_the_wheel_turns_it_by_the_pointer_angle(float dragDegrees, float radius, float expected)
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        SteerWheel wheel = s.Showing.Wheel;
        TurnWheel(s, wheel, radius, dragDegrees, release: false);
        Assert.Equal(expected, wheel.wheelAngle, 1);
        // The angle is negated because a turn to the right is a negative rotation about Z.
        Quaternion shown = Mathf.Euler(0f, 0f, -expected);
        // A quaternion and its negative stand for the same rotation, hence the absolute value.
        // 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(shown, wheel.transform.LocalRotation)) > 0.9999f, $"the widget shows {wheel.transform.LocalEulerAngles}");
    }

    [Fact]
    public void A_released_wheel_centres_itself_at_750_per_second_without_overshooting()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        SteerWheel wheel = s.Showing.Wheel;
        // The drag goes to 300 degrees but the wheel stops at 200, so the return is counted from
        // 200.
        TurnWheel(s, wheel, 150f, 300f, release: false);
        Assert.Equal(200f, wheel.wheelAngle, 1);
        s.Release(); // the release frame already turns it back one step
        Assert.Equal(187.5f, wheel.wheelAngle, 1);
        // 14 more steps of 12.5 take 187.5 down to 12.5. The next step lands on zero, and the
        // exact comparison shows that nothing is left over.
        RunFrames(14);
        Assert.Equal(12.5f, wheel.wheelAngle, 1);
        RunFrames(1);
        Assert.Equal(0f, wheel.wheelAngle);
        Assert.Equal(0f, s.Model.SteerAngle);
    }

    [Fact]
    public void Steering_keys_turn_the_wheel_widget_toward_full_lock_and_it_centres_when_let_go()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        SteerWheel wheel = s.Showing.Wheel;
        s.Key(Key.D, true);
        RunFrames(15);
        // from the key's own frame on, a quarter of a second at 330° a second: about 40 % of full lock
        Assert.Equal(16 * 330f / 60f, wheel.wheelAngle, 2);
        // 38 steps would come to 209, so the wheel has been stopped at full lock.
        RunFrames(22);
        Assert.Equal(200f, wheel.wheelAngle);
        Assert.Equal(200f, s.Model.SteerAngle);
        s.Key(Key.D, false);
        RunFrames(25);
        Assert.Equal(0f, wheel.wheelAngle);
    }

    /// <summary>
    /// At 60 frames a second the steps are 330/60 = 5.5 outward and 500/60 = 8.333 back. From -4
    /// the return step would end at 4.333 but stops at zero, and from 198 the outward step would
    /// give 203.5 but stops at 200.
    /// </summary>
    [Theory]
    [InlineData(0f, 1, 5.5f)]        // from centre toward full lock at 330 a second
    [InlineData(100f, 0, 91.667f)]    // let go: back toward centre at 500 a second
    [InlineData(100f, -1, 91.667f)]   // the other key: back through centre at the quicker rate first
    [InlineData(-4f, 1, 0f)]          // ... stopping at centre, not overshooting
    [InlineData(198f, 1, 200f)]       // never past full lock
    public void Key_steering_turns_gently_and_returns_quicker(float angle, int input, float expected)
    {
        Assert.Equal(expected, KeySteering.Step(angle, input, 200f, 1f / 60f), 3);
    }

    [Theory]
    [InlineData("left", true, -540f)]
    [InlineData("right", true, 540f)]
    [InlineData("left", false, -540f)]
    [InlineData("right", false, 540f)]
    [InlineData("sideways", true, -540f)] // anything but "right" is the standard layout
    public void The_layout_follows_side_and_steering(string side, bool steering, float buttonX)
    {
        DrivingTestScene s = Load(nameof(Car_Control), side, steering);
        DrivingHud.Hud hud = s.Hud;
        bool mirrored = side == "right";
        // One of the two groups is active and the other is not, so both are checked; otherwise two
        // sets of controls could lie on screen together.
        Assert.Equal(mirrored, hud.Mirrored.Group.ActiveSelf);
        Assert.Equal(!mirrored, hud.Standard.Group.ActiveSelf);
        DrivingHud.ControlSet shown = mirrored ? hud.Mirrored : hud.Standard;
        Assert.Equal(steering, shown.Steering.ActiveSelf);
        Assert.Equal(!steering, shown.Buttons.ActiveSelf);
        Assert.Equal(new Vector3(buttonX, 105f, 0f), hud.ControlModeButton.transform.LocalPosition);

        // steering sits on the left of the screen and the pedals on the right, or the mirror image
        float wheelX = DrivingTestScene.CentreOf(shown.Wheel).X, pedalX = DrivingTestScene.CentreOf(shown.Accelerator).X;
        // 960 is the middle of the 1920 pixel screen, so comparing with it tells which half a
        // control is in.
        Assert.Equal(mirrored, wheelX > 960f);
        Assert.Equal(mirrored, pedalX < 960f);
    }

    [Fact]
    public void The_control_mode_button_swaps_wheel_and_arrows_and_stores_the_choice()
    {
        DrivingTestScene s = Load(nameof(Car_Control));
        s.Click(s.Hud.ControlModeButton);
        Assert.False(s.Showing.Steering.ActiveSelf);
        Assert.True(s.Showing.Buttons.ActiveSelf);
        // The scene was loaded with the wheel, so a stored 0 stands for the arrows now showing.
        Assert.Equal(0, Prefs.GetInt(SavedProgress.Steering));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(0, 1)] // not yet seeded by the menu: the first picture rather than a failure
    [InlineData(9, 1)]
    public void The_selected_steering_wheel_number_picks_its_picture(int selected, int shownNumber)
    {
        // The preference is written before the scene is loaded, because the pictures are chosen
        // while the controls are being built.
        Prefs.SetInt(SavedProgress.SteeringSelected, selected);
        DrivingTestScene s = Load(nameof(Car_Control));
        Sprite expected = Icons.SteeringWheel(shownNumber);
        // The comparison is by reference, so asking for the same number twice must return the same
        // sprite. The hidden set is checked too, as it needs the picture when the layout is
        // mirrored.
        Assert.Same(expected, s.Hud.Standard.Steering.GetComponent<Image>()!.sprite);
        Assert.Same(expected, s.Hud.Mirrored.Steering.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void Controls_without_a_car_change_nothing_and_do_not_fail()
    {
        var arrows = new GameObject("Arrows").AddComponent<RightLeft>();
        var pedal = UiObject.Create<RaceButton>("Accelerator");
        // One frame lets both components start up without a car before they receive input.
        RunFrames(1);
        arrows.SetInput(1);
        pedal.OnPointerDown(new PointerEventData());
        RunFrames(5);
        pedal.OnPointerUp(new PointerEventData());
        // The arrow input is still recorded even though there is no car for it to steer.
        Assert.Equal(1, arrows.inputNum);
    }

    [Fact]
    public void Change_controls_alternates_buttons_and_wheel()
    {
        var changer = new GameObject("Changer").AddComponent<ChangeControls>();
        changer.Buttons = new GameObject("Buttons");
        changer.SteeringWheel = new GameObject("Wheel");
        // Starts with the wheel showing, so the first change must bring up the buttons.
        changer.Buttons.SetActive(false);
        changer.ChangeControl();
        Assert.True(changer.Buttons.ActiveSelf);
        Assert.False(changer.SteeringWheel.ActiveSelf);
        changer.ChangeControl();
        Assert.False(changer.Buttons.ActiveSelf);
        Assert.True(changer.SteeringWheel.ActiveSelf);
        changer.ChangeControl();
        // After three changes the value is 1 and not 3, so it goes back and forth with the
        // controls and does not count the calls.
        Assert.Equal(1, changer.i);
    }
}
