using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Session;

/// <summary>
/// The gameplay scene as the game builds it, over a catalogue of the shipped number of copies of one small level
/// (a 20 s allowance, its start point turned), and the parts of it that the session tests read.
/// </summary>
internal sealed class SessionScene
{
    public const float LevelTime = 20f;
    public const int LevelCount = LevelCatalog.ShippedLevelCount;

    private static readonly Lazy<LevelCatalog> Written = new(WriteLevels);

    /// <summary>The catalogue every session test plays, read once.</summary>
    public static LevelCatalog Catalog => Written.Value;

    public GameManager Session => GameManager.instance!;
    public CarActivator Activator => CarActivator.instance!;
    public UIManager Overlays => EngineObject.FindObjectOfType<UIManager>()!;
    public SoundManager Sounds => EngineObject.FindObjectOfType<SoundManager>()!;
    public Image HealthBar => Session.HealthBar!;
    public GameObject StarsGroup => Session.TimeStars!;
    public GameObject StarOverlay => Overlays.gamePlayStars!;

    public GameObject Car => Activator.car!;
    public CarCollisions Handler => Car.GetComponent<CarCollisions>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;

    private static LevelCatalog WriteLevels()
    {
        using var folder = new TempFolder();
        string level = Tests.Levels.LevelFixtures.Valid
            .Replace("\"levelTime\": 9", "\"levelTime\": 20", StringComparison.Ordinal)
            .Replace("\"start\": { \"position\": [0, 0, 0], \"yaw\": 0 }", "\"start\": { \"position\": [0, 0, 0], \"yaw\": 10 }", StringComparison.Ordinal)
            // away from the start point, so that a test decides when the car enters it
            .Replace("\"startTrigger\": { \"position\": [0, 1.25, 0]", "\"startTrigger\": { \"position\": [-15, 1.25, -20]", StringComparison.Ordinal);
        for (int i = 0; i < LevelCount; i++) File.WriteAllText(folder.File(LevelFile.FileNameOf(i)), level);
        return LevelCatalog.Load(folder.Path);
    }
}
