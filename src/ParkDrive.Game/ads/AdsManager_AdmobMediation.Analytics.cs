using System.Globalization;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using static ParkDrive.Game.remote_config.RemoteConfigManager_Firebase;

namespace ParkDrive.Game.ads;

/// <summary>
/// Every ad event to both analytics services, in the vocabulary of the enumerations below (their member names are
/// the texts sent), and the ad revenue: an ECPM event, the attribution service's revenue report, and an
/// "ad_impression_custom" event once the revenue gathered across impressions reaches a remote threshold.
/// </summary>
public partial class AdsManager_AdmobMediation
{
    public enum EventName
    {
        Ad_Initilization = 0, Ad_SmallBanner = 1, Ad_SmallBannerGamePlay = 2, Ad_LargeBanner = 3, Ad_AdaptiveBanner = 4, Ad_SmartBanner = 5,
        Ad_Interstitial = 6, Ad_InterstitialStatic = 7, Ad_InterstitialBackfill = 8, Ad_InterstitialBackfill_2 = 9, Ad_RewardedVideo = 10,
        Ad_RewardedInterstitial = 11, Ad_AppOpen = 12, Ad_AppOpen_Backfill = 13, Ad_AppOpen_Backfill_2 = 14, Ad_CustomBanner = 15, Ad_NativeOverlay = 16,
    }

    public enum ParameterKey { myParameter = 0, ECPM = 1 }

    public enum ParameterValue { AdRequestSend = 0, AdRequestSuccess = 1, AdRequestFail = 2, AdShow = 3, AdComplete = 4 }

    public const string AdRevenueKey = "AdRevenueKey";
    public const string adImpressionCustomEventName = "ad_impression_custom";
    public const string remoteConfigRevenueThresholdKey = "ROAS_Threshold_Revenue";
    /// <summary>The primary service's predefined value and currency parameters.</summary>
    public const string ValueParameter = "value", CurrencyParameter = "currency";

    /// <summary>Revenue gathered below the reporting threshold, in currency units.</summary>
    public double custom_revenue;
    public double RevenueThreshold = 0.01f;

    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, ParameterValue parameterValue) =>
        SendAnalytics(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString());

    public void SendAnalytics(string eventName, ParameterKey parameterKey, ParameterValue parameterValue) =>
        SendAnalytics(eventName, parameterKey.ToString(), parameterValue.ToString());

    /// <summary>A single-parameter event to the primary service, then the same as a key/value event to the attribution service.</summary>
    public void SendAnalytics(string eventName, string parameterKey, string parameterValue) => Send(() =>
    {
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName, parameterKey, parameterValue);
        SingularSDKManager.Instance?.SendEvent(eventName, parameterKey, parameterValue);
    });

    /// <summary>A plain event to both services.</summary>
    public void SendAnalytics(string eventName) => Send(() =>
    {
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName);
        SingularSDKManager.Instance?.SendEvent(eventName);
    });

    /// <summary>A value event to the primary service only, the value written in the machine's number format.</summary>
    public void SendAnalytics(EventName eventName, ParameterKey parameterKey, double parameterValue) => Send(() =>
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString(CultureInfo.CurrentCulture)));

    private void Send(Action send)
    {
        if (!isAdsAnalytics) return;
        try
        {
            send();
        }
        catch (Exception)
        {
            // an analytics failure never stops an ad
        }
    }

    /// <summary>Adds one impression's revenue (micro-units) to the stored total and reports the total once it reaches the threshold.</summary>
    public void AdImpressionCustomEvent(double _rev)
    {
        try
        {
            double threshold = 0;
            Remote?.GetRemoteConfig(remoteConfigRevenueThresholdKey, RemoteConfig_Type.Double, out threshold);
            RevenueThreshold = threshold;
            custom_revenue = double.TryParse(Prefs.GetString(AdRevenueKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out double stored) ? stored : 0;
            double total = _rev / 1_000_000 + custom_revenue;
            if (total >= RevenueThreshold)
            {
                if (isAdsAnalytics)
                    FirebaseAnalyticsManager.Instance?.SendAnalytics(adImpressionCustomEventName, [new AnalyticsParameter(ValueParameter, total), new AnalyticsParameter(CurrencyParameter, "USD")]);
                Prefs.SetString(AdRevenueKey, "0");
            }
            else Prefs.SetString(AdRevenueKey, total.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception)
        {
            // revenue bookkeeping never stops an ad
        }
    }
}
