/*
 * Checks that the consent dialog can be answered by keyboard alone, both by itself and over the
 * splash scene. Tab moves the focus through the dialog's buttons, Enter presses the focused one,
 * and the answer arrives through the callback given to ConsentDialog.Open.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content.icons;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.Platform;

public sealed class StandInFocusTests : EngineTest
{
    [Fact]
    public void Tab_on_the_consent_dialog_shows_the_focus_ring_above_the_dialog_on_the_button_Enter_then_presses()
    {
        FocusNavigator navigator = UiTheme.CreateFocusNavigator();
        string? answer = null;
        ConsentDialog dialog = ConsentDialog.Open(a => answer = a);
        RunFrames(1);

        // The first Tab lands on Decline and the second on Consent, an order the splash test below
        // relies on.
        Tap(Key.Tab);
        RectTransform ring = navigator.ring!;
        Assert.True(ring.gameObject.ActiveInHierarchy);
        Assert.Same(dialog.DeclineButton, navigator.Focused);
        Assert.True(Vector2.Distance(dialog.DeclineButton.rectTransform.ScreenRect.Center, ring.ScreenRect.Center) < 1f,
            $"the ring stands at {ring.ScreenRect.Center}, the button at {dialog.DeclineButton.rectTransform.ScreenRect.Center}");
        int dialogOrder = dialog.GetComponent<Canvas>()!.sortingOrder;
        // A canvas with the higher sorting order is drawn on top, so a ring at or below the
        // dialog's order could be hidden.
        Assert.True(navigator.GetComponent<Canvas>()!.sortingOrder > dialogOrder,
            $"the ring's canvas draws under the dialog's ({dialogOrder})");

        Tap(Key.Tab);
        Assert.Same(dialog.ConsentButton, navigator.Focused);
        Tap(Key.Enter);
        Assert.Equal(ConsentInformation.Consented, answer);
    }

    [Fact]
    public void The_consent_question_over_the_splash_is_answered_with_the_keys_alone()
    {
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(SceneNames.Splash);
        RunFrames(1);
        string? answer = null;
        ConsentDialog.Open(a => answer = a);
        RunFrames(1);

        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Enter);
        Assert.Equal(ConsentInformation.Consented, answer);
        // The keys must reach the dialog only: the splash is still the active scene afterwards.
        Assert.Equal(SceneNames.Splash, SceneManager.GetActiveScene().Name);
    }

}
