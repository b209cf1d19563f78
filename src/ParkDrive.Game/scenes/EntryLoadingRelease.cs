using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.scenes;

/// <summary>
/// Ends the menu's entry loading screen the first frame the garage behind it can be used: the garage is built before
/// the menu takes over, so the screen waits only while a full-screen ad (an app-open ad outlasting the splash's
/// wait) or the consent question still covers the window. The controller's own bound stays as the last resort.
/// </summary>
public sealed class EntryLoadingRelease : Behaviour
{
    public LoadingScreenController? controller;

    protected override void Update()
    {
        if (UiLayer.IsOutranked(UiLayerKind.Notice)) return;
        if (controller is { loadingPanel.ActiveSelf: true }) controller.AdClosed();
        Enabled = false;
    }
}
