using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.menu;

/// <summary>
/// The paint of one garage car. <see cref="player_body"/> holds the paint as the levels use it; under the
/// garage lights the white paint is drawn as <see cref="garageOnlywhiteColor"/>, so the body's drawn
/// material follows the paint for every colour but white.
/// </summary>
public sealed class Modifications : Behaviour
{
    public Material? player_body;

    /// <summary>What the garage draws for the white paint.</summary>
    public Color garageOnlywhiteColor = Color.White;

    public void BoughtColorChange(Paint color)
    {
        player_body?.Color = color.MainColor;
        if (MainMenuManager.menu is not { } menu) return;
        // hidden cars are painted too, at the menu's start
        MeshRenderer? body = GetComponent<MeshRenderer>() ?? GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (body is null || body.SharedMaterials.Length == 0) return;
        body.Material.Color = color == new Paint(menu.whiteColor) ? garageOnlywhiteColor : player_body?.Color ?? color.MainColor;
    }
}
