namespace ParkDrive.Engine.Rendering;

/// <summary>
/// A texture that a camera draws into (<see cref="Camera.TargetTexture"/>) or a video writes frames into
/// (<see cref="Texture.SetPixels"/>). The UI cannot show one yet: that waits for a RawImage source over it,
/// which must read it bottom up, as GL keeps render targets.
/// </summary>
public sealed class RenderTexture(int width, int height) : Texture(width, height);
