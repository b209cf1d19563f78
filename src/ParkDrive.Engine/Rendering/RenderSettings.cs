using System.Numerics;
using ParkDrive.Engine.Core;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>The scene's light, sky, fog and custom reflection; scenes set these when they build.</summary>
public static class RenderSettings
{
    private static SceneLighting Lighting => EngineState.Current.Lighting;

    /// <summary>Direction the sunlight travels (from the sun toward the ground).</summary>
    public static Vector3 SunDirection
    {
        get => Lighting.SunDirection;
        set => Lighting.SunDirection = value;
    }
    public static Color SunColor
    {
        get => Lighting.SunColor;
        set => Lighting.SunColor = value;
    }
    public static Color SkyColor
    {
        get => Lighting.SkyColor;
        set => Lighting.SkyColor = value;
    }
    public static Color HorizonColor
    {
        get => Lighting.HorizonColor;
        set => Lighting.HorizonColor = value;
    }

    /// <summary>Ambient light from above (the sky's soft fill).</summary>
    public static Color AmbientSkyColor
    {
        get => Lighting.AmbientSkyColor;
        set => Lighting.AmbientSkyColor = value;
    }

    /// <summary>Ambient light from below (light bounced off the ground).</summary>
    public static Color AmbientGroundColor
    {
        get => Lighting.AmbientGroundColor;
        set => Lighting.AmbientGroundColor = value;
    }

    public static Color FogColor
    {
        get => Lighting.FogColor;
        set => Lighting.FogColor = value;
    }
    public static float FogStart
    {
        get => Lighting.FogStart;
        set => Lighting.FogStart = value;
    }
    public static float FogEnd
    {
        get => Lighting.FogEnd;
        set => Lighting.FogEnd = value;
    }

    /// <summary>Sets the sun, sky, ambient fill and fog together; the reflection, shadows and draw distance stay as they are.</summary>
    public static void Apply(Lighting light)
    {
        SceneLighting l = Lighting;
        (l.SunDirection, l.SunColor, l.SkyColor, l.HorizonColor) = (light.SunDirection, light.SunColor, light.SkyColor, light.HorizonColor);
        (l.AmbientSkyColor, l.AmbientGroundColor) = (light.AmbientSkyColor, light.AmbientGroundColor);
        (l.FogColor, l.FogStart, l.FogEnd) = (light.FogColor, light.FogStart, light.FogEnd);
    }

    /// <summary>
    /// The picture that shiny surfaces mirror (a panorama, u around, v from the zenith down). Null switches
    /// reflections off, as low-end devices do. By default a panorama of the sky and the ground.
    /// </summary>
    public static Texture? CustomReflection
    {
        get => Lighting.CustomReflection;
        set => Lighting.CustomReflection = value;
    }

    /// <summary>Draws the soft shadows under cars and props (materials marked <see cref="Material.ShadowDecal"/>).</summary>
    public static bool Shadows
    {
        get => Lighting.Shadows;
        set => Lighting.Shadows = value;
    }

    /// <summary>Distance from the camera within which shadows are drawn.</summary>
    public static float ShadowDistance
    {
        get => Lighting.ShadowDistance;
        set => Lighting.ShadowDistance = value;
    }

    /// <summary>Scales every renderer's cull distance (1 as built); below 1 far props drop out sooner, as low-end machines need.</summary>
    public static float DrawDistanceScale
    {
        get => Lighting.DrawDistanceScale;
        set => Lighting.DrawDistanceScale = value;
    }

    [ClassWideReset]
    public static void Reset() => EngineState.Current.Lighting = new SceneLighting();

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

/// <summary>One host's light, sky, fog and reflection, behind <see cref="RenderSettings"/>; built with the defaults.</summary>
internal sealed class SceneLighting
{
    public Vector3 SunDirection = Lighting.Day.SunDirection;
    public Color SunColor = Lighting.Day.SunColor;
    public Color SkyColor = Lighting.Day.SkyColor;
    public Color HorizonColor = Lighting.Day.HorizonColor;
    public Color AmbientSkyColor = Lighting.Day.AmbientSkyColor;
    public Color AmbientGroundColor = Lighting.Day.AmbientGroundColor;
    public Color FogColor = Lighting.Day.FogColor;
    public float FogStart = Lighting.Day.FogStart;
    public float FogEnd = Lighting.Day.FogEnd;
    public Texture? CustomReflection = RenderSettings.DefaultReflection;
    public bool Shadows = true;
    public float ShadowDistance = 60f;
    public float DrawDistanceScale = 1f;
}
