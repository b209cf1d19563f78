/*
 * Checks that of several open dialogs with a DialogBackdrop, the one shown last is the one that
 * dims the screen. The tests show and hide two dialogs in different orders and read Enabled on
 * each dimming image, which is switched separately from the dialog's own active state.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class DialogBackdropTests : UiTest
{
    private (GameObject Backdrop, Image Dim, Image Panel) Dialog(string name)
    {
        Image dim = UiObject.Create<Image>(name, Root);
        dim.rectTransform.Stretch();
        dim.gameObject.AddComponent<DialogBackdrop>();
        Image panel = Add<Image>("Panel", dim.transform, 100, 100, 400, 300);
        // Dialogs start hidden, so each SetActive(true) in a test is a real showing, and the order
        // of those calls decides which is latest.
        dim.gameObject.SetActive(false);
        return (dim.gameObject, dim, panel);
    }

    [Fact]
    public void Of_dialogs_shown_over_one_another_only_the_latest_dims()
    {
        var pause = Dialog("Pause");
        var settings = Dialog("Settings");

        pause.Backdrop.SetActive(true);
        Assert.True(pause.Dim.Enabled);
        settings.Backdrop.SetActive(true);
        Assert.False(pause.Dim.Enabled); // one dimming layer, not two
        Assert.True(pause.Panel.Enabled && pause.Panel.gameObject.ActiveInHierarchy); // the lower dialog itself still shows
        Assert.True(settings.Dim.Enabled);

        settings.Backdrop.SetActive(false);
        Assert.True(pause.Dim.Enabled); // back to dimming on its own
    }

    [Fact]
    public void A_lower_dialog_closed_first_dims_again_when_next_shown()
    {
        var pause = Dialog("Pause");
        var settings = Dialog("Settings");
        pause.Backdrop.SetActive(true);
        settings.Backdrop.SetActive(true);

        // Pause closes while its dimming is off because Settings lies above it. If that off state
        // were kept, Pause would open without dimming the next time.
        pause.Backdrop.SetActive(false);
        Assert.True(settings.Dim.Enabled);
        settings.Backdrop.SetActive(false);
        pause.Backdrop.SetActive(true);
        Assert.True(pause.Dim.Enabled);
    }
}
