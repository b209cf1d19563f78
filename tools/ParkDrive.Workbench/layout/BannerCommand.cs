using ParkDrive.Game.ads;
using ParkDrive.Game.shell;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Workbench.layout;

/// <summary>
/// The script command <c>banner small|large|hide</c>: shows the small or the large banner at the top right, where the
/// game's screens ask for them, or hides every banner, through the ads manager as game code does, so a screenshot
/// shows any screen with either banner. It fails the run when the ads manager is not up.
/// </summary>
public sealed class BannerCommand(string which) : ScriptStep
{
    public const string Name = "banner";

    public static void Register() => UiScript.RegisterCommand(Name, (args, _) =>
        args.Count == 1 && args[0] is "small" or "large" or "hide" ? new BannerCommand(args[0]) : throw new FormatException("banner small|large|hide"));

    public override bool Run(ScriptPlayer player)
    {
        if (AdsManager_AdmobMediation.Instance is not { } ads)
        {
            player.Fail("banner needs the ads manager, which the splash starts");
            return true;
        }
        if (which == "hide") ads.HideBanners();
        else ads.ShowBanner(which == "large" ? BannerType.LargeBannerType : BannerType.SmallBannerType, AdPosition.TopRight);
        return true;
    }
}
