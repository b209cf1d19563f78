/*
 * Builds a screen of buttons that exercise the remote config manager by hand, with answers going
 * to the screen's log. Build makes the screen, hooks the manager's two events to the log and adds
 * the buttons; the typed reads all go through Read, and Status supplies the state text. Buttons
 * look the manager up again when pressed, while the event hooks go only to the manager that exists
 * when the scene is built.
 */
using ParkDrive.Game.content.icons;
using System.Globalization;
using ParkDrive.Game.platform;
using ParkDrive.Game.remote_config;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.scenes;

/// <summary>Calls the remote config manager's public operations and prints each answer.</summary>
public static class RemoteConfigDiagnostics
{
    public const string SceneName = "RemoteConfigDiagnostics";

    public static void Build()
    {
        // Status is handed over as a method and not as finished text, so the screen can ask for
        // the current state after the build.
        DiagnosticsScreen screen = DiagnosticsScreen.Build("REMOTE CONFIG", Status, "RemoteConfig", "remote config", "backend");
        DiagnosticLog log = screen.Log;
        if (RemoteConfigManager_Firebase.Instance is { } manager)
        {
            manager.FetchCompleteEvent += () => log.Print("FetchCompleteEvent raised");
            manager.onFirebaseInitilizedEvent.AddListener(() => log.Print("onFirebaseInitilizedEvent raised"));
        }

        screen.AddButton("Initialize", () => RemoteConfigManager_Firebase.Instance?.InitializeFirebaseRemoteConfig(), ButtonStyle.Primary);
        screen.AddButton("Fetch again", () => RemoteConfigManager_Firebase.Instance?.FetchRemoteConfigValues());
        // The type of the out variable picks the GetRemoteConfig overload, and the enum value
        // tells the manager which type is wanted. This read and the next three keep the two in
        // step.
        screen.AddButton("Read BackBtnCounter (Long)", () => Read(log, "BackBtnCounter", RemoteConfig_Type.Long, (m, k, t) => { m.GetRemoteConfig(k, t, out long v); return v; }));
        screen.AddButton("Read FullScreen_NativeAd (Boolean)", () => Read(log, "FullScreen_NativeAd", RemoteConfig_Type.Boolean, (m, k, t) => { m.GetRemoteConfig(k, t, out bool v); return v; }));
        screen.AddButton("Read ROAS_Threshold_Revenue (Double)", () => Read(log, "ROAS_Threshold_Revenue", RemoteConfig_Type.Double, (m, k, t) => { m.GetRemoteConfig(k, t, out double v); return v; }));
        screen.AddButton("Read AppOpenSessionStart (String)", () => Read(log, "AppOpenSessionStart", RemoteConfig_Type.String, (m, k, t) => { m.GetRemoteConfig(k, t, out string? v); return v; }));
        // Here the two disagree on purpose: a bool overload is called with the Long type, to show
        // what the manager answers to a mismatch.
        screen.AddButton("Read a switch with the Long type", () => Read(log, "FullScreen_NativeAd", RemoteConfig_Type.Long, (m, k, t) => { m.GetRemoteConfig(k, t, out bool v); return v; }));
        screen.AddButton("Has FullScreenNativeCloseButtonTimer", () =>
            log.Print($"HasRemoteConfigValue = {RemoteConfigManager_Firebase.Instance?.HasRemoteConfigValue("FullScreenNativeCloseButtonTimer")}"));
        screen.AddButton("Add default Diagnostics_Key", () =>
        {
            RemoteConfigManager_Firebase.Instance?.AddRemoteConfig("Diagnostics_Key", "42");
            // Lists the whole default table after the add, so the new key can be seen among the
            // others. Without a manager the list is empty and only the heading is printed.
            log.Print($"defaults: {string.Join(", ", RemoteConfigManager_Firebase.Instance?.defaultValue.Select(d => $"{d.Key}={d.Value}") ?? [])}");
        });
    }

    /// <summary>
    /// The delegate returns object, so one method can print long, bool, double and string answers
    /// alike. The invariant culture keeps a double such as 0.5 printed with a point on every
    /// machine.
    /// </summary>
    private static void Read(DiagnosticLog log, string key, RemoteConfig_Type type, Func<RemoteConfigManager_Firebase, string, RemoteConfig_Type, object?> read)
    {
        if (RemoteConfigManager_Firebase.Instance is not { } manager) return;
        log.Print($"{key} as {type} = {Convert.ToString(read(manager, key, type), CultureInfo.InvariantCulture) ?? "(none)"}");
    }

    private static string Status()
    {
        var manager = RemoteConfigManager_Firebase.Instance;
        // An environment variable that is set but empty counts as not set. The source is built
        // only when one of the two places names it.
        string source = GameSettings.Current.Has(RemoteConfigSource.SettingKey) || Environment.GetEnvironmentVariable(RemoteConfigSource.EnvironmentVariable) is { Length: > 0 }
            ? RemoteConfigSource.FromSettings(GameSettings.Current, ParkDrive.Engine.Core.Application.AssetsPath).Description
            : "(none)";
        // The status is a static member and prints even without a manager; the other two values
        // are then left blank.
        return $"status {initilizeStatus}   fetched {manager?.isFetchCompleted}   defaults {manager?.defaultValue.Count}\nsource {source}";
    }
}
