using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Workbench.sandbox;

/// <summary>
/// A drawn wheel, a tyre and a spoked rim, put every frame where its wheel collider says the wheel is, so that
/// suspension travel, steer and spin all show.
/// </summary>
public sealed class WheelVisual : Behaviour
{
    public WheelCollider? Wheel { get; set; }

    /// <summary>A wheel for <paramref name="wheel"/>, its rim facing outward on the side the collider sits.</summary>
    public static WheelVisual Create(WheelCollider wheel, float tyreWidth)
    {
        var go = new GameObject(wheel.Name + "Visual");
        Part(go.transform, "Tyre", MeshShapes.Tyre(wheel.Radius, tyreWidth, wheel.Radius * RimModels.RimShare), Palette.Rubber);
        MeshRenderer rim = Part(go.transform, "Rim", RimModels.Get(0, wheel.Radius), Palette.Alloy);
        // the rim's face looks along +x; on the left turn the rim, not the wheel, so the wheel still spins about +x
        if (wheel.transform.LocalPosition.X < 0f) rim.transform.LocalRotation = Mathf.Euler(0f, 180f, 0f);
        WheelVisual visual = go.AddComponent<WheelVisual>();
        visual.Wheel = wheel;
        visual.Follow();
        return visual;
    }

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Wheel is null) return;
        Wheel.GetWorldPose(out Vector3 position, out Quaternion rotation);
        transform.SetPositionAndRotation(position, rotation);
    }

    private static MeshRenderer Part(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name, parent: parent);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
