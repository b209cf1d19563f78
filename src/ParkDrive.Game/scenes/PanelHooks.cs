using ParkDrive.Engine.Core;

namespace ParkDrive.Game.scenes;

/// <summary>Tells a controller that lives elsewhere when its panel is shown and hidden.</summary>
public sealed class PanelHooks : Behaviour
{
    public Action? opened, closed;

    protected override void OnEnable() => opened?.Invoke();

    protected override void OnDisable() => closed?.Invoke();
}
