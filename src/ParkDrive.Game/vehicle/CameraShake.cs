using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// A short, dying shake of the camera, added after the orbit camera has placed it for the frame (this component
/// comes after <see cref="Orbit"/> on the camera, so its late update runs after the orbit's).
/// </summary>
public sealed class CameraShake : Behaviour
{
    private float _left, _length, _metres;
    private int _seed;

    public bool Shaking => _left > 0f;

    public void Play(float seconds, float metres)
    {
        (_left, _length, _metres) = (seconds, seconds, metres);
        _seed++;
    }

    protected override void LateUpdate()
    {
        if (_left <= 0f) return;
        _left -= Time.DeltaTime;
        float strength = _metres * Mathf.Clamp01(_left / _length);
        float t = (_length - _left) * 40f + _seed * 7f;
        transform.LocalPosition += new Vector3(MathF.Sin(t * 1.3f), MathF.Sin(t * 1.7f + 1f), 0f) * strength;
    }
}
