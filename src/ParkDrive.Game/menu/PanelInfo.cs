using ParkDrive.Engine.Core;
using ParkDrive.Game.ads;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.menu;

/// <summary>Kinds of menu panel that take part in back navigation.</summary>
public enum PanelTypes { quitPanel = 0, modeSelection = 1, levelSelection = 2 }

/// <summary>A menu panel's place in back navigation: the panel the back button returns to from it.</summary>
public sealed class PanelInfo : Behaviour
{
    public GameObject? previousPanel;
    public PanelTypes panelType;

    protected override void OnEnable()
    {
        if (panelType == PanelTypes.levelSelection)
            AdsManager_AdmobMediation.Instance?.ShowBanner(BannerType.SmallBannerType, AdPosition.TopRight);
    }
}
