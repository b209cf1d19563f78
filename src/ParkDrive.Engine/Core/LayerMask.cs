/*
 * Wraps an int in which bit n stands for layer n, and keeps one shared table of layer names for
 * lookups.
 */
namespace ParkDrive.Engine.Core;

/// <summary>Named object layers 0..31 and bit masks of them.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    public static readonly LayerMask Everything = new(~0);
    public static readonly LayerMask Nothing = new(0);

    private static readonly string?[] Names = CreateNames();

    private static string?[] CreateNames()
    {
        var names = new string?[32];
        names[Default] = "Default";
        names[1] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[4] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>
    /// The range test is needed because C# shifts an int by the count modulo 32, so layer 32 would
    /// read as layer 0.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>Gives layer <paramref name="layer"/> a name; the game names its own layers at start-up.</summary>
    public static void SetName(int layer, string name)
    {
        if (layer is < 0 or >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
        Names[layer] = name;
    }

    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    public static LayerMask GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            // Unknown names give -1 and are skipped. "Water" and "UI" give 16 + 32 = 48.
            int layer = NameToLayer(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    /// <summary>
    /// The number is taken as bits, not as a layer: 5 means layers 0 and 2, not UI.
    /// </summary>
    public static implicit operator LayerMask(int value) => new(value);
}
