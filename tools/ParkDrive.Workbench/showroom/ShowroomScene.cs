using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Workbench.showroom;

/// <summary>
/// The five cars and a row of every prop in a sunny parking lot, with a camera circling slowly: a scene
/// for screenshots. PARKDRIVE_SHOWROOM_VIEW="x,y,z;tx,ty,tz" holds the camera still at a point looking
/// at a target, for close-ups.
/// </summary>
public static class ShowroomScene
{
    public static void Build() => Build(extraProps: 0);

    /// <summary>The showroom with <paramref name="extraProps"/> more props scattered round the lot (the render benchmark's load).</summary>
    public static void Build(int extraProps)
    {
        var lot = new GameObject("Lot");
        GroundProps.Ground(lot.transform, 90f, 70f);
        string[] paints = { "red", "white", "yellow", "orange", "green" };
        for (int i = 0; i < CarModels.Count; i++)
        {
            CarParts car = CarModels.Build(i, lot.transform, CarPaints.Get(paints[i]));
            car.Root.transform.LocalPosition = new Vector3((i - 2) * 3.4f, 0, 2f);
            car.Root.transform.LocalEulerAngles = new Vector3(0, 160f, 0);
            if (i == 1) car.BrakeLights.SetActive(true);
        }
        ShowroomProps.ShowcaseRow(lot.transform, new Vector3(-18, 0, -8));
        ShowroomProps.Scatter(lot.transform, extraProps, seed: 7);
        StaticBatcher.Combine(lot.transform);

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>().FieldOfView = 50f;
        var orbit = camera.AddComponent<ShowroomOrbit>();
        orbit.Target = new Vector3(0, 0.6f, -5f); // between the cars and the rows of props
        if (Environment.GetEnvironmentVariable("PARKDRIVE_SHOWROOM_VIEW") is { Length: > 0 } view) orbit.HoldAt(view);
    }
}
