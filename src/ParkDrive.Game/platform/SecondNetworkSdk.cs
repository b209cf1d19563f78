using System.Collections;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.platform;

/// <summary>The configuration the second network is started with.</summary>
public sealed record SecondNetworkConfig(string AppId, bool DebugLog);

/// <summary>
/// The second ad network's client, as the game sees it: started once with a configuration, it answers after its own
/// latency with an initialisation-finished event; ads are objects per format (<see cref="SecondNetworkAd"/>). The
/// answers arrive on the main thread at the start of a frame, as the network's client delivers them to a game.
/// </summary>
public static class SecondNetworkSdk
{
    private static SecondNetworkSettings? _settings { get => SettingsSlot.Value; set => SettingsSlot.Value = value; }
    private static readonly ClassWide<SecondNetworkSettings?> SettingsSlot = new(static () => default);
    private static Runner? _runner { get => RunnerSlot.Value; set => RunnerSlot.Value = value; }
    private static readonly ClassWide<Runner?> RunnerSlot = new(static () => default);

    public static SecondNetworkSettings Settings => _settings ??= SecondNetworkSettings.Read(GameSettings.Current);

    /// <summary>Replaces the behaviour of the stand-in (tests).</summary>
    public static void Use(SecondNetworkSettings settings) => _settings = settings;

    public static bool IsInitialized { get => IsInitializedSlot.Value; private set => IsInitializedSlot.Value = value; }
    private static readonly ClassWide<bool> IsInitializedSlot = new(static () => default);

    public static bool Started { get => StartedSlot.Value; private set => StartedSlot.Value = value; }
    private static readonly ClassWide<bool> StartedSlot = new(static () => default);

    /// <summary>Starts the client; <paramref name="onInitialized"/> runs once it is ready. A failed start never answers, as the network's does.</summary>
    public static void Initialize(SecondNetworkConfig config, Action onInitialized)
    {
        Started = true;
        After(Settings.InitLatencySeconds, () =>
        {
            if (Settings.InitFails)
            {
                Log.Warning($"second network: initialisation of app {config.AppId} failed (secondNetwork.failInitialize)");
                return;
            }
            IsInitialized = true;
            onInitialized();
        });
    }

    /// <summary>Runs <paramref name="action"/> once <paramref name="seconds"/> of real time have passed, at the start of a frame.</summary>
    internal static void After(float seconds, Action action)
    {
        if (_runner is not { IsDestroyed: false })
        {
            var holder = new GameObject("SecondNetworkClient");
            Behaviour.DontDestroyOnLoad(holder);
            _runner = holder.AddComponent<Runner>();
        }
        _runner.StartCoroutine(Delayed(seconds, action));
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    /// <summary>The client's own clock: an object of its own, so its answers outlive every scene.</summary>
    private sealed class Runner : Behaviour;
}
