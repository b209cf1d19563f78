using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.levels;

/// <summary>
/// Which part of a level obstacle shows that it was hit: the level builder keeps that part drawn apart from the
/// batched scenery, and the car's collisions recolour it.
/// </summary>
public static class StruckProp
{
    /// <summary>
    /// The renderer that shows a hit: the struck object's own or its parent's, else (a prop whose collider
    /// sits on its root or on a child of its own) the first drawn part of the prop.
    /// </summary>
    public static MeshRenderer? Renderer(GameObject obstacle)
    {
        if (obstacle.GetComponentInParent<MeshRenderer>() is { } own) return own;
        GameObject prop = obstacle.GetComponentInChildren<MeshRenderer>() is null ? obstacle.transform.Parent?.gameObject ?? obstacle : obstacle;
        return prop.GetComponentsInChildren<MeshRenderer>().FirstOrDefault(r => r.CastShadows);
    }
}
