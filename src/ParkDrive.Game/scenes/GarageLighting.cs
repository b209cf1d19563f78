using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.scenes;

/// <summary>The garage's light, set as the garage wakes: a warm key light from the front left over a cool fill, so the paint's curves read.</summary>
public sealed class GarageLighting : Behaviour
{
    public static readonly Lighting Garage = new(
        Vector3.Normalize(new Vector3(0.5f, -0.75f, 0.45f)), new Color(1f, 0.94f, 0.84f),
        Color.FromHex("#1B2233"), Color.FromHex("#3A4456"), Color.FromHex("#7C8AA0"), Color.FromHex("#3E3A36"),
        Color.FromHex("#2A3242"), 25f, 70f);

    protected override void Awake() => RenderSettings.Apply(Garage);
}
