using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>Blinks a set of lights: every <see cref="delay"/> seconds each light flips between on and off.</summary>
public sealed class LightsBlinkingController : Behaviour
{
    public List<GameObject> lights = new();
    public float delay = 0.5f;
    public float timeElapsed;

    protected override void Update()
    {
        if (timeElapsed > delay)
        {
            foreach (GameObject light in lights)
                if (light is { IsDestroyed: false }) light.SetActive(!light.ActiveSelf);
            timeElapsed = 0f;
        }
        else timeElapsed += Time.DeltaTime;
    }
}
