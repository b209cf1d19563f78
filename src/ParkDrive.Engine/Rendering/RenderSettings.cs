using System.Numerics;
using ParkDrive.Engine.Core;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>The scene's light, sky, fog and custom reflection; scenes set these when they build.</summary>
public static class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public static Vector3 SunDirection { get; set; }
    public static Color SunColor { get; set; }
    public static Color SkyColor { get; set; }
    public static Color HorizonColor { get; set; }

    /// <summary>Ambient light from above (the sky's soft fill).</summary>
    public static Color AmbientSkyColor { get; set; }

    /// <summary>Ambient light from below (light bounced off the ground).</summary>
    public static Color AmbientGroundColor { get; set; }

    public static Color FogColor { get; set; }
    public static float FogStart { get; set; }
    public static float FogEnd { get; set; }

    /// <summary>
    /// The picture that shiny surfaces mirror (a panorama, u around, v from the zenith down). Null switches
    /// reflections off, as low-end devices do. By default a panorama of the sky and the ground.
    /// </summary>
    public static Texture? CustomReflection { get; set; }

    /// <summary>Draws the soft shadows under cars and props (materials marked <see cref="Material.ShadowDecal"/>).</summary>
    public static bool Shadows { get; set; }

    /// <summary>Distance from the camera within which shadows are drawn.</summary>
    public static float ShadowDistance { get; set; }

    /// <summary>Scales every renderer's cull distance (1 as built); below 1 far props drop out sooner, as low-end machines need.</summary>
    public static float DrawDistanceScale { get; set; }

    [ClassWideReset]
    public static void Reset()
    {
        SunDirection = Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f));
        // A strong sun over a dimmer fill, so that lit and shaded faces of a form read apart.
        SunColor = new Color(0.95f, 0.9f, 0.8f);
        SkyColor = Color.FromHex("#5FA8E8");
        HorizonColor = Color.FromHex("#DCEBF5");
        AmbientSkyColor = Color.FromHex("#6F7E90");
        AmbientGroundColor = Color.FromHex("#4A4438");
        FogColor = Color.FromHex("#D5E4EE");
        FogStart = 60f;
        FogEnd = 260f;
        CustomReflection = DefaultReflection;
        Shadows = true;
        ShadowDistance = 60f;
        DrawDistanceScale = 1f;
    }

    static RenderSettings() => Reset();

    /// <summary>A soft sky above a grey horizon, enough for car paint and glass to catch the world.</summary>
    public static Texture DefaultReflection => _defaultReflection ??= Texture.Generate(64, 32, (_, y) =>
    {
        float v = y / 31f; // 0 at the zenith, 1 straight down
        return v < 0.5f
            ? Color.Lerp(Color.FromHex("#6FB2EE"), Color.FromHex("#F2F7FA"), MathF.Pow(v * 2f, 2f))
            : Color.Lerp(Color.FromHex("#9A9C98"), Color.FromHex("#4A4C4E"), (v - 0.5f) * 2f);
    });

    private static Texture? _defaultReflection;
}
