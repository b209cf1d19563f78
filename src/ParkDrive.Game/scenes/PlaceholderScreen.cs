using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.scenes;

/// <summary>Stands in for a scene that is not built yet: the game's name over a background, and the scene's name.</summary>
public sealed class PlaceholderScreen : Behaviour
{
    private static readonly Color Top = Color.FromHex("#1D3557");
    private static readonly Color Bottom = Color.FromHex("#457B9D");
    private static readonly Color Accent = Color.FromHex("#FFD23F");

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        Painter2D.FillVerticalGradient(new Rect(0, 0, w, h), Top, Bottom);
        Painter2D.FillRect(new Rect(0, h * 0.62f, w, h * 0.012f), Accent);
        Painter2D.TextCentered(Application.ProductName, new Vector2(w / 2f, h * 0.42f), h * 0.16f, Color.White);
        Painter2D.TextCentered(gameObject.Scene.Name, new Vector2(w / 2f, h * 0.72f), h * 0.05f, Accent);
    }
}
