using System.Numerics;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Engine.Rendering;

/// <summary>A scene's light, set as a whole by <see cref="RenderSettings.Apply"/>: the sun, the sky, the ambient fill and the fog.</summary>
/// <param name="SunDirection">The direction the sunlight travels, from the sun toward the ground.</param>
/// <param name="AmbientSkyColor">Ambient light from above (the sky's soft fill).</param>
/// <param name="AmbientGroundColor">Ambient light from below (light bounced off the ground).</param>
/// <param name="FogStart">Metres from the camera where the fog begins.</param>
/// <param name="FogEnd">Metres from the camera where the fog hides everything.</param>
public sealed record Lighting(
    Vector3 SunDirection, Color SunColor, Color SkyColor, Color HorizonColor,
    Color AmbientSkyColor, Color AmbientGroundColor, Color FogColor, float FogStart, float FogEnd)
{
    /// <summary>
    /// The day every scene starts in: a strong sun over a dimmer fill, so that lit and shaded faces of a form read apart.
    /// </summary>
    public static readonly Lighting Day = new(
        Vector3.Normalize(new Vector3(-0.45f, -0.8f, 0.35f)), new Color(0.95f, 0.9f, 0.8f),
        Color.FromHex("#5FA8E8"), Color.FromHex("#DCEBF5"), Color.FromHex("#6F7E90"), Color.FromHex("#4A4438"),
        Color.FromHex("#D5E4EE"), 60f, 260f);
}
