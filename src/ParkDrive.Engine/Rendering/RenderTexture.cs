namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>) or a video writes frames into
/// (<see cref="Texture.SetPixels"/>); the UI shows it like any other texture.
/// </summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height)
{
    internal override bool FlippedOnGpu => true;
}
