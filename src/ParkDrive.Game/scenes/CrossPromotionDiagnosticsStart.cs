using ParkDrive.Engine.Core;

namespace ParkDrive.Game.scenes;

/// <summary>Runs the diagnostics scene's first fetch once the scene's objects are awake.</summary>
public sealed class CrossPromotionDiagnosticsStart : Behaviour
{
    public Action? Begin;

    protected override void Start() => Begin?.Invoke();
}
