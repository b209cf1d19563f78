/*
 * Builds the surface materials that the model code hangs on its renderers, such as the cockpit,
 * which takes Interior as its shared material. The fields are created once per run and hold
 * references, so changing a property on one of them at run time changes every model that uses it.
 * CarPaint is the exception: it returns a new material on each call, which lets one car be
 * recoloured through its own paint without touching another. To vary a single prop, give it a
 * different material instead of editing a shared one.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>The shared materials of the game's models: one instance each, so that props batch together.</summary>
public static class Palette
{
    /// <summary>
    /// Fixes glossiness at 0.2 and leaves reflectivity, transparency and emission at the material's
    /// defaults; only the highlight strength varies, from 0.05 for ground and masonry up to 0.25
    /// for trim and containers. A surface that needs any other setting is written out in full
    /// below.
    /// </summary>
    private static Material Flat(string name, string hex, float specular = 0.05f) => new(name, Color.FromHex(hex)) { Specular = specular, Glossiness = 0.2f };

    public static readonly Material Asphalt = Flat("Asphalt", "#5A5E63");
    public static readonly Material Concrete = Flat("Concrete", "#B9B6AE");
    public static readonly Material DarkConcrete = Flat("DarkConcrete", "#8E8B84");
    public static readonly Material Grass = Flat("Grass", "#6FB44A");
    public static readonly Material LineWhite = Flat("LineWhite", "#F2F2EC");
    public static readonly Material LineYellow = Flat("LineYellow", "#F4C430");
    public static readonly Material SafetyOrange = Flat("SafetyOrange", "#F46A1F", 0.2f);
    public static readonly Material SafetyRed = Flat("SafetyRed", "#D62828", 0.2f);
    public static readonly Material SafetyYellow = Flat("SafetyYellow", "#FFC914", 0.2f);
    public static readonly Material White = Flat("White", "#F4F4F0", 0.2f);
    public static readonly Material Black = Flat("Black", "#26282B", 0.1f);
    /// <summary>
    /// Written out because its glossiness of 0.15 is lower than the 0.2 that Flat sets.
    /// </summary>
    public static readonly Material Rubber = new("Rubber", Color.FromHex("#1E1F21")) { Specular = 0.08f, Glossiness = 0.15f };
    /// <summary>
    /// The most mirror-like of the metals: reflectivity falls from 0.7 here to 0.35 for Alloy, 0.3
    /// for DarkAlloy and 0.15 for Steel.
    /// </summary>
    public static readonly Material Chrome = new("Chrome", Color.FromHex("#C9CED4")) { Specular = 1f, Glossiness = 0.85f, Reflectivity = 0.7f };
    public static readonly Material Alloy = new("Alloy", Color.FromHex("#A9AFB6")) { Specular = 0.8f, Glossiness = 0.7f, Reflectivity = 0.35f };
    public static readonly Material DarkAlloy = new("DarkAlloy", Color.FromHex("#3D4248")) { Specular = 0.8f, Glossiness = 0.7f, Reflectivity = 0.3f };
    public static readonly Material Trim = Flat("Trim", "#2E3135", 0.25f);
    public static readonly Material Interior = Flat("Interior", "#3A3430");
    /// <summary>
    /// The fourth colour value is the alpha, and Transparent is set along with it. At 0.62 this
    /// glass hides more of what is behind it than ClearGlass does at 0.35.
    /// </summary>
    public static readonly Material Glass = new("Glass", new Color(0.12f, 0.18f, 0.24f, 0.62f)) { Transparent = true, Specular = 1f, Glossiness = 0.9f, Reflectivity = 0.6f };
    public static readonly Material ClearGlass = new("ClearGlass", new Color(0.55f, 0.75f, 0.85f, 0.35f)) { Transparent = true, Specular = 0.8f, Glossiness = 0.8f, Reflectivity = 0.3f };
    public static readonly Material HeadLight = new("HeadLight", Color.FromHex("#FFF6D8")) { Emissive = true };
    /// <summary>
    /// Not emissive, unlike BrakeLight, so it stays a dull red lens while the brake material shows
    /// as lit.
    /// </summary>
    public static readonly Material TailLight = new("TailLight", Color.FromHex("#8E1B1B")) { Specular = 0.9f, Glossiness = 0.8f };
    public static readonly Material BrakeLight = new("BrakeLight", Color.FromHex("#FF2A2A")) { Emissive = true };
    public static readonly Material ReverseLight = new("ReverseLight", Color.FromHex("#FFFFFF")) { Emissive = true };
    public static readonly Material Indicator = new("Indicator", Color.FromHex("#FF9F1C")) { Emissive = true };
    /// <summary>
    /// The unlit partner of Indicator: a dark, glossy amber without emission.
    /// </summary>
    public static readonly Material IndicatorLens = new("IndicatorLens", Color.FromHex("#6B3A0A")) { Specular = 0.9f, Glossiness = 0.8f };
    /// <summary>
    /// The material's own name is Bark, which differs from the field name.
    /// </summary>
    public static readonly Material BarkBrown = Flat("Bark", "#7A5230");
    public static readonly Material Leaves = Flat("Leaves", "#3F9142");
    public static readonly Material LeavesLight = Flat("LeavesLight", "#5DB04F");
    public static readonly Material LampGlow = new("LampGlow", Color.FromHex("#FFF1B8")) { Emissive = true };
    public static readonly Material Steel = new("Steel", Color.FromHex("#7D858D")) { Specular = 0.6f, Glossiness = 0.6f, Reflectivity = 0.15f };
    public static readonly Material Brick = Flat("Brick", "#B5553C");
    public static readonly Material Wood = Flat("Wood", "#B08350");

    /// <summary>
    /// Picked by index, 0 to 3, so a caller with a running number must wrap it by the length: 5 % 4
    /// gives 1, the red one. The array is shared too, and readonly protects only the reference, not
    /// the elements.
    /// </summary>
    public static readonly Material[] ContainerColors =
    {
        Flat("ContainerBlue", "#2B6CB0", 0.25f), Flat("ContainerRed", "#C0392B", 0.25f),
        Flat("ContainerGreen", "#2F855A", 0.25f), Flat("ContainerOrange", "#DD6B20", 0.25f),
    };

    /// <summary>
    /// DoubleSided draws the inner faces as well, so the far walls show through the near ones and
    /// the walls are still there when seen from inside.
    /// </summary>
    public static readonly Material SeeThroughContainer = new("SeeThroughContainer", new Color(0.35f, 0.7f, 0.95f, 0.35f))
    {
        Transparent = true, Specular = 0.6f, Glossiness = 0.7f, Reflectivity = 0.2f, DoubleSided = true,
    };

    /// <summary>The drive-through container before the car comes near: it reads as a container, pale blue with its yellow frame.</summary>
    public static readonly Material SeeThroughContainerSolid = Flat("SeeThroughContainerSolid", "#5FA8D3", 0.25f);

    /// <summary>What a struck obstacle turns: a warning red the player sees behind the car.</summary>
    public static readonly Material HitMark = new("HitMark", Color.FromHex("#FF3B30")) { Specular = 0.3f, Glossiness = 0.4f, Emissive = true };

    /// <summary>The target bay's floor paint.</summary>
    public static readonly Material TargetGreen = new("TargetGreen", new Color(0.2f, 0.78f, 0.35f, 0.55f)) { Transparent = true, Emissive = true };

    /// <summary>A car paint: a strong highlight and a clear-coat reflection on its colour.</summary>
    public static Material CarPaint(string name, Color color) =>
        new(name, color) { Specular = 0.9f, Glossiness = 0.8f, Reflectivity = 0.28f };
}
