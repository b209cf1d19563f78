using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.ads;
using ParkDrive.Game.progress;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>
/// The garage's two ways to unlock: paying with score through the <see cref="Wallet"/>, and a rewarded ad that the
/// ads manager grants; plus the score label and the locks and ticks of what the player owns.
/// </summary>
internal sealed class GarageShop(MainMenuManager menu)
{
    /// <summary>Buys <paramref name="item"/> with score; false, with the notice shown, when the score is short.</summary>
    public bool Pay(GameObject? tooLittleNotice, Unlock item)
    {
        if (Wallet.Buy(item) == Purchase.TooLittleScore)
        {
            ShowNotice(tooLittleNotice);
            return false;
        }
        ShowScore();
        return true;
    }

    /// <summary>Shows a rewarded ad that grants <paramref name="reward"/>; nothing happens while none is ready.</summary>
    public static void WatchRewarded(rewardtype reward)
    {
        if (AdsManager_AdmobMediation.Instance is not { } ads || !ads.IsRewardedAdReady()) return;
        last_reward = reward;
        ads.ShowRewardedAdGeneric();
    }

    public void ShowScore()
    {
        if (menu.mainMenuScore is { } label) label.text = Wallet.Balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the lock of every unlocked colour, wheel and rim and ticks the colours and wheels owned.</summary>
    public void ShowOwned()
    {
        for (int k = 1; k <= menu.paintsImageLocks.Count; k++)
        {
            bool owned = k == 1 || Prefs.GetInt(SavedProgress.PaintUnlockKey(k)) == 1; // white is always free
            if (owned) menu.paintsImageLocks[k - 1].SetActive(false);
            if (k <= menu.paintsImageTicks.Count) menu.paintsImageTicks[k - 1].SetActive(owned);
        }
        for (int k = 1; k <= menu.steeringImageLocks.Count; k++)
        {
            bool owned = Unlock.IsSteeringWheelOwned(k);
            if (owned) menu.steeringImageLocks[k - 1].SetActive(false);
            if (k <= menu.steeringImageTicks.Count) menu.steeringImageTicks[k - 1].SetActive(owned);
        }
        for (int rim = 0; rim < menu.rimsImageLocks.Count; rim++) menu.rimsImageLocks[rim].SetActive(!Unlock.IsRimOwned(rim));
    }

    private static void ShowNotice(GameObject? notice)
    {
        if (notice is null) return;
        // shown again from the start, also when it is still up from the last press
        notice.SetActive(false);
        notice.SetActive(true);
    }
}
