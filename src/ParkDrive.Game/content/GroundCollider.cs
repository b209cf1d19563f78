using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.content;

/// <summary>The flat ground the cars stand on: one two-triangle collider, its top at y = 0.</summary>
public static class GroundCollider
{
    /// <summary>A <paramref name="width"/> × <paramref name="depth"/> metre collider centred on <paramref name="ground"/>'s origin.</summary>
    public static MeshCollider AddTo(GameObject ground, float width, float depth)
    {
        float hw = width / 2f, hd = depth / 2f;
        MeshCollider collider = ground.AddComponent<MeshCollider>();
        collider.SetTriangles(
            [new(-hw, 0f, -hd), new(hw, 0f, -hd), new(hw, 0f, hd), new(-hw, 0f, hd)],
            [0, 2, 1, 0, 3, 2]);
        return collider;
    }

    /// <summary>A square of ground, <paramref name="size"/> metres a side, on an object of its own at the origin.</summary>
    public static GameObject Build(float size)
    {
        var ground = new GameObject("Ground");
        AddTo(ground, size, size);
        return ground;
    }
}
