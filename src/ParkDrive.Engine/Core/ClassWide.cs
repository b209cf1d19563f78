namespace ParkDrive.Engine.Core;

internal interface IClassWideSlot
{
    object MakeHolder();
}

/// <summary>
/// The storage of a class-wide (static) value of the game: callers read and write it as a static of its class, and
/// each engine state holds its own copy, so hosts side by side (tests in parallel) never see each other's. A new
/// state, and a state after <see cref="EngineLoop.Reset"/>, starts from <c>initial()</c>.
/// </summary>
/// <remarks>Declare one as a <c>static readonly</c> field of the class that owns the value.</remarks>
public sealed class ClassWide<T>(Func<T> initial) : IClassWideSlot
{
    private sealed class Box(T value)
    {
        public T Value = value;
    }

    private readonly int _slot = EngineState.NewSlot();

    /// <summary>The value in the current engine state, by reference, so that it can be passed on as a ref.</summary>
    public ref T Value => ref Held.Value;

    private Box Held => (Box)EngineState.Current.Holder(_slot, this);

    object IClassWideSlot.MakeHolder() => new Box(initial());
}
