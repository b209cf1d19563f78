using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// How a held steering key turns the wheel. A key is all or nothing, so the wheel comes round gently enough
/// to aim with a tap (a quarter of a second turns it a quarter of the way) and comes back to centre a little
/// quicker once the key is let go; turning the other way first returns through centre at that quicker rate.
/// </summary>
public static class KeySteering
{
    /// <summary>Steering units per second while a key is held (full lock, 200, in about 0.6 s).</summary>
    public const float TurnRate = 330f;

    /// <summary>Steering units per second back toward centre once no key is held (from full lock in about 0.4 s).</summary>
    public const float ReturnRate = 500f;

    /// <summary>The steering command one frame on from <paramref name="angle"/> with <paramref name="input"/> held (1 right, −1 left, 0 none).</summary>
    public static float Step(float angle, int input, float fullLock, float deltaTime)
    {
        int direction = Math.Sign(input);
        if (direction == 0 || (angle != 0f && MathF.Sign(angle) != direction))
            return Mathf.MoveTowards(angle, 0f, ReturnRate * deltaTime);
        return Mathf.MoveTowards(angle, direction * fullLock, TurnRate * deltaTime);
    }
}
