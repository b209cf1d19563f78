using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The parking sensors' voice: chirps that come faster as the gap on the side the car is heading shrinks
/// (behind while reversing, ahead otherwise), a steady tone once it is under <see cref="SteadyBelow"/>.
/// Quiet when nothing is within the sensors' range (they are off above parking speed and before the car
/// drives), while the car is frozen (paused, finished), and whenever "sound" is off.
/// </summary>
public sealed class ParkingBeeper : Behaviour
{
    /// <summary>Gap in metres under which the chirps join into one steady tone.</summary>
    public const float SteadyBelow = 0.3f;
    /// <summary>Seconds between chirps at <see cref="SteadyBelow"/> and at the sensors' full range.</summary>
    public const float ShortestInterval = 0.12f, LongestInterval = 0.8f;

    public ProximitySensors? sensors;
    public VehicleModel? model;
    public AudioSource? chirp, tone;

    private float _sinceChirp = float.PositiveInfinity;

    /// <summary>
    /// Seconds between chirps for a gap of <paramref name="gap"/> metres: 0 for the steady tone, infinity
    /// for silence (nothing within range), otherwise growing in step with the gap.
    /// </summary>
    public static float IntervalFor(float gap)
    {
        if (gap <= SteadyBelow) return 0f;
        if (!(gap < ProximitySensors.Range)) return float.PositiveInfinity;
        return Mathf.Lerp(ShortestInterval, LongestInterval, (gap - SteadyBelow) / (ProximitySensors.Range - SteadyBelow));
    }

    /// <summary>The interval the beeper is keeping now (see <see cref="IntervalFor"/>).</summary>
    public float Interval { get; private set; } = float.PositiveInfinity;

    protected override void Update()
    {
        Interval = Listening() ? IntervalFor(Gap()) : float.PositiveInfinity;
        if (Interval == 0f)
        {
            if (tone is { IsPlaying: false }) tone.Play();
            _sinceChirp = float.PositiveInfinity; // moving back out, the first chirp comes at once
            return;
        }
        tone?.Stop();
        if (float.IsPositiveInfinity(Interval))
        {
            _sinceChirp = float.PositiveInfinity;
            return;
        }
        _sinceChirp += Time.DeltaTime;
        if (_sinceChirp < Interval) return;
        _sinceChirp = 0f;
        chirp?.Play();
    }

    protected override void OnDisable() => tone?.Stop();

    private float Gap()
    {
        if (sensors is null || model is null) return float.PositiveInfinity;
        return DrivingDirection.IsReversing(model) ? sensors.RearGap : sensors.FrontGap;
    }

    private bool Listening() => model is { Body.IsKinematic: false } && SavedProgress.SoundOn;
}
