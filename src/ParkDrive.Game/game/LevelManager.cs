using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.analytics;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.game;

/// <summary>
/// Places the chosen level into the gameplay scene and puts the kept car on its start point, the first
/// child of the placed level.
/// </summary>
public sealed class LevelManager : Behaviour
{
    /// <summary>The level placed for this scene load; it carries the level's <see cref="MyTime"/>.</summary>
    public static GameObject? LVL { get => LVLSlot.Value; set => LVLSlot.Value = value; }
    private static readonly ClassWide<GameObject?> LVLSlot = new(static () => default);

    /// <summary>Index of the placed level.</summary>
    public static int LevelNo { get => LevelNoSlot.Value; set => LevelNoSlot.Value = value; }
    private static readonly ClassWide<int> LevelNoSlot = new(static () => default);

    /// <summary>The live level manager.</summary>
    public static LevelManager? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<LevelManager?> InstanceSlot = new(static () => default);

    /// <summary>The start point of the placed level.</summary>
    public Transform? StartPos;

    /// <summary>The scene's level templates by level index; emptied once the level is placed.</summary>
    public List<Prefab> levels = new();

    /// <summary>The level to place; a player's level is the list's one entry. Unset: the shipped level the menu chose.</summary>
    public PlayedLevel? played;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        // Checked on creation, before any start reads the level number: an index from outside the list
        // (a stale store, a command line) plays the first level, so progress is written for what is played.
        if (played is not { IsPlayerLevel: true } && levels.Count > 0 && (MenuChoice.Level < 0 || MenuChoice.Level >= levels.Count))
        {
            Log.Error($"{Name}: there is no level {MenuChoice.Level} (levels are 0 to {levels.Count - 1}); playing level 0");
            MenuChoice.Level = 0;
        }
    }

    protected override void Start()
    {
        if (levels.Count == 0)
        {
            Log.Error($"{Name}: the scene has no level templates; nothing is placed");
            return;
        }
        LevelNo = played is { IsPlayerLevel: true } ? played.Slot : MenuChoice.Level;
        LVL = Instantiate(levels[LevelNo]);
        StartPos = LVL.transform.ChildCount > 0 ? LVL.transform.GetChild(0) : LVL.transform;
        if (CarActivator.instance?.car is { } car) PlaceAt(car, StartPos, keepVelocity: false);
        levels.Clear();
        if (played is { IsPlayerLevel: true }) return; // the numbered level events are the shipped levels'

        int n = LevelNo + 1;
        FirebaseAnalyticsManager.Instance?.SendAnalytics("level_start_classicNew_", new Dictionary<string, object> { ["level_index"] = n });
        SingularSDKManager.Instance?.SendEvent("level_start_classicNew_level_index_" + n);
    }

    /// <summary>Shows the camera-rotation overlay; a scene button calls it.</summary>
    public void ShowCameraRotationTutorial() => UIManager.ins?.ToggleCameraRotationTutorial(true);

    /// <summary>Puts a car on a point with the point's rotation, teleporting its body when it has one.</summary>
    public static void PlaceAt(GameObject car, Transform point, bool keepVelocity)
    {
        car.transform.Position = point.Position;
        car.transform.Rotation = point.Rotation;
        if (car.GetComponent<Rigidbody>() is not { } body) return;
        body.Position = point.Position;
        body.Rotation = point.Rotation;
        if (keepVelocity) return;
        body.Velocity = System.Numerics.Vector3.Zero;
        body.AngularVelocity = System.Numerics.Vector3.Zero;
    }
}
