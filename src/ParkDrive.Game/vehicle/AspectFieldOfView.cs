using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Widens the camera's vertical field of view in narrow windows (portrait, 4:3) so that it always takes in at least
/// <see cref="MinimumHorizontal"/> degrees across: the road beside and ahead of the car stays in the picture.
/// </summary>
public sealed class AspectFieldOfView : Behaviour
{
    /// <summary>The vertical field of view, in degrees, wherever the window is wide enough for it.</summary>
    public float Vertical = 55f;
    /// <summary>The least horizontal field of view, in degrees.</summary>
    public float MinimumHorizontal = 70f;

    private Camera? _camera;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is null) return;
        _camera.FieldOfView = For(Screen.Width / (float)Math.Max(1, Screen.Height), Vertical, MinimumHorizontal);
    }

    /// <summary>The vertical field of view at an aspect (width over height) that keeps at least the horizontal one.</summary>
    public static float For(float aspect, float vertical, float minimumHorizontal)
    {
        float needed = 2f * MathF.Atan(MathF.Tan(minimumHorizontal * MathF.PI / 360f) / aspect) * 180f / MathF.PI;
        return MathF.Max(vertical, needed);
    }
}
