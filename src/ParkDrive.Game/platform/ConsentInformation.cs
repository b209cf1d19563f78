using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;

namespace ParkDrive.Game.platform;

public enum ConsentStatus { Unknown = 0, NotRequired = 1, Required = 2, Obtained = 3 }

public enum DebugGeography { Disabled = 0, EEA = 1, NotEEA = 2 }

/// <summary>Debug settings of a consent request: the geography applies only on the listed test devices.</summary>
public sealed record ConsentDebugSettings(DebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);

public sealed record ConsentRequestParameters(bool TagForUnderAgeOfConsent, ConsentDebugSettings? ConsentDebugSettings);

/// <summary>A consent failure: its code and message.</summary>
public sealed record FormError(int ErrorCode, string Message)
{
    public override string ToString() => $"{ErrorCode}: {Message}";
}

/// <summary>
/// The consent service as the game sees it, standing in for the real one: an update of the consent information
/// answered after a latency, the consent status, and whether a form is available. Whether the player is in the
/// European Economic Area, and the failures, come from the "consent.test.*" settings; the player's answer is kept in
/// the preference store, so the question is asked once and can be asked again from the settings.
/// </summary>
public static class ConsentInformation
{
    public const string StatusKey = "ConsentStatus", ChoiceKey = "ConsentChoice";
    public const string Consented = "consent", NotConsented = "do_not_consent";

    private static bool _inEea { get => InEeaSlot.Value; set => InEeaSlot.Value = value; }
    private static readonly ClassWide<bool> InEeaSlot = new(static () => default);
    private static bool _updated { get => UpdatedSlot.Value; set => UpdatedSlot.Value = value; }
    private static readonly ClassWide<bool> UpdatedSlot = new(static () => default);

    public static ConsentStatus ConsentStatus => !_updated ? ConsentStatus.Unknown
        : !_inEea ? ConsentStatus.NotRequired
        : Prefs.GetString(ChoiceKey, "").Length > 0 ? ConsentStatus.Obtained
        : ConsentStatus.Required;

    /// <summary>The player's last answer: <see cref="Consented"/>, <see cref="NotConsented"/> or empty.</summary>
    public static string Choice => Prefs.GetString(ChoiceKey, "");

    public static bool IsConsentFormAvailable() => _updated && _inEea;

    /// <summary>Refreshes the consent information; <paramref name="onComplete"/> gets nothing on success or the error.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> onComplete)
    {
        GameSettings settings = GameSettings.Current;
        string error = settings.Get("consent.test.updateError");
        PlatformTimers.After(Latency(settings), () =>
        {
            if (error.Length > 0)
            {
                onComplete(new FormError(1, error));
                return;
            }
            bool testDevice = request.ConsentDebugSettings is { } debug && debug.TestDeviceHashedIds.Contains(settings.Get("consent.test.deviceHash", "PARKDRIVE-DESKTOP"));
            _inEea = testDevice && request.ConsentDebugSettings!.DebugGeography != DebugGeography.Disabled
                ? request.ConsentDebugSettings.DebugGeography == DebugGeography.EEA
                : settings.Get("consent.test.geography", "EEA") == "EEA";
            _updated = true;
            onComplete(null);
        });
    }

    /// <summary>Stores the player's answer, as the form does when it is dismissed.</summary>
    internal static void Store(string choice)
    {
        Prefs.SetString(ChoiceKey, choice);
        Prefs.SetInt(StatusKey, (int)ConsentStatus.Obtained);
        Log.Info($"consent: the player chose '{choice}'");
    }

    internal static float Latency(GameSettings settings)
    {
        return (float)settings.GetNumber("consent.test.latency", 0.3, 0, 60);
    }
}
