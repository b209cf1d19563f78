using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.scenes;
using ParkDrive.Game.vehicle;
using ParkDrive.Game.content;

namespace ParkDrive.Tests.Vehicle;

/// <summary>Engine tests with a player car on flat ground.</summary>
public abstract class VehicleTestBase : EngineTest
{
    /// <summary>Car <paramref name="index"/> with model <typeparamref name="TModel"/>, driving, settled on its springs.</summary>
    protected PlayerCar SpawnCar<TModel>(int index = 0, float settleSeconds = 0.5f) where TModel : VehicleModel, new()
    {
        PlayerCar? car = null;
        LoadScene("VehicleTest", () =>
        {
            GroundCollider.Build(400f);
            car = PlayerCarRig.Build<TModel>(index, null, Color.White, new Vector3(0f, 0.05f, 0f), driving: true);
        });
        RunSeconds(settleSeconds);
        return car!;
    }

    protected static float Kmh(PlayerCar car) => car.Body.Velocity.Length() * 3.6f;
}
