using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.menu;

/// <summary>Gives its object's renderer one of <see cref="mats"/>, picked at random, each time it is shown.</summary>
public sealed class ChnageMat : Behaviour
{
    public List<Material> mats = new();

    protected override void OnEnable()
    {
        if (mats.Count == 0 || GetComponent<MeshRenderer>() is not { } renderer) return;
        renderer.SharedMaterial = mats[Random.Shared.Next(mats.Count)];
    }
}
