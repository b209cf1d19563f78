/*
 * Assembles the objects a gameplay session needs and keeps references to those that tests read or
 * drive. Build creates the controllers first, then the panels, labels and health bar, then the
 * cars, and last the level list; the cars copy references from the session, so they must come
 * after the interface objects. Levels are only registered as a prefab here, whose builder makes
 * the level when it is instantiated. The properties for the current car depend on the activator
 * having chosen one.
 */
using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.shell;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Tests.Session;

/// <summary>
/// A small gameplay scene with the level controller, the car activator, the level manager, a sound
/// holder and five cars, and one level template that stands turned and off the origin. Panels and
/// labels are plain objects, so tests read what the controller wrote into them.
/// </summary>
internal sealed class SessionScene
{
    /// <summary>
    /// Together with the quarter turn below, this keeps local and world coordinates apart: a local
    /// offset along Z comes out along world X, so code that mixes the two spaces gives a visibly
    /// different position.
    /// </summary>
    public static readonly Vector3 LevelPosition = new(10f, 0f, 5f);
    public static readonly Quaternion LevelRotation = Mathf.Euler(0f, 90f, 0f);
    public static readonly Vector3 StartLocalPosition = new(0f, 0.5f, 3f);
    public static readonly Vector3 CheckPointPosition = new(30f, 0.5f, 30f);
    public const float LevelTime = 20f;
    public const int LevelCount = LevelCatalog.ShippedLevelCount;

    public GameManager Session = null!;
    public CarActivator Activator = null!;
    public UIManager Overlays = null!;
    public SoundManager Sounds = null!;
    public GameObject[] Cars = null!;
    public Image HealthBar = null!;
    public GameObject StarsGroup = null!;
    public GameObject StarOverlay = null!;

    /// <summary>
    /// Null until the activator has picked a car, so this and the two properties after it are for
    /// use once the scene has woken.
    /// </summary>
    public GameObject Car => Activator.car!;
    public CarCollisions Handler => Car.GetComponent<CarCollisions>()!;
    public Rigidbody Body => Car.GetComponent<Rigidbody>()!;
    public Text Label(string name) => Find<Text>(name);

    /// <summary>
    /// Searches inactive objects too, since panels start hidden, and throws when no name matches.
    /// With duplicate names the first one found wins. The cast goes through object because T is
    /// only known to be a class; T must still be a Component at run time.
    /// </summary>
    public T Find<T>(string name) where T : class =>
        EngineObject.FindObjectsOfType<T>(includeInactive: true).First(c => ((Component)(object)c).gameObject.Name == name);

    /// <summary>Builds the scene; call it from a scene builder so that every component wakes up wired.</summary>
    public void Build()
    {
        var controller = new GameObject("GameManager");
        Session = controller.AddComponent<GameManager>();
        var activatorObject = new GameObject("CarActivator");
        Activator = activatorObject.AddComponent<CarActivator>();
        LevelManager levels = new GameObject("LevelManager").AddComponent<LevelManager>();
        Overlays = new GameObject("UIManager").AddComponent<UIManager>();
        Sounds = BuildSounds();
        new GameObject("ControlLayout").AddComponent<CarUserControl>();

        // Each label is named after the session field that holds it, so a test can fetch it with
        // Label and the field's name.
        Session.Levelnum = Text("Levelnum");
        Session.LevelTime = Text("LevelTime");
        Session.LevelComp_Time = Text("LevelComp_Time");
        Session.star3_Time = Text("star3_Time");
        Session.star2_Time = Text("star2_Time");
        Session.star1_Time = Text("star1_Time");
        Session.TimeMsg = Text("TimeMsg");
        Session.Pause_Hits = Text("Pause_Hits");
        Session.Pause_Total = Text("Pause_Total");
        Session.Fail_Hits = Text("Fail_Hits");
        Session.Fail_Excelence = Text("Fail_Excelence");
        Session.Fail_Total = Text("Fail_Total");
        // Panels made with Hidden start inactive, so a test can tell when the controller opens
        // one; the control objects between them start active.
        Session.SettingsPanel = Hidden("SettingsPanel");
        Session.LoadingPanel = Hidden("LoadingPanel");
        Session.ControlHUD = new GameObject("ControlHUD");
        Session.FailPanel = Hidden("FailPanel");
        Session.CompletePanel = Hidden("CompletePanel");
        Session.PausePanel = Hidden("PausePanel");
        Session.StarsFx = Hidden("StarsFx");
        Session.steeringBtn = new GameObject("steeringBtn");
        Session.arrowsBtn = new GameObject("arrowsBtn");
        Session.ControlGesture = new GameObject("ControlGesture");
        Session.SensorText = new GameObject("SensorText");
        Session.GameCan = UiObject.Create("GameCan");
        // Must exist before the cars are built, because each car's collision handler takes this
        // group as its hud.
        Session.GameCan.AddComponent<CanvasGroup>().alpha = 0f;
        Session.camra = new GameObject("camra").AddComponent<Camera>();
        StarsGroup = UiObject.Create("TimeStars");
        // One icon for each starnum value, named after it and parented to the group, with its
        // StarFill switched off at the start.
        foreach (starnum kind in Enum.GetValues<starnum>())
        {
            StarFill icon = UiObject.Create<Image>(kind.ToString(), StarsGroup.transform).gameObject.AddComponent<StarFill>();
            icon.startype = kind;
            icon.Enabled = false;
        }
        Session.TimeStars = StarsGroup;
        StarOverlay = new GameObject("GamePlayStars");
        Overlays.gamePlayStars = StarOverlay;
        GameObject bar = UiObject.Create("HealthBarFrame");
        HealthBar = UiObject.Create<Image>("HealthBar", bar.transform);
        HealthBar.type = ImageType.Filled;
        // The bar starts full; all five cars' handlers share this one image.
        HealthBar.fillAmount = 1f;
        Session.HealthBar = HealthBar;
        Session.Fake.AddRange(["Ava", "Ben"]);
        Session.Fakesec.AddRange(["Cleo", "Dev"]);
        Session.FakeThree.AddRange(["Eli", "Fay"]);
        // Fills the lists row by row, so index 0 pairs Name0 with Time0, up to Name2 and Time2.
        for (int row = 0; row < 3; row++)
        {
            Session.fakeIds.Add(Text($"Name{row}"));
            Session.faketime.Add(Text($"Time{row}"));
        }

        // The order matters: the same index serves Cars, the session's car_models and the
        // activator fields assigned below, so index 0 is BMW and index 4 is GMC_Hummer.
        string[] names = ["BMW", "miniCooper", "lexusSUVModified", "ZX", "GMC_Hummer"];
        Cars = names.Select(BuildCar).ToArray();
        Session.car_models.AddRange(Cars);
        (Activator.BMW, Activator.miniCooper, Activator.lexusSUVModified, Activator.ZX, Activator.GMC_Hummer) = (Cars[0], Cars[1], Cars[2], Cars[3], Cars[4]);
        var template = new Prefab("Level", BuildLevel);
        // Every entry is the same prefab, so any valid level index leads to the same layout and
        // time limit.
        levels.levels.AddRange(Enumerable.Repeat(template, LevelCount));
    }

    private static GameObject BuildLevel(Transform? parent)
    {
        var level = new GameObject("Level", parent: parent);
        // The level is placed before its children are given world positions; moving it afterwards
        // would carry the checkpoint away from CheckPointPosition.
        level.transform.Position = LevelPosition;
        level.transform.Rotation = LevelRotation;
        level.AddComponent<MyTime>().LevelTime = LevelTime;
        var start = GameObject.Create("StartPoint", level.transform, StartLocalPosition);
        // Local to the level: 30 degrees here on top of the level's 90 about the same axis make a
        // heading of 120 in the world.
        start.transform.LocalRotation = Mathf.Euler(0f, 30f, 0f);
        var checkpoint = GameObject.Create("CheckPoint", level.transform, Vector3.Zero);
        checkpoint.Tag = LevelTags.CheckPoint;
        // Set in world space, which replaces the zero passed at creation and cancels out the
        // parent's offset and turn.
        checkpoint.transform.Position = CheckPointPosition;
        checkpoint.transform.Rotation = Mathf.Euler(0f, 180f, 0f);
        checkpoint.AddComponent<BoxCollider>().IsTrigger = true;
        return level;
    }

    private GameObject BuildCar(string name, int index)
    {
        var car = new GameObject(name) { Tag = LevelTags.Player };
        // Every car starts inactive, before its components are added, so it is up to the activator
        // to bring one to life.
        car.SetActive(false);
        // Cars stand in a row 5 units apart, so index 2 is at (10, 0.5, -20) and no two share a
        // position.
        car.transform.Position = new Vector3(index * 5f, 0.5f, -20f);
        Rigidbody body = car.AddComponent<Rigidbody>();
        // Without gravity a car keeps its height, as the scene has no ground to hold it.
        body.UseGravity = false;
        car.AddComponent<BoxCollider>();
        car.AddComponent<Car_Control>().Enabled = false;
        car.AddComponent<AudioSource>().Clip = new AudioClip("engine", new float[44100]);
        CarCollisions handler = car.AddComponent<CarCollisions>();
        // what the gameplay scene's builder hands the collision handler
        handler.controller = Session;
        handler.healthBarImg = Session.HealthBar;
        handler.hud = Session.GameCan!.GetComponent<CanvasGroup>();
        return car;
    }

    private static SoundManager BuildSounds()
    {
        var holder = new GameObject("SoundManager");
        SoundManager sounds = holder.AddComponent<SoundManager>();
        // The clip is silence of the given length, half a second by default, so playback can be
        // observed without sound files. Playing on awake is off, so a source that plays was
        // started by the code under test.
        AudioSource Source(string name, float seconds = 0.5f)
        {
            var source = new GameObject(name, parent: holder.transform).AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Clip = new AudioClip(name, new float[(int)(AudioClip.DefaultFrequency * seconds)]);
            return source;
        }
        sounds.MainSound = Source("Music", 60f);
        sounds.MainSound.Loop = true;
        sounds.CrashSound.AddRange([Source("Crash1"), Source("Crash2"), Source("Crash3")]);
        sounds.HeartSound = Source("Heart");
        sounds.buttonSound = Source("Button");
        sounds.levelFailSound = Source("Fail");
        sounds.LevelCompleteSound = Source("Complete");
        sounds.LevelPauseSound = Source("Pause");
        return sounds;
    }

    private static Text Text(string name) => UiObject.Create<Text>(name);

    private static GameObject Hidden(string name)
    {
        var panel = new GameObject(name);
        panel.SetActive(false);
        return panel;
    }
}
