using ParkDrive.Engine.Storage;

namespace ParkDrive.Game.progress;

/// <summary>
/// Something the player owns for good once unlocked: a paint colour, a steering wheel, a rim or a car. It says what
/// it costs in score and what owning it stores. Buying it (<see cref="Wallet.Buy"/>) and earning it with a rewarded
/// ad (<see cref="Grant"/>) store the same keys, each in one write, so no crash can leave half an unlock behind.
/// </summary>
public sealed class Unlock
{
    /// <summary>Score one paint colour or one steering wheel costs.</summary>
    public const int ScorePrice = 200;

    private readonly PreferenceWrite[] _writes;

    private Unlock(string name, int? price, params PreferenceWrite[] writes)
    {
        Name = name;
        Price = price;
        _writes = writes;
    }

    /// <summary>How log lines name it ("steering wheel 3").</summary>
    public string Name { get; }

    /// <summary>Score it costs, or null when only a rewarded ad unlocks it.</summary>
    public int? Price { get; }

    /// <summary>What owning it stores: its unlock keys and, for a wheel or a car, the choice of it.</summary>
    public IReadOnlyList<PreferenceWrite> Writes => _writes;

    /// <summary>A paint colour by name ("red"): its unlock and its lock icon's key; throws for a name that is not a colour.</summary>
    public static Unlock Colour(string colour) => new(
        "colour " + colour, ScorePrice,
        PreferenceWrite.Int(SavedProgress.PaintKey(colour), 1),
        PreferenceWrite.Int(SavedProgress.PaintUnlockKey(SavedProgress.ColourPosition(colour)), 1));

    /// <summary>Steering wheel <paramref name="wheel"/> (1 to 6), which also becomes the player's wheel.</summary>
    public static Unlock SteeringWheel(int wheel) => new(
        "steering wheel " + wheel, ScorePrice,
        PreferenceWrite.Int(SavedProgress.SteeringNoKey(wheel), 1),
        PreferenceWrite.Int(SavedProgress.SteeringSelected, wheel));

    /// <summary>Rim <paramref name="rim"/>; rims are only ever earned with a rewarded ad.</summary>
    public static Unlock Rim(int rim) => new("rim " + rim, null, PreferenceWrite.Int(SavedProgress.RimNoKey(rim), 1));

    /// <summary>Car <paramref name="car"/> ahead of its progress, which also becomes the player's car; only a rewarded ad does that.</summary>
    public static Unlock Car(int car) => new(
        "car " + car, null,
        PreferenceWrite.Int(SavedProgress.CarKey(car), 1),
        PreferenceWrite.Int(SavedProgress.PlayerCar, car));

    /// <summary>Stores it at no cost (a reward earned), in one write; a store that cannot write now holds it whole.</summary>
    public void Grant() => Prefs.SetAll(_writes);

    public static bool IsColourOwned(string colour) => Prefs.GetInt(SavedProgress.PaintKey(colour)) == 1;

    public static bool IsSteeringWheelOwned(int wheel) => Prefs.GetInt(SavedProgress.SteeringNoKey(wheel)) == 1;

    /// <summary>Rim 0 is the car's own rim, which every car has.</summary>
    public static bool IsRimOwned(int rim) => rim == 0 || Prefs.GetInt(SavedProgress.RimNoKey(rim)) == 1;

    public static bool IsCarOwned(int car) => Prefs.GetInt(SavedProgress.CarKey(car)) == 1;

    public override string ToString() => Name;
}
