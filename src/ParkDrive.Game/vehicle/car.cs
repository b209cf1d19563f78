using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

#pragma warning disable CS8981 // the model's name is all lower case, as the level code knows it
/// <summary>
/// The four-wheeled vehicle model with brake and reverse light toggles. Once <see cref="gameover"/> is set
/// (by the finish) it brings the car to rest for good.
/// </summary>
public sealed class car : VehicleModel
#pragma warning restore CS8981
{
    public const float ParkedBrakeTorque = 20f;

    public GameObject? redBrakingLights, reverseLights;
    /// <summary>
    /// Both begin true so that Start's calls with false get past the equality check and really
    /// switch the objects off.
    /// </summary>
    public bool redBrakeLightsState = true, reverseLightsState = true;
    public bool gameover;

    protected override void Start()
    {
        PrepareToDrive();
        ToggleReverseLights(false);
        ToggleBrakeLights(false);
        gameover = false;
    }

    protected override void Update()
    {
        // After gameover FixedUpdate keeps the brake lights on, so the input must not overwrite
        // them here.
        if (!gameover) ToggleBrakeLights(BreakInput);
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (gameover)
        {
            if (motor is not null) motor.Volume = Mathf.Lerp(motor.Volume, 0f, Mathf.Clamp(5f * dt, 0f, 1f));
            // the engine dies away with the volume above; the reverse beep has nothing to warn of any more
            ReverseBeep?.FadeOut(SoundFadeSeconds);
            foreach (WheelCollider wheel in MainWheels)
            {
                wheel.MotorTorque = 0f;
                wheel.BrakeTorque = ParkedBrakeTorque;
            }
            SlowBody(dt);
            ToggleBrakeLights(true);
            return;
        }

        EstimateSpeed();
        PlayEngine(0.4f, 0.7f);
        if (BreakInput) Brake(dt);
        else Drive(dt);
        ApplyDrag(dt);
        Steer();
        RotateWheelMeshes(dt);
    }

    public void ToggleBrakeLights(bool on)
    {
        if (on == redBrakeLightsState) return;
        redBrakingLights?.SetActive(on);
        redBrakeLightsState = on;
    }

    public void ToggleReverseLights(bool on)
    {
        if (on == reverseLightsState) return;
        reverseLights?.SetActive(on);
        reverseLightsState = on;
    }
}
