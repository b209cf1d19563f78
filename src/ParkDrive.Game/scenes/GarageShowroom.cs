using System.Numerics;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.scenes;

/// <summary>
/// The menu's 3D garage: a polished floor with a turntable under the shown car, a back wall with pillars and
/// a few props, the five cars under <c>carParent</c> (one shown at a time) and the orbiting garage camera.
/// Built in steps, one car a step, so the menu's load never holds a frame for long.
/// </summary>
public static class GarageShowroom
{
    /// <summary>
    /// Metres from the orbited point, the point's height on the car, and the camera's height off the line through
    /// it: a little below, so the car sits above the middle of the view, clear of the play button.
    /// </summary>
    public const float CameraDistance = 8.2f, TargetHeight = 0.6f, CameraHeight = -0.2f;

    /// <summary>Metres from the wheel anchor in the rims bar's close view, and its yaw in degrees: the front wheel three-quarters on.</summary>
    public const float WheelViewDistance = 4.6f, WheelViewYaw = 12f;

    public sealed class Parts
    {
        public GameObject Garage = null!;
        public Transform CarParent = null!;
        public Transform Cams = null!;
        public garagecamer Camera = null!;
        /// <summary>The cars by index, each with its paint component and ignition sound.</summary>
        public List<CarParts> Cars = new();
    }

    /// <summary>The white paint as the garage draws it: a touch brighter than on the road, so it reads as white under the warm key light.</summary>
    public static readonly Color GarageWhite = Color.FromHex("#FBFCFF");

    private static readonly Material Floor = new("GarageFloor", Color.FromHex("#3B4049")) { Specular = 0.5f, Glossiness = 0.7f, Reflectivity = 0.25f };
    private static readonly Material Turntable = new("Turntable", Color.FromHex("#22262D")) { Specular = 0.6f, Glossiness = 0.8f, Reflectivity = 0.2f };
    private static readonly Material Rim = new("TurntableRim", Color.FromHex("#FFC928")) { Emissive = true };
    private static readonly Material WallPaint = new("GarageWall", Color.FromHex("#5B6575"));
    private static readonly Material WallStripe = new("GarageStripe", Color.FromHex("#FFC928"));

    /// <summary>The room, then each car, then the camera; <paramref name="parts"/> is filled as it goes.</summary>
    public static IEnumerable<int> Build(Parts parts)
    {
        var garage = new GameObject("Garage");
        // the light is the scene's from the moment it wakes: built ahead of the splash's end, it must not light the splash
        garage.AddComponent<GarageLighting>();
        parts.Garage = garage;
        BuildRoom(garage.transform);
        yield return 0;

        var carParent = new GameObject("carParent", parent: garage.transform);
        parts.CarParent = carParent.transform;
        for (int i = 0; i < CarModels.Count; i++)
        {
            CarParts car = CarModels.Build(i, carParent.transform, CarPaints.Get(CarLook.DefaultPaint));
            car.Root.Name = SavedProgress.CarNames[i];
            car.Root.transform.LocalEulerAngles = new Vector3(0f, 150f, 0f);
            Modifications paint = car.Root.AddComponent<Modifications>();
            paint.player_body = car.Paint;
            paint.garageOnlywhiteColor = GarageWhite;
            AudioSource ignition = car.Root.AddComponent<AudioSource>();
            ignition.PlayOnAwake = false;
            ignition.Clip = SoundLibrary.Get(SoundLibrary.Ignition);
            ignition.Volume = 0.7f;
            parts.Cars.Add(car);
            car.Root.SetActive(false);
            yield return i + 1;
        }

        var cams = new GameObject("MainMenuCams", parent: garage.transform);
        parts.Cams = cams.transform;
        GameObject.Create("Normal", cams.transform, new Vector3(0f, TargetHeight, 0f));
        GameObject.Create("Wheels", cams.transform, new Vector3(0f, 0.45f, -1.0f)); // the front wheel on the camera's side
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 42f;
        garagecamer orbit = camera.AddComponent<garagecamer>();
        orbit.target = cams.transform.GetChild(0);
        orbit.MainMenuCams = cams.transform;
        orbit.distance = CameraDistance;
        orbit.wheelViewDistance = WheelViewDistance;
        orbit.wheelViewYaw = WheelViewYaw;
        orbit.currentHeight = CameraHeight;
        orbit.autoRotateOn = true;
        orbit.autoRotateSpeed = 0.25f;
        parts.Camera = orbit;
        yield return CarModels.Count + 1;
    }

    private static void BuildRoom(Transform garage)
    {
        Part(garage, "Floor", MeshShapes.Box(new Vector3(40f, 0.2f, 40f)), Floor, new Vector3(0f, -0.1f, 0f));
        Part(garage, "Turntable", MeshShapes.Cylinder(3.6f, 0.08f, 48), Turntable, new Vector3(0f, 0.04f, 0f));
        Part(garage, "TurntableRim", MeshShapes.Cylinder(3.75f, 0.05f, 48), Rim, new Vector3(0f, 0.025f, 0f));

        // a back wall and two side walls, with a yellow band at eye height
        Part(garage, "BackWall", MeshShapes.Box(new Vector3(30f, 7f, 0.4f)), WallPaint, new Vector3(0f, 3.5f, 9f));
        Part(garage, "BackStripe", MeshShapes.Box(new Vector3(30f, 0.25f, 0.1f)), WallStripe, new Vector3(0f, 1.6f, 8.75f));
        for (int side = -1; side <= 1; side += 2)
        {
            Part(garage, "SideWall", MeshShapes.Box(new Vector3(0.4f, 7f, 24f)), WallPaint, new Vector3(side * 12f, 3.5f, -3f));
            Part(garage, "SideStripe", MeshShapes.Box(new Vector3(0.1f, 0.25f, 24f)), WallStripe, new Vector3(side * 11.75f, 1.6f, -3f));
            ObstacleProps.Pillar(garage, new Vector3(side * 6.5f, 0f, 7.6f), 7f);
            ObstacleProps.Cone(garage, new Vector3(side * 4.6f, 0f, 4.8f));
            ObstacleProps.Cone(garage, new Vector3(side * 5.3f, 0f, 4.1f));
        }
        ObstacleProps.Barrier(garage, new Vector3(-8.5f, 0f, 3f), 90f);
        ToolChest(garage, new Vector3(7.6f, 0f, 6.4f));
        ObstacleProps.ConcreteBlock(garage, new Vector3(8.5f, 0f, 3.5f), 90f);
        MarkingProps.Line(garage, new Vector3(0f, 0.01f, 5.6f), 9f, 0.14f, 90f, Palette.LineYellow);
        StaticBatcher.Combine(garage);
    }

    private static readonly List<Material> ChestPaints =
    [
        new("ChestRed", Color.FromHex("#C8323C")) { Specular = 0.4f, Glossiness = 0.6f },
        new("ChestBlue", Color.FromHex("#2D6CC0")) { Specular = 0.4f, Glossiness = 0.6f },
        new("ChestGreen", Color.FromHex("#2F9E5B")) { Specular = 0.4f, Glossiness = 0.6f },
    ];

    /// <summary>A rolling tool chest by the back wall, in a different colour on each visit.</summary>
    private static void ToolChest(Transform garage, Vector3 position)
    {
        GameObject chest = GameObject.Create("ToolChest", garage, position + new Vector3(0f, 0.55f, 0f));
        var renderer = chest.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Box(new Vector3(1.4f, 1.1f, 0.6f));
        renderer.SharedMaterial = ChestPaints[0];
        chest.AddComponent<ChnageMat>().mats.AddRange(ChestPaints);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        GameObject go = GameObject.Create(name, parent, position);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.IsStatic = true;
    }
}
