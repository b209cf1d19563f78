namespace ParkDrive.Game.platform;

/// <summary>The kinds of ad the test ad network serves: four full-screen ones, banners and native overlays.</summary>
public enum AdFormat { Interstitial, Rewarded, RewardedInterstitial, AppOpen, Banner, Native }

/// <summary>How sure the network is of a paid value, as the network reports it.</summary>
public enum AdValuePrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>What one impression earned: <see cref="Value"/> in millionths of the currency unit.</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValuePrecision Precision);

/// <summary>A failure the network reports: its numeric code (0 internal, 1 invalid request, 2 network, 3 no fill) and message.</summary>
public sealed record AdError(int Code, string Message)
{
    public const int InternalError = 0, InvalidRequest = 1, NetworkError = 2, NoFill = 3;

    public override string ToString() => $"Code: {Code}, Message: {Message}";
}

/// <summary>The reward a rewarded ad hands out once it has been watched to the end.</summary>
public sealed record Reward(string Type, double Amount);

public enum AdapterState { NotReady, Ready }

/// <summary>One mediation adapter's answer at initialisation.</summary>
public sealed record AdapterStatus(AdapterState InitializationState, string Description, int LatencyMillis);

/// <summary>The network's answer to initialisation: every mediation adapter by name.</summary>
public sealed record InitializationStatus(IReadOnlyDictionary<string, AdapterStatus> Adapters);

/// <summary>Where the network places a banner view: the screen's edges and corners, or its centre.</summary>
public enum AdViewPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }
