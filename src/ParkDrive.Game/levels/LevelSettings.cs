using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>Where a level is set: what its ground is made of, what lies round the lot, and whether it is night.</summary>
public sealed record LevelSetting(string Name, Material Surface, Material Surround, bool Night);

/// <summary>The settings a level file may name in its "setting" field; a level without one is an open car park.</summary>
public static class LevelSettings
{
    public const string Park = "park";
    public const string Street = "street";
    public const string Garage = "garage";
    public const string Harbour = "harbour";
    public const string Night = "night";

    public static readonly IReadOnlyList<string> Names = [Park, Street, Garage, Harbour, Night];

    public static LevelSetting Of(string? name) => name switch
    {
        Street => new(Street, GroundProps.AsphaltTextured, GroundProps.PavementTextured, false),
        Garage => new(Garage, GroundProps.ConcreteFloorTextured, GroundProps.ConcreteFloorTextured, false),
        Harbour => new(Harbour, GroundProps.YardTextured, GroundProps.WaterTextured, false),
        Night => new(Night, GroundProps.AsphaltTextured, GroundProps.GrassTextured, true),
        _ => new(Park, GroundProps.AsphaltTextured, GroundProps.GrassTextured, false),
    };
}

/// <summary>
/// On a level's root: a night level darkens the sky and the light while it is in the scene, and gives the
/// day back when it goes, so the menus and the next level start from the usual light.
/// </summary>
public sealed class LevelLighting : Behaviour
{
    public bool night;

    public static readonly Lighting Night = new(
        Vector3.Normalize(new Vector3(0.3f, -0.9f, -0.3f)), new Color(0.32f, 0.36f, 0.5f),
        Color.FromHex("#0E1630"), Color.FromHex("#2A3555"), Color.FromHex("#2E3A58"), Color.FromHex("#1E1C22"),
        Color.FromHex("#1A2238"), 40f, 160f);

    /// <summary>The level whose night is showing: a copy made from a template takes it over, so the template's going does not end it.</summary>
    private static LevelLighting? _showing { get => ShowingSlot.Value; set => ShowingSlot.Value = value; }
    private static readonly ClassWide<LevelLighting?> ShowingSlot = new(static () => default);

    // in Start, not on enabling: a level copied from its template is enabled before its fields are copied
    protected override void Start()
    {
        if (!night) return;
        _showing = this;
        RenderSettings.Apply(Night);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_showing, this)) return;
        _showing = null;
        RenderSettings.Apply(Lighting.Day); // the reflection and the shadows the rest of the game set stay
    }
}
