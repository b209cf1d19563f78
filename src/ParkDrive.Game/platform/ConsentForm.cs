using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>
/// The consent form: loaded after a latency (or failing, by "consent.test.formError"), then shown as a
/// <see cref="ConsentDialog"/> in the window; its dismissal stores the player's answer and reports back.
/// </summary>
public sealed class ConsentForm
{
    private bool _shown;

    private ConsentForm() { }

    /// <summary>The dialog while it is up.</summary>
    public static ConsentDialog? Showing { get => ShowingSlot.Value; private set => ShowingSlot.Value = value; }
    private static readonly ClassWide<ConsentDialog?> ShowingSlot = new(static () => default);

    public static void Load(Action<ConsentForm?, FormError?> onLoaded)
    {
        GameSettings settings = GameSettings.Current;
        string error = settings.Get("consent.test.formError");
        PlatformTimers.After(ConsentInformation.Latency(settings), () =>
        {
            if (error.Length > 0) onLoaded(null, new FormError(2, error));
            else if (!ConsentInformation.IsConsentFormAvailable()) onLoaded(null, new FormError(3, "No consent form is available."));
            else onLoaded(new ConsentForm(), null);
        });
    }

    /// <summary>Shows the form; <paramref name="onDismissed"/> gets nothing once the player answered, or the error.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        if (_shown)
        {
            onDismissed(new FormError(4, "The consent form has already been shown."));
            return;
        }
        _shown = true;
        Present(onDismissed);
    }

    /// <summary>Asks again, from the game's settings: the dialog opens whatever the player answered before.</summary>
    public static void ShowPrivacyOptionsForm(Action<FormError?>? onDismissed)
    {
        if (!ConsentInformation.IsConsentFormAvailable())
        {
            Log.Info("consent: no privacy options are required here");
            onDismissed?.Invoke(new FormError(3, "No privacy options are required here."));
            return;
        }
        Present(error => onDismissed?.Invoke(error));
    }

    private static void Present(Action<FormError?> onDismissed)
    {
        if (Showing is { IsDestroyed: false })
        {
            onDismissed(new FormError(4, "A consent form is already showing."));
            return;
        }
        Showing = ConsentDialog.Open(choice =>
        {
            Showing = null;
            ConsentInformation.Store(choice);
            onDismissed(null);
        });
    }
}
