using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.scenes;

/// <summary>The garage's light, set as the garage wakes: a warm key light from the front left over a cool fill, so the paint's curves read.</summary>
public sealed class GarageLighting : Behaviour
{
    protected override void Awake()
    {
        RenderSettings.SunDirection = Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.45f));
        RenderSettings.SunColor = new Color(1f, 0.94f, 0.84f);
        RenderSettings.AmbientSkyColor = Color.FromHex("#7C8AA0");
        RenderSettings.AmbientGroundColor = Color.FromHex("#3E3A36");
        RenderSettings.SkyColor = Color.FromHex("#1B2233");
        RenderSettings.HorizonColor = Color.FromHex("#3A4456");
        RenderSettings.FogColor = Color.FromHex("#2A3242");
        RenderSettings.FogStart = 25f;
        RenderSettings.FogEnd = 70f;
    }
}
