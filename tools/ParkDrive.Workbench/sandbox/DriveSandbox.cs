using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.game.hud;
using ParkDrive.Game.progress;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Workbench.sandbox;

/// <summary>
/// A walled parking lot to drive the chosen car ("playerCar") round with the full driving HUD, the parking
/// aids and the follow camera; the car drives from the start. PARKDRIVE_SANDBOX_PREFS="Side=right,Steering=0,..." writes
/// those preferences before the scene is built (numbers as integers, anything else as text), to try a
/// layout without the menu; a script holds the pedals down (<c>key W down</c>).
/// </summary>
public static class DriveSandbox
{
    public const string SceneName = "DriveSandbox";
    public const string PrefsVariable = "PARKDRIVE_SANDBOX_PREFS";

    /// <summary>The lot inside its walls, centred on the origin.</summary>
    public const float LotWidth = 60f, LotDepth = 44f;
    public static readonly Vector3 StartPosition = new(-18f, 0.05f, -9f);
    public const float StartYaw = 90f;

    public static void Build()
    {
        ApplyPrefsOverride(Environment.GetEnvironmentVariable(PrefsVariable));
        var lot = new GameObject("Lot");
        BuildLot(lot.transform);
        StaticBatcher.Combine(lot.transform);

        int carIndex = Math.Clamp(Prefs.GetInt(SavedProgress.PlayerCar), 0, CarModels.Count - 1);
        PlayerCar car = PlayerCarRig.Build(carIndex, null, CarPaints.Get("red"), StartPosition, StartYaw, driving: true);
        DrivingAids.Fit(car, carIndex);
        var session = new GameObject("DrivingSession").AddComponent<SandboxSession>();
        session.playerCar = car.Root;
        var links = new DrivingLinks(car, session, Settings: session);
        CameraRig.Build(car, links);
        DrivingHud.Hud hud = DrivingHud.Build(links, session.ToggleSteering);
        // under the key hint, a status piece like it
        SensorDisplay.Build(hud.Canvas.transform, new Vector2(30f, -130f), car).gameObject.AddComponent<HudElement>().Cluster = DrivingHud.StatusCluster;
    }

    /// <summary>Writes "key=value" pairs into the store; a malformed pair is reported and skipped.</summary>
    public static void ApplyPrefsOverride(string? pairs)
    {
        if (string.IsNullOrWhiteSpace(pairs)) return;
        foreach (string pair in pairs.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || parts[0].Length == 0)
            {
                Log.Warning($"{PrefsVariable}: '{pair}' is not key=value");
                continue;
            }
            if (int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)) Prefs.SetInt(parts[0], number);
            else Prefs.SetString(parts[0], parts[1]);
        }
    }

    private static void BuildLot(Transform lot)
    {
        GroundProps.Ground(lot, LotWidth + 4f, LotDepth + 4f);
        GroundCollider.Build(400f).transform.SetParent(lot);

        float hw = LotWidth / 2f, hd = LotDepth / 2f;
        Wall(lot, new Vector3(0f, 0f, hd), LotWidth, 0f);
        Wall(lot, new Vector3(0f, 0f, -hd), LotWidth, 0f);
        Wall(lot, new Vector3(hw, 0f, 0f), LotDepth, 90f);
        Wall(lot, new Vector3(-hw, 0f, 0f), LotDepth, 90f);

        // a row of bays along each long wall, opening onto the aisles; some taken, one marked as the target
        string[] paints = { "white", "green", "yellow", "orange", "purple", "pink" };
        for (int i = 0; i < 16; i++)
        {
            float x = -19.5f + i * 2.6f;
            MarkingProps.ParkingBay(lot, new Vector3(x, 0f, hd - 3.2f), yaw: 180f);
            if (i == 7) MarkingProps.TargetBay(lot, new Vector3(x, 0f, -hd + 3.2f));
            else MarkingProps.ParkingBay(lot, new Vector3(x, 0f, -hd + 3.2f));
            if (i % 3 == 1) Parked(lot, new Vector3(x, 0f, hd - 3.2f), i % CarModels.Count, paints[i % paints.Length], 180f);
            if (i % 4 == 2) Parked(lot, new Vector3(x, 0f, -hd + 3.2f), (i + 2) % CarModels.Count, paints[(i + 3) % paints.Length], 0f);
        }

        // the island between the aisles: kerbs, lamps and cones
        const float islandHalfLength = 14f, islandHalfWidth = 2.5f;
        Curb(lot, new Vector3(0f, 0f, islandHalfWidth), islandHalfLength * 2f, 0f);
        Curb(lot, new Vector3(0f, 0f, -islandHalfWidth), islandHalfLength * 2f, 0f);
        Curb(lot, new Vector3(islandHalfLength, 0f, 0f), islandHalfWidth * 2f, 90f);
        Curb(lot, new Vector3(-islandHalfLength, 0f, 0f), islandHalfWidth * 2f, 90f);
        for (int i = -2; i <= 2; i++) Lamp(lot, new Vector3(i * 6f, 0f, 0f));
        for (int i = 0; i < 6; i++) Cone(new Vector3(-10f + i * 4f, 0f, -4.6f));
        for (int i = 0; i < 4; i++) Cone(new Vector3(hw - 4f, 0f, -6f + i * 4f));
        MarkingProps.Arrow(lot, new Vector3(-22f, 0f, -9f), 90f);
        MarkingProps.Arrow(lot, new Vector3(22f, 0f, 9f), -90f);
        OutsideProps.Tree(lot, new Vector3(-hw - 5f, 0f, 8f));
        OutsideProps.Tree(lot, new Vector3(hw + 6f, 0f, -10f), 1.2f);
        OutsideProps.Tree(lot, new Vector3(10f, 0f, hd + 6f), 0.9f);
    }

    private static void Wall(Transform lot, Vector3 position, float length, float yaw)
    {
        GameObject wall = ObstacleProps.Wall(lot, position, length, 1.2f, yaw, brick: true);
        BoxCollider box = wall.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 1.2f, 0.3f);
        box.Center = new Vector3(0f, 0.6f, 0f);
    }

    private static void Curb(Transform lot, Vector3 position, float length, float yaw)
    {
        BoxCollider box = GroundProps.Curb(lot, position, length, yaw).AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 0.15f, 0.3f);
        box.Center = new Vector3(0f, 0.075f, 0f);
    }

    private static void Lamp(Transform lot, Vector3 position)
    {
        BoxCollider box = OutsideProps.LampPost(lot, position).AddComponent<BoxCollider>();
        box.Size = new Vector3(0.36f, 6f, 0.36f);
        box.Center = new Vector3(0f, 3f, 0f);
    }

    private static void Parked(Transform lot, Vector3 position, int index, string paint, float yaw)
    {
        GameObject car = ObstacleProps.ParkedCar(lot, position, index, CarPaints.Get(paint), yaw);
        (float length, float width, _) = CarModels.Size(index);
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, 1.3f, length);
        box.Center = new Vector3(0f, 0.75f, 0f);
    }

    /// <summary>A cone that a bump knocks over: not part of the static lot.</summary>
    private static void Cone(Vector3 position)
    {
        GameObject cone = ObstacleProps.Cone(null, position);
        BoxCollider box = cone.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.34f, 0.7f, 0.34f);
        box.Center = new Vector3(0f, 0.35f, 0f);
        cone.AddComponent<Rigidbody>().Mass = 3f;
    }
}

/// <summary>
/// The sandbox's stand-in for the level controller and the settings: the car it drives, the control
/// mode from "Steering", and the control-mode button's switch.
/// </summary>
public sealed class SandboxSession : Behaviour, IDrivingSession, IControlSettings
{
    public GameObject? playerCar;

    public GameObject? car => playerCar;

    public GameObject? ReverseCamera => null;

    public bool steering { get; private set; }

    protected override void Awake() => steering = Prefs.GetInt(SavedProgress.Steering, 1) == 1;

    protected override void Start() => CarUserControl.instance?.Change_Side();

    public void ToggleSteering()
    {
        steering = !steering;
        Prefs.SetInt(SavedProgress.Steering, steering ? 1 : 0);
        CarUserControl.instance?.ChangeControlsUI();
    }
}
