using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;

namespace ParkDrive.Game.content;

/// <summary>
/// What the driver sees of the car from inside: the roof lining, the windscreen pillars, the door trims, a
/// lining over the body's top at the window line and an instrument hood behind the wheel. The outside of the body faces away from an eye inside it and is not
/// drawn from there, so without these the car would be see-through from the driver's seat.
/// </summary>
public static class CockpitModel
{
    /// <summary>The cockpit of a car with cabin <paramref name="cabin"/>, under <paramref name="car"/>, hidden.</summary>
    public static GameObject Build(Transform car, Cabin cabin)
    {
        var b = new MeshBuilder();
        float inner = cabin.Width / 2f - 0.1f, roof = cabin.RoofHeight - 0.05f;
        float rearZ = cabin.RoofRearZ, frontZ = cabin.RoofFrontZ;
        MeshShapes.AddBox(b, new Vector3(0f, roof, (rearZ + frontZ) / 2f), new Vector3(cabin.Width - 0.16f, 0.04f, frontZ - rearZ));
        foreach (float side in new[] { -1f, 1f })
        {
            CarModels.Strut(b, new Vector3(side * inner, cabin.BeltHeight, cabin.ScreenBaseZ - 0.05f), new Vector3(side * (inner - 0.05f), roof, frontZ), 0.09f);
            float doorLength = cabin.ScreenBaseZ - rearZ;
            MeshShapes.AddBox(b, new Vector3(side * inner, (cabin.BeltHeight + 0.3f) / 2f, rearZ + doorLength / 2f), new Vector3(0.06f, cabin.BeltHeight - 0.3f, doorLength));
        }
        // the body is solid up to the window line, and its top there shows as bare paint from the seat: line it
        float shelfRear = cabin.Eye.Z - 0.3f, shelfFront = cabin.ScreenBaseZ - 0.15f;
        MeshShapes.AddBox(b, new Vector3(0f, cabin.BeltHeight + 0.01f, (shelfRear + shelfFront) / 2f), new Vector3(cabin.Width - 0.16f, 0.02f, shelfFront - shelfRear));
        Vector3 eye = cabin.Eye;
        // the hood over the instruments, between the wheel and the windscreen
        MeshShapes.AddBox(b, new Vector3(eye.X, cabin.BeltHeight + 0.1f, cabin.ScreenBaseZ - 0.3f), new Vector3(0.42f, 0.07f, 0.22f));
        var cockpit = new GameObject("Cockpit", parent: car);
        MeshRenderer renderer = cockpit.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("Cockpit");
        renderer.SharedMaterial = Palette.Interior;
        renderer.CastShadows = false;
        cockpit.SetActive(false);
        return cockpit;
    }
}
