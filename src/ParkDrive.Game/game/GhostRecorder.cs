using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game;

/// <summary>
/// Records the car it sits on for the ghost: until the level timer starts, the start pose; from then on a
/// pose at every <see cref="GhostRun.SampleInterval"/> of level time, taken between the poses of the two
/// frames around it. When the run is finished it is stored if it is the level's best
/// (<see cref="GhostFile.SaveIfBetter"/>). A run that ends any other way is dropped with the scene.
/// </summary>
public sealed class GhostRecorder : Behaviour
{
    /// <summary>Level time in seconds, 0 until the timer starts; the level controller's timer in a level.</summary>
    public Func<float> clock = () => 0f;
    /// <summary>True once the run has reached the finish.</summary>
    public Func<bool> finished = () => false;
    /// <summary>Where the best runs are kept; null keeps the recording in memory only.</summary>
    public string? dataFolder;

    private Vector3 _lastPosition;
    private Quaternion _lastRotation;
    private float _lastTime;
    private bool _stored;

    public GhostRun Run { get; private set; } = new(0, 0);

    /// <summary>Starts a fresh recording of level <paramref name="level"/> driven by car <paramref name="car"/>.</summary>
    public void Begin(int level, int car) => Begin(GhostSlot.Shipped(level), car);

    public void Begin(GhostSlot slot, int car)
    {
        Run = new GhostRun(slot, car);
        _stored = false;
        _lastTime = 0f;
    }

    protected override void LateUpdate()
    {
        if (_stored) return;
        float now = clock();
        Vector3 position = transform.Position;
        Quaternion rotation = transform.Rotation;
        if (Run.Count == 0) (_lastPosition, _lastRotation, _lastTime) = (position, rotation, 0f);
        if (now <= 0f || Run.Count == 0) Run.ReplaceLast(position, rotation);
        // every pose due since the last frame, placed between that frame's pose and this one's
        for (float due = Run.Count * GhostRun.SampleInterval; due <= now && !Run.IsFull; due = Run.Count * GhostRun.SampleInterval)
        {
            float t = now > _lastTime ? (due - _lastTime) / (now - _lastTime) : 1f;
            Run.Add(Vector3.Lerp(_lastPosition, position, t), Quaternion.Slerp(_lastRotation, rotation, t));
        }
        (_lastPosition, _lastRotation, _lastTime) = (position, rotation, now);
        if (!finished()) return;
        _stored = true;
        Run.Seconds = now;
        if (dataFolder is not null) GhostFile.SaveIfBetter(dataFolder, Run);
    }
}
