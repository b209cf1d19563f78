using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.content;

/// <summary>
/// How a player car looks as the player left it in the garage: its stored paint ("CarPaint" + car index) and
/// rim ("RimCar" + car index), read the same way by the garage and by every level. Rim 0 is the car's stock
/// rim; rims 1 to <see cref="RimModels.Count"/> are the designs of <see cref="RimModels"/>.
/// A stored value that names nothing is stored again as the default, with one log line.
/// </summary>
public static class CarLook
{
    public const string DefaultPaint = "white";

    /// <summary>Rim numbers run from 0 (stock) to this count − 1.</summary>
    public static int RimCount => RimModels.Count + 1;

    /// <summary>The car's stored colour name; empty when the car was never painted (it shows white).</summary>
    public static string StoredPaint(int carIndex)
    {
        string key = SavedProgress.CarPaintKey(carIndex);
        string name = Prefs.GetString(key);
        if (name.Length == 0 || SavedProgress.ColourNames.Contains(name)) return name;
        Log.Warning($"car look: \"{key}\" = \"{name}\" is not a paint colour; stored \"{DefaultPaint}\" instead");
        Prefs.SetString(key, DefaultPaint);
        return DefaultPaint;
    }

    /// <summary>The car's stored rim number, 0 when none was chosen.</summary>
    public static int StoredRim(int carIndex) => SavedProgress.ClampStoredInt(SavedProgress.RimCarKey(carIndex), 0, RimCount - 1);

    /// <summary>Fits rim <paramref name="rim"/> (0 stock, else design rim − 1); a number out of range fits the stock rim.</summary>
    public static void FitRim(CarParts car, int rim) => car.SetRim(rim >= 1 && rim < RimCount ? rim - 1 : car.StockRim);

    /// <summary>Paints the car in its stored colour and fits its stored rim.</summary>
    public static void ApplyStored(CarParts car, int carIndex)
    {
        car.SetPaint(CarPaints.Get(StoredPaint(carIndex)));
        FitRim(car, StoredRim(carIndex));
    }
}
