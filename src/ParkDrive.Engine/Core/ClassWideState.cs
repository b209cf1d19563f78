using System.Reflection;

namespace ParkDrive.Engine.Core;

/// <summary>Marks a static, parameterless method that puts a class's class-wide fields back to their initial values.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ClassWideResetAttribute : Attribute;

/// <summary>
/// Class-wide (static) state is part of the game's design, so one call must put all of it back for a
/// clean start: tests call <see cref="ResetAll"/>, which runs every <see cref="ClassWideResetAttribute"/> method and
/// every tracked reset, then drops the current engine state's <see cref="ClassWide{T}"/> values. The game's
/// class-wide values are held per engine state, so this resets one host's and no other's.
/// </summary>
public static class ClassWideState
{
    private static List<MethodInfo>? _resets;
    private static readonly List<Action> Tracked = new();

    public static void ResetAll()
    {
        _resets ??= FindResets();
        foreach (MethodInfo reset in _resets) reset.Invoke(null, null);
        Action[] tracked;
        lock (Tracked) tracked = Tracked.ToArray();
        foreach (Action reset in tracked) reset();
        EngineState.Current.ForgetClassWide(); // and every value held per engine state starts again from its initial value
    }

    /// <summary>
    /// Adds a reset for state the attribute cannot reach: the class-wide fields of a generic class exist once
    /// per closed type, so such a class registers each one from its static constructor.
    /// </summary>
    public static void Track(Action reset)
    {
        lock (Tracked) Tracked.Add(reset);
    }

    private static List<MethodInfo> FindResets()
    {
        var found = new List<MethodInfo>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.GetName().Name?.StartsWith("ParkDrive", StringComparison.Ordinal) != true) continue;
            foreach (Type type in assembly.GetTypes())
            {
                foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    if (method.GetCustomAttribute<ClassWideResetAttribute>() is null) continue;
                    if (method.GetParameters().Length != 0 || type.ContainsGenericParameters)
                        throw new InvalidOperationException($"{type.Name}.{method.Name} must be a static method without parameters");
                    found.Add(method);
                }
            }
        }
        return found;
    }

    /// <summary>Forgets the cached list so that assemblies loaded later are searched too.</summary>
    internal static void Rescan() => _resets = null;
}
