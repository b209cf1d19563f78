using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>Turns the loading cover's ring at one turn a second of real time, so it moves while the game is paused.</summary>
public sealed class LoadingSpinner : Behaviour
{
    protected override void Update() =>
        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -Time.RealtimeSinceStartup * MathF.Tau);
}
