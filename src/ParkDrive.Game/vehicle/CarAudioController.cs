/*
 * Drives the engine source's pitch and volume from the rigidbody's speed every frame, doing
 * nothing while no source is assigned.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.vehicle;

/// <summary>An engine note from the body's speed alone, with an idle floor. The finish disables it.</summary>
public sealed class CarAudioController : Behaviour
{
    public AudioSource? engineAudioSource;
    public float minPitch = 0.7f;
    public float pitchFromCarSpeed;
    private Rigidbody? _body;

    protected override void Start()
    {
        if (engineAudioSource is null) Log.Error("Car Engine AudioSource not found!");
        _body = GetComponent<Rigidbody>();
        if (engineAudioSource is not null) engineAudioSource.Pitch = minPitch;
    }

    protected override void Update()
    {
        if (engineAudioSource is null) return;
        // A speed of 15 gives pitch 2 and volume 0.5; a missing body counts as standing still.
        pitchFromCarSpeed = (_body?.Velocity.Length() ?? 0f) / 7.5f;
        // With minPitch 0.7 the idle floor holds below speed 5.25 (0.7 × 7.5); crossing it steps
        // the volume from about 0.117 to 0.175.
        if (minPitch > pitchFromCarSpeed)
        {
            engineAudioSource.Pitch = minPitch;
            engineAudioSource.Volume = minPitch / 6f;
        }
        else
        {
            engineAudioSource.Pitch = pitchFromCarSpeed;
            engineAudioSource.Volume = pitchFromCarSpeed * 0.25f;
        }
    }
}
