using System.Reflection;

namespace ParkDrive.Engine.Animation;

/// <summary>
/// A public float property or field of a component found by name, optionally one member deep inside a struct
/// ("alpha", "fillAmount", "color.a" — names match ignoring case), so clips can animate components that this
/// assembly does not know.
/// </summary>
internal sealed class ReflectedFloat : IFloatAccessor
{
    private readonly object _target;
    private readonly MemberInfo _outer;
    /// <summary>
    /// Null for a one-part path, where _outer is itself the float.
    /// </summary>
    private readonly MemberInfo? _inner;

    // a plain float property, the usual case, is set through its own accessors: reflection would box every value
    private readonly Func<float>? _get;
    private readonly Action<float>? _set;

    private ReflectedFloat(object target, MemberInfo outer, MemberInfo? inner)
    {
        _target = target;
        _outer = outer;
        _inner = inner;
        if (inner is null && outer is PropertyInfo { GetMethod: { } getter, SetMethod: { } setter })
        {
            _get = getter.CreateDelegate<Func<float>>(target);
            _set = setter.CreateDelegate<Action<float>>(target);
        }
    }

    /// <summary>Binds <paramref name="memberPath"/> on <paramref name="target"/>, or explains why it cannot.</summary>
    public static ReflectedFloat Bind(object target, string memberPath)
    {
        string[] parts = memberPath.Split('.');
        // Split keeps empty parts, so "color." gives "color" and "" and is refused here, as is
        // "a.b.c" with its three parts.
        if (parts.Length is < 1 or > 2 || parts.Any(string.IsNullOrWhiteSpace))
            throw new ArgumentException($"'{memberPath}' is not a member name or 'member.field'");
        Type type = target.GetType();
        MemberInfo outer = Find(type, parts[0]);
        if (parts.Length == 1)
        {
            Require(outer, type, typeof(float));
            return new ReflectedFloat(target, outer, null);
        }
        Type structType = TypeOf(outer);
        if (!structType.IsValueType) throw new ArgumentException($"{type.Name}.{outer.Name} is not a struct, so '{memberPath}' cannot be set through it");
        MemberInfo inner = Find(structType, parts[1]);
        // The type trivially matches here; the call is for the writability check, since setting
        // the inner float stores the whole struct back.
        Require(outer, type, structType);
        Require(inner, structType, typeof(float));
        return new ReflectedFloat(target, outer, inner);
    }

    public float Value
    {
        get
        {
            if (_get is not null) return _get();
            object? value = Get(_outer, _target);
            return _inner is null ? (float)value! : (float)Get(_inner, value!)!;
        }
        set
        {
            if (_set is not null)
            {
                _set(value);
                return;
            }
            if (_inner is null)
            {
                Set(_outer, _target, value);
                return;
            }
            object box = Get(_outer, _target)!; // a boxed copy of the struct: change it, then store it back
            Set(_inner, box, value);
            Set(_outer, _target, box);
        }
    }

    private static MemberInfo Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.IgnoreCase;
        // A property wins over a field whose name differs only in case.
        return (MemberInfo?)type.GetProperty(name, flags) ?? type.GetField(name, flags)
               ?? throw new ArgumentException($"{type.Name} has no public property or field '{name}'");
    }

    private static void Require(MemberInfo member, Type owner, Type expected)
    {
        if (TypeOf(member) != expected) throw new ArgumentException($"{owner.Name}.{member.Name} is a {TypeOf(member).Name}, not a {expected.Name}");
        // CanWrite is also true for a private setter, hence the separate test for a public one.
        // Reading is needed too, because a struct is fetched before it is changed.
        bool writable = member is FieldInfo { IsInitOnly: false } || member is PropertyInfo { CanWrite: true, CanRead: true, SetMethod.IsPublic: true };
        if (!writable) throw new ArgumentException($"{owner.Name}.{member.Name} cannot be set");
    }

    private static Type TypeOf(MemberInfo member) => member is PropertyInfo p ? p.PropertyType : ((FieldInfo)member).FieldType;

    private static object? Get(MemberInfo member, object from) => member is PropertyInfo p ? p.GetValue(from) : ((FieldInfo)member).GetValue(from);

    private static void Set(MemberInfo member, object on, object value)
    {
        // Taking the object as is matters for structs: the change lands in the caller's box, which
        // Value then stores back.
        if (member is PropertyInfo p) p.SetValue(on, value);
        else ((FieldInfo)member).SetValue(on, value);
    }
}
