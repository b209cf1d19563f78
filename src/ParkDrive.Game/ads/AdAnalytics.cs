using System.Globalization;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using static ParkDrive.Game.ads.AdsManager_AdmobMediation;

namespace ParkDrive.Game.ads;

/// <summary>
/// Every ad event to both analytics services, in the vocabulary of the manager's enumerations (their member names
/// are the texts sent), and the ad revenue: an ECPM event, the attribution service's revenue report, and an
/// "ad_impression_custom" event once the revenue gathered across impressions reaches a remote threshold. Nothing
/// is sent while the manager's <see cref="isAdsAnalytics"/> is off; a failing service never stops an ad.
/// </summary>
internal sealed class AdAnalytics(AdsManager_AdmobMediation ads)
{
    /// <summary>A single-parameter event to the primary service, then the same as a key/value event to the attribution service.</summary>
    public void Send(string eventName, string parameterKey, string parameterValue) => Guarded(() =>
    {
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName, parameterKey, parameterValue);
        SingularSDKManager.Instance?.SendEvent(eventName, parameterKey, parameterValue);
    });

    /// <summary>A plain event to both services.</summary>
    public void Send(string eventName) => Guarded(() =>
    {
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName);
        SingularSDKManager.Instance?.SendEvent(eventName);
    });

    /// <summary>A value event to the primary service only, the value written in the machine's number format.</summary>
    public void Send(EventName eventName, ParameterKey parameterKey, double parameterValue) => Guarded(() =>
        FirebaseAnalyticsManager.Instance?.SendAnalytics(eventName.ToString(), parameterKey.ToString(), parameterValue.ToString(CultureInfo.CurrentCulture)));

    /// <summary>An impression's revenue report: the ECPM event, the attribution service's revenue, the stored total.</summary>
    public void ReportPaid(EventName eventName, AdValue value)
    {
        Send(eventName, ParameterKey.ECPM, value.Value);
        try
        {
            SingularSDKManager.Instance?.SendEvent_AdRevenue(SingularSDKManager.NetworkType.Admob, value.CurrencyCode, value.Value);
        }
        catch (Exception e)
        {
            // analytics failures never stop an ad
            Faults.Drop(e, LogTag + "ad revenue report");
        }
        AddImpressionRevenue(value.Value);
    }

    /// <summary>Adds one impression's revenue (micro-units) to the stored total and reports the total once it reaches the threshold.</summary>
    public void AddImpressionRevenue(double micros)
    {
        try
        {
            ads.RevenueThreshold = AdRemoteValues.Double(remoteConfigRevenueThresholdKey);
            ads.custom_revenue = double.TryParse(Prefs.GetString(AdRevenueKey, "0"), NumberStyles.Float, CultureInfo.InvariantCulture, out double stored) ? stored : 0;
            double total = micros / 1_000_000 + ads.custom_revenue;
            if (total >= ads.RevenueThreshold)
            {
                if (ads.isAdsAnalytics)
                    FirebaseAnalyticsManager.Instance?.SendAnalytics(adImpressionCustomEventName, [new AnalyticsParameter(ValueParameter, total), new AnalyticsParameter(CurrencyParameter, "USD")]);
                Prefs.SetString(AdRevenueKey, "0");
            }
            else Prefs.SetString(AdRevenueKey, total.ToString(CultureInfo.InvariantCulture));
        }
        catch (Exception e)
        {
            // revenue bookkeeping never stops an ad
            Faults.Drop(e, LogTag + "ad revenue bookkeeping");
        }
    }

    private void Guarded(Action send)
    {
        if (!ads.isAdsAnalytics) return;
        try
        {
            send();
        }
        catch (Exception e)
        {
            // an analytics failure never stops an ad
            Faults.Drop(e, LogTag + "ad analytics");
        }
    }
}
