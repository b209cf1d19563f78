using ParkDrive.Engine.Core;

namespace ParkDrive.Game.game;

/// <summary>
/// The controller of the gameplay scene: one per scene load, reached by the props through <see cref="instance"/>.
/// </summary>
public sealed class GameManager : Behaviour
{
    /// <summary>The live controller of the loaded gameplay scene.</summary>
    public static GameManager? instance;

    /// <summary>The player cars of the scene by car index; the cars not chosen are destroyed when the level loads.</summary>
    public List<GameObject> car_models = new();

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    [ClassWideReset]
    internal static void ResetClassWideFields() => instance = null;
}
