using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// What a rewarded ad grants, by <see cref="last_reward"/>: a paint colour, a level skip, the car, steering wheel or
/// rims on show in the garage (through the same unlock rule as a purchase), or one of the two mode unlocks. Each
/// grant is stored, then the menu or the level is told.
/// </summary>
internal static class RewardGrant
{
    public static void Grant(rewardtype reward)
    {
        IRewardedMenu? menu = EngineObject.FindObjectOfType<IRewardedMenu>();
        switch (reward)
        {
            case rewardtype.red or rewardtype.pink or rewardtype.green or rewardtype.white or rewardtype.orange or rewardtype.yellow or rewardtype.purple:
                menu?.selected_rewarded_color(reward.ToString());
                break;
            case rewardtype.skip:
                GrantLevelSkip();
                break;
            case rewardtype.car:
                Unlock.Car(MenuChoice.Car).Grant();
                menu?.CarUnlocking();
                break;
            case rewardtype.UserCreative:
                Prefs.SetInt(UserCreativeUnlockedKey, 1);
                break;
            case rewardtype.Steering:
                int steering = MenuChoice.Steering;
                Unlock.SteeringWheel(steering).Grant();
                menu?.SteeringSelected(steering);
                menu?.UnlockSteeringImage(steering);
                break;
            case rewardtype.Rims:
                int rim = MenuChoice.Rim;
                Unlock.Rim(rim).Grant();
                menu?.RimsSelected(rim);
                break;
            case rewardtype.NewClassic:
                Prefs.SetInt(ClassicUnlockedKey, 1);
                break;
            default:
                Log.Warning($"{LogTag}{(int)reward} is not a reward; nothing is granted");
                break;
        }
    }

    private static void GrantLevelSkip()
    {
        SavedProgress.RecordLevelCompleted(MenuChoice.Level);
        IRewardedLevel? level = EngineObject.FindObjectOfType<IRewardedLevel>();
        level?.Next_level_Classic();
        try
        {
            FirebaseAnalyticsManager.Instance?.SendAnalytics("level_complete_classic", new Dictionary<string, object>
            {
                ["level_index"] = MenuChoice.Level + 1,
                ["hits"] = level?.Hits ?? 0,
            });
        }
        catch (Exception e)
        {
            // the skip is granted whatever the analytics service does
            Faults.Drop(e, LogTag + "level skip analytics");
        }
    }
}
