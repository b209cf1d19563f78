using System.Numerics;
using ParkDrive.Engine.Core;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's transform, looking along +Z with +Y up. The view is
/// left-handed like the world: +X of the camera appears on the right of the picture. Cameras draw in
/// the order of <see cref="Depth"/>, lowest first; one with a <see cref="TargetTexture"/> draws into it
/// instead of the window.
/// </summary>
public sealed class Camera : Behaviour
{
    private static List<Camera> EnabledCameras => EngineState.Current.View.Cameras;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClipPlane { get; set; } = 0.1f;
    public float FarClipPlane { get; set; } = 500f;

    /// <summary>Colour the picture starts from; null draws the sky.</summary>
    public Color? ClearColor { get; set; }

    public float Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The camera tagged "MainCamera", or else the enabled camera drawn first.</summary>
    public static Camera? Main =>
        EnabledCameras.FirstOrDefault(c => c.CompareTag("MainCamera")) ?? EnabledCameras.OrderBy(c => c.Depth).FirstOrDefault();

    public static IReadOnlyList<Camera> AllCameras => EnabledCameras;

    public int PixelWidth => TargetTexture?.Width ?? Screen.Width;
    public int PixelHeight => TargetTexture?.Height ?? Screen.Height;
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>World to camera space (row-vector form): +Z ahead, +X right, +Y up.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            Matrix4x4 pose = Matrix4x4.CreateFromQuaternion(transform.Rotation) * Matrix4x4.CreateTranslation(transform.Position);
            Matrix4x4.Invert(pose, out Matrix4x4 view);
            return view;
        }
    }

    /// <summary>
    /// Camera space to clip space (row-vector form), depth −1 at the near plane and 1 at the far plane.
    /// Camera space is left-handed with +Z ahead, which is exactly how clip space is laid out, so
    /// nothing is mirrored and +X stays on the right.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
            float n = NearClipPlane, far = FarClipPlane;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (far - n), 1,
                0, 0, -2f * far * n / (far - n), 0);
        }
    }

    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    public Frustum Frustum => new(ViewProjectionMatrix);

    /// <summary>
    /// Where a world point appears: x and y in pixels from the top-left corner of the picture, z its
    /// distance ahead of the camera (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), ViewProjectionMatrix);
        float w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        float x = (clip.X / w * 0.5f + 0.5f) * PixelWidth;
        float y = (0.5f - clip.Y / w * 0.5f) * PixelHeight;
        return new Vector3(x, y, clip.W);
    }

    /// <summary>The ray from the camera through a pixel (from the top-left corner of the picture).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float f = 1f / MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        float ndcX = screen.X / PixelWidth * 2f - 1f;
        float ndcY = 1f - screen.Y / PixelHeight * 2f;
        var local = Vector3.Normalize(new Vector3(ndcX * Aspect / f, ndcY / f, 1f));
        return new Ray(transform.Position, Vector3.Transform(local, transform.Rotation));
    }

    protected override void OnEnable() => EnabledCameras.Add(this);

    protected override void OnDisable() => EnabledCameras.Remove(this);

    [ClassWideReset]
    private static void ResetCameras() => EnabledCameras.Clear();
}
