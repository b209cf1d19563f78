/*
 * Opens the settings and quit dialogs in windows of several shapes and checks that they stay
 * within the margin and shrink only where they must. The window size is set before the menu loads,
 * so the layout is made for it. Each dialog is hidden again before the next opens, because the
 * search for the panel accepts exactly one.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.ads;
using ParkDrive.Game.content.icons;

namespace ParkDrive.Tests.Menu;

/// <summary>The menu's dialogs, laid out for 16:9, in windows of other shapes.</summary>
public sealed class DialogFitTests : MenuTest
{
    /// <summary>
    /// The false rows are wider than 16:9 (1.78): 1680x720 is 2.33 and 2560x1080 is 2.37. At 4:3,
    /// 1024x768 still leaves enough height.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, true)]
    [InlineData(1280, 720, true)]
    [InlineData(1680, 720, false)]
    [InlineData(2560, 1080, false)]
    [InlineData(1024, 768, true)]
    public void Each_dialog_lies_inside_the_window_and_keeps_its_size_where_it_fits(int width, int height, bool fitsAsDesigned)
    {
        Screen.SetSize(width, height);
        LoadMenu();
        foreach (string button in new[] { "SettingsButton", "QuitButton" })
        {
            Click(Shown(button).GetComponent<Button>()!);
            RunFrames(2);
            // The level grid's panel also has a FitInParent and is left out by its parent's name.
            // Single fails when another dialog is still open.
            GameObject panel = EngineObject.FindObjectsOfType<FitInParent>().Single(f => f.gameObject.ActiveInHierarchy && f.transform.Parent!.gameObject.Name != "ClassicLevelPanel").gameObject;
            Rect onScreen = AdsManager_AdmobMediation.RectTransformToScreenSpace(panel.Rect());
            // The margin is given in design units and scaled to pixels; half a pixel is allowed
            // for rounding.
            float margin = UiTheme.DialogMargin * CanvasScaler.DefaultScale - 0.5f;
            Assert.True(onScreen.X >= margin && onScreen.Y >= margin && onScreen.XMax <= width - margin && onScreen.YMax <= height - margin,
                $"{panel.transform.Parent!.gameObject.Name} at {onScreen} leaves a {width}x{height} window or its margin");
            // the settings panel is designed to fill a 16:9 window's height, so it shrinks on anything wider
            bool full = panel.GetComponent<FitInParent>()!.Scale >= 0.999f;
            if (button == "QuitButton" || fitsAsDesigned) Assert.True(full, $"{panel.transform.Parent!.gameObject.Name} shrank to {panel.GetComponent<FitInParent>()!.Scale} though it fits");
            else Assert.False(full, "the settings panel kept its size in a window too short for it");
            panel.transform.Parent!.gameObject.SetActive(false);
            RunFrames(1);
        }
    }
}
