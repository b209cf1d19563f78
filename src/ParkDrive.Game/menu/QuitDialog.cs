using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>The quit dialog: offered from the garage over the other panels, closed back to the garage, or quitting the game.</summary>
internal sealed class QuitDialog(MainMenuManager menu)
{
    public void Show()
    {
        // the panel's LargeBannerOnPanel shows the large banner as it opens; only a panel already open asks here
        if (menu.QuitPanel is null || menu.QuitPanel.ActiveSelf) AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.LargeBannerType, AdPosition.TopRight);
        MenuSound.PlayBack();
        if (menu.QuitPanel is null || menu.QuitPanel.ActiveSelf) return;
        menu.QuitPanel.SetActive(true);
        menu.SettingPanel?.SetActive(false);
        menu.garagePanel?.SetActive(false);
        menu.TopBar?.SetActive(false);
        menu.Startbtn?.SetActive(false);
    }

    public void No()
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        // closing the panel brings the small banner back through its LargeBannerOnPanel; a closed panel asks here
        if (menu.QuitPanel is not { ActiveSelf: true })
        {
            AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
            return;
        }
        if (MenuSound.On) MenuSound.PlayMusic(MenuSound.MusicOn);
        menu.QuitPanel.SetActive(false);
        menu.garagePanel?.SetActive(true);
        menu.currentPanel = menu.garagePanel;
        menu.CarUnlocking();
        menu.TopBar?.SetActive(true);
    }

    /// <summary>Quits: the host closes the store and the window once this frame is over.</summary>
    public void Yes()
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        try
        {
            Application.Quit();
        }
        catch (Exception e)
        {
            // the player asked to leave: whatever the platform says, the menu stays usable
            Faults.Drop(e, "menu: quitting");
        }
    }
}
