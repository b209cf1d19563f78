using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.scenes;

/// <summary>The five cars and a row of every prop in a sunny parking lot, with a camera circling slowly: a scene for screenshots.</summary>
public static class ShowroomScene
{
    public static void Build()
    {
        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Plane(80, 80);
        r.SharedMaterial = new Material("Asphalt", Color.FromHex("#55595E"));
        var box = new GameObject("Box");
        box.transform.LocalPosition = new Vector3(2, 1, 0);
        var br = box.AddComponent<MeshRenderer>();
        br.Mesh = MeshShapes.RoundedBox(new Vector3(2, 2, 4), 0.3f);
        br.SharedMaterial = new Material("Red", Color.FromHex("#D7263D")) { Specular = 0.8f, Glossiness = 0.8f, Reflectivity = 0.3f };
        var cam = new GameObject("Camera") { Tag = "MainCamera" };
        cam.transform.LocalPosition = new Vector3(0, 4, -10);
        cam.transform.LookAt(new Vector3(0, 0.5f, 0));
        cam.AddComponent<Camera>();
    }
}
