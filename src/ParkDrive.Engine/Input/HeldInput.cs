using System.Numerics;

namespace ParkDrive.Engine.Input;

/// <summary>What is held down in one frame: keys, mouse buttons (bit 0 left, 1 right, 2 middle) and fingers by id.</summary>
internal sealed class HeldInput
{
    public readonly HashSet<Key> Keys = new();
    public readonly Dictionary<int, Vector2> Touches = new();
    public int MouseButtons;

    public void CopyFrom(HeldInput other)
    {
        Keys.Clear();
        Keys.UnionWith(other.Keys);
        Touches.Clear();
        foreach ((int id, Vector2 p) in other.Touches) Touches[id] = p;
        MouseButtons = other.MouseButtons;
    }

    public void Clear()
    {
        Keys.Clear();
        Touches.Clear();
        MouseButtons = 0;
    }
}
