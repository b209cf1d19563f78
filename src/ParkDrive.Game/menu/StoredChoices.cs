using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;

namespace ParkDrive.Game.menu;

/// <summary>
/// Stored choices the menu indexes with, brought back into range before anything reads them. A car, wheel, rim or
/// colour is only ever stored once it is unlocked, so one that is not names nothing the player owns.
/// </summary>
internal static class StoredChoices
{
    public static void Repair()
    {
        ResetUnless(SavedProgress.PlayerCar, car => car >= 0 && car < CarModels.Count && Unlock.IsCarOwned(car), 0, "an unlocked car");
        ResetUnless(SavedProgress.SteeringSelected, Unlock.IsSteeringWheelOwned, 1, "an unlocked steering wheel");
        SavedProgress.ClampStoredInt(SavedProgress.Score, 0, int.MaxValue);
        for (int car = 0; car < CarModels.Count; car++)
        {
            ResetUnless(SavedProgress.RimCarKey(car), Unlock.IsRimOwned, 0, "an unlocked rim");
            string paint = CarLook.StoredPaint(car);
            if (paint.Length == 0 || Unlock.IsColourOwned(paint)) continue;
            Log.Warning($"saved progress: \"{SavedProgress.CarPaintKey(car)}\" = \"{paint}\" is a locked colour; stored \"{CarLook.DefaultPaint}\" instead");
            Prefs.SetString(SavedProgress.CarPaintKey(car), CarLook.DefaultPaint);
        }
        SavedProgress.ClampStoredFloat(SavedProgress.ScrollClassic, 0f, 1f);
    }

    private static void ResetUnless(string key, Func<int, bool> valid, int fallback, string what)
    {
        if (!Prefs.HasKey(key) || valid(Prefs.GetInt(key, fallback))) return;
        Log.Warning($"saved progress: \"{key}\" = {Prefs.GetInt(key)} is not {what}; stored {fallback} instead");
        Prefs.SetInt(key, fallback);
    }
}
