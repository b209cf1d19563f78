using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// The gameplay camera, under the follow rig: it sits <see cref="distance"/> behind the rig's pivot and orbits
/// round it as the player drags the screen, the drag's momentum dying away. Left alone it eases back behind
/// the car. Where a wall or the ground stands between the car and that spot, it comes in toward the car.
/// </summary>
public sealed class Orbit : Behaviour
{
    public const float RestYaw = 0f, RestPitch = 22f;
    /// <summary>Height above the pivot (the car's ground point) of the point the camera keeps a clear line to.</summary>
    public const float SightHeight = 1f;
    /// <summary>Room kept between the camera and whatever it was pulled in front of.</summary>
    public const float WallMargin = 0.3f;
    public const float MinimumDistance = 1.5f;

    public static Orbit? ob { get => ObSlot.Value; set => ObSlot.Value = value; }
    private static readonly ClassWide<Orbit?> ObSlot = new(static () => default);

    public float distance = 10f;
    public float xSpeed = 120f, ySpeed = 120f;
    public float yMinLimit = -20f, yMaxLimit = 80f;
    public float smoothTime = 2f;
    public float rotationYAxis, rotationXAxis;
    public float velocityX, velocityY;
    public bool enorbit = true;
    public bool Draging;
    public bool isRaceBrakeEffect = true;

    /// <summary>The body whose colliders never block the view (the car itself); the rig's target when unset.</summary>
    public Rigidbody? ignoredBody;

    private AutoCam? _rig;
    /// <summary>The overlay that explains camera rotation, hidden at the first drag; handed over by the scene builder.</summary>
    public ICameraRotationOverlay? overlay;

    protected override void Awake() => ob = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ob, this)) ob = null;
    }

    public void OnDraging(PointerEventData eventData)
    {
        velocityX = eventData.delta.X * xSpeed * 0.02f;
        velocityY = eventData.delta.Y * ySpeed * 0.02f;
        Draging = true;
        overlay?.ToggleCameraRotationTutorial(false);
    }

    public void OnEndDraging(PointerEventData eventData)
    {
        float yaw = Mathf.Repeat(transform.LocalEulerAngles.Y, 360f);
        isRaceBrakeEffect = (yaw is >= 0f and <= 20f || yaw is >= 340f and <= 360f) && rotationXAxis is >= 40f and <= 50f;
        Draging = false;
    }

    /// <summary>Back behind the car at the resting pitch, the drag's momentum dropped (the camera key).</summary>
    public void ResetView()
    {
        rotationYAxis = RestYaw;
        rotationXAxis = Mathf.Clamp(RestPitch, yMinLimit, yMaxLimit);
        velocityX = velocityY = 0f;
        isRaceBrakeEffect = true;
    }

    public static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f) angle += 360f;
        if (angle > 360f) angle -= 360f;
        return Mathf.Clamp(angle, min, max);
    }

    protected override void LateUpdate()
    {
        if (!enorbit) return;
        float dt = Time.DeltaTime;
        rotationYAxis += velocityX;
        rotationXAxis = ClampAngle(rotationXAxis - velocityY, yMinLimit, yMaxLimit);

        Quaternion rotation = Mathf.Euler(rotationXAxis, rotationYAxis, 0f);
        transform.LocalRotation = rotation;
        transform.LocalPosition = Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
        KeepLineOfSight();

        float decay = Mathf.Clamp(dt * smoothTime, 0f, 1f);
        velocityX = Mathf.Lerp(velocityX, 0f, decay);
        velocityY = Mathf.Lerp(velocityY, 0f, decay);

        if (!Draging && isRaceBrakeEffect)
        {
            float ease = Mathf.Clamp(2f * dt, 0f, 1f);
            rotationYAxis += ease * Mathf.DeltaAngle(rotationYAxis, RestYaw);
            rotationXAxis += ease * Mathf.DeltaAngle(rotationXAxis, RestPitch);
        }
    }

    /// <summary>
    /// Looks from just above the car toward the camera's place (the rig's pivot leads the car and may already be in
    /// the wall the car is driving at); the first thing in the way that is not the car (walls, props, the ground)
    /// brings the camera in to just in front of it. The look is a bundle of parallel rays round that line, so a wall
    /// the line only grazes still keeps the camera's near plane out of it. Where that leaves no room behind the car,
    /// the camera rises over the roof instead.
    /// </summary>
    private void KeepLineOfSight()
    {
        Transform? pivot = transform.Parent;
        if (pivot is null) return;
        _rig ??= GetComponentInParent<AutoCam>();
        Transform from = _rig?.target is { IsDestroyed: false } car ? car : pivot;
        Vector3 eye = from.Position + Vector3.UnitY * SightHeight;
        Vector3 toCamera = transform.Position - eye;
        float wanted = toCamera.Length();
        if (wanted < 1e-4f) return;
        Rigidbody? own = ignoredBody ?? _rig?.TargetBody;
        Vector3 way = toCamera / wanted;
        if (ClearDistance(eye, way, wanted + WallMargin, own) is not { } free) return;
        float clear = MathF.Min(free - WallMargin, wanted);
        if (clear >= MathF.Min(MinimumDistance, wanted))
        {
            transform.Position = eye + way * clear;
            return;
        }
        float rise = (ClearDistance(eye, Vector3.UnitY, MinimumDistance + WallMargin, own) ?? MinimumDistance + WallMargin) - WallMargin;
        transform.Position = eye + Vector3.UnitY * MathF.Max(rise, 0f) + way * MathF.Max(clear, 0f);
    }

    /// <summary>How far along <paramref name="way"/> from <paramref name="eye"/> the nearest hit of the bundle of rays is; null when all are clear.</summary>
    private static float? ClearDistance(Vector3 eye, Vector3 way, float length, Rigidbody? own)
    {
        Vector3 side = MathF.Abs(way.Y) > 0.95f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(way, Vector3.UnitY));
        Vector3 up = Vector3.Cross(side, way);
        float? nearest = null;
        for (int i = 0; i < BundleOffsets.Length; i++)
        {
            Vector3 origin = eye + (side * BundleOffsets[i].X + up * BundleOffsets[i].Y) * WallMargin;
            if (Physics.Raycast(origin, way, out RaycastHit hit, length, ignore: own) && (nearest is null || hit.Distance < nearest))
                nearest = hit.Distance;
        }
        return nearest;
    }

    /// <summary>The rays of the bundle, as offsets across the line of sight in units of <see cref="WallMargin"/>: the line itself and four round it.</summary>
    private static readonly Vector2[] BundleOffsets = [Vector2.Zero, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitY];
}
