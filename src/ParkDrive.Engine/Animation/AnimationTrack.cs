using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Engine.Animation;

/// <summary>One animated value of a clip, on the animated object or on a descendant given by a path of names ("" is the object itself).</summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? throw new ArgumentNullException(nameof(path));

    public string Path { get; }

    /// <summary>Time of the track's last key.</summary>
    public abstract float Duration { get; }

    /// <summary>Connects the track to its target under <paramref name="root"/>; throws with the reason when it cannot.</summary>
    internal abstract Action<float> Bind(Transform root);

    protected Transform Target(Transform root) =>
        Path.Length == 0 ? root : root.Find(Path) ?? throw new ArgumentException($"{root.Name} has no child '{Path}'");
}

public enum TransformProperty
{
    LocalPosition,

    /// <summary>Euler angles in degrees, interpolated angle by angle, so a key of 360 turns a full circle.</summary>
    LocalEulerAngles,

    LocalScale,
}

/// <summary>Local position, rotation or scale of a transform, keyed as vectors.</summary>
public sealed class TransformTrack : AnimationTrack
{
    private readonly AnimationCurve _x, _y, _z;

    public TransformTrack(string path, TransformProperty property, Interpolation interpolation, params (float Time, Vector3 Value)[] keys)
        : base(path)
    {
        Property = property;
        _x = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.X)).ToArray());
        _y = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Y)).ToArray());
        _z = new AnimationCurve(interpolation, keys.Select(k => new Keyframe(k.Time, k.Value.Z)).ToArray());
    }

    public TransformProperty Property { get; }

    public override float Duration => _x.Duration;

    public Vector3 Evaluate(float time) => new(_x.Evaluate(time), _y.Evaluate(time), _z.Evaluate(time));

    internal override Action<float> Bind(Transform root)
    {
        Transform target = Target(root);
        return Property switch
        {
            TransformProperty.LocalPosition => t => target.LocalPosition = Evaluate(t),
            TransformProperty.LocalEulerAngles => t => target.LocalEulerAngles = Evaluate(t),
            _ => t => target.LocalScale = Evaluate(t),
        };
    }
}

/// <summary>
/// A float member of a component, named by the component's type and the member ("alpha", "fillAmount", "color.a");
/// see <see cref="ReflectedFloat"/>. The component is the first of that type on the target.
/// </summary>
public sealed class FloatTrack : AnimationTrack
{
    public FloatTrack(string path, Type componentType, string member, AnimationCurve curve) : base(path)
    {
        ArgumentNullException.ThrowIfNull(componentType);
        ArgumentException.ThrowIfNullOrWhiteSpace(member);
        ComponentType = componentType;
        Member = member;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public Type ComponentType { get; }

    public string Member { get; }

    public AnimationCurve Curve { get; }

    public override float Duration => Curve.Duration;

    internal override Action<float> Bind(Transform root)
    {
        Transform target = Target(root);
        object component = target.gameObject.Components.FirstOrDefault(c => ComponentType.IsInstanceOfType(c) && !c.IsDestroyed)
                           ?? throw new ArgumentException($"{target.Name} has no {ComponentType.Name}");
        IFloatAccessor accessor = component as IFloatAccessor ?? ReflectedFloat.Bind(component, Member);
        return t => accessor.Value = Curve.Evaluate(t);
    }
}
