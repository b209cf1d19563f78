using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.menu;

/// <summary>
/// The garage car's answer to its ignition key: the body rocks on its springs for a moment as the engine catches,
/// then settles back exactly where it stood, so the key does something a player sees (and not only hears).
/// </summary>
public sealed class IgnitionRumble : Behaviour
{
    /// <summary>Seconds from the turn of the key until the body is still again.</summary>
    public const float Seconds = 0.8f;

    private const float LiftMetres = 0.012f, RollDegrees = 0.9f;

    private float _left;
    private Vector3 _restPosition;
    private Quaternion _restRotation;

    public bool Rumbling => _left > 0f;

    public void Play()
    {
        if (!Rumbling) (_restPosition, _restRotation) = (transform.LocalPosition, transform.LocalRotation);
        _left = Seconds;
    }

    protected override void Update()
    {
        if (!Rumbling) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        float fade = _left / Seconds, t = (Seconds - _left) * 40f;
        transform.LocalPosition = _restPosition + new Vector3(0f, MathF.Sin(t) * LiftMetres * fade, 0f);
        transform.LocalRotation = _restRotation * Mathf.Euler(0f, 0f, MathF.Sin(t * 0.7f + 1f) * RollDegrees * fade);
    }

    // a car hidden mid-rumble (the player changed car) is put back at rest, not left tilted
    protected override void OnDisable()
    {
        if (!Rumbling) return;
        _left = 0f;
        (transform.LocalPosition, transform.LocalRotation) = (_restPosition, _restRotation);
    }
}
