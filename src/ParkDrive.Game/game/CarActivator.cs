using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;
using ParkDrive.Game.vehicle;

namespace ParkDrive.Game.game;

/// <summary>
/// Keeps the car the player chose for this scene load and removes any other. The cars wait inactive in the
/// scene (the gameplay scene builds only the chosen one), so only the kept one ever starts its components.
/// </summary>
public sealed class CarActivator : Behaviour
{
    /// <summary>Car index of the last car; any stored index that is not 0 to 3 plays it.</summary>
    public const int LastCarIndex = 4;

    /// <summary>The live car activator.</summary>
    public static CarActivator? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<CarActivator?> InstanceSlot = new(static () => default);

    public GameObject? BMW, miniCooper, lexusSUVModified, ZX, GMC_Hummer;

    /// <summary>The car kept for this scene load.</summary>
    public GameObject? car { get; private set; }

    /// <summary>The car index played for a stored "playerCar": 0 to 3 as they are, anything else the last car.</summary>
    public static int KeptCarIndex(int playerCar) => playerCar is >= 0 and < LastCarIndex ? playerCar : LastCarIndex;

    protected override void Awake()
    {
        if (instance is { IsDestroyed: false } && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        GameObject?[] cars = [BMW, miniCooper, lexusSUVModified, ZX, GMC_Hummer];
        car = cars[KeptCarIndex(Prefs.GetInt(SavedProgress.PlayerCar, 0))];
        foreach (GameObject? other in cars)
        {
            if (other is null || other == car) continue;
            other.SetActive(false);
            Destroy(other);
        }
        car?.SetActive(true);
    }

    /// <summary>Puts <paramref name="car"/> in the scene's slot for <paramref name="carIndex"/> (0 <see cref="BMW"/> to 4 <see cref="GMC_Hummer"/>).</summary>
    public void SetCar(int carIndex, GameObject? car)
    {
        switch (carIndex)
        {
            case 0: BMW = car; break;
            case 1: miniCooper = car; break;
            case 2: lexusSUVModified = car; break;
            case 3: ZX = car; break;
            case LastCarIndex: GMC_Hummer = car; break;
            default: throw new ArgumentOutOfRangeException(nameof(carIndex), carIndex, "car indices are 0 to 4");
        }
    }
}
