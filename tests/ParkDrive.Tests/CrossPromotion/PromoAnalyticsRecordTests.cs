/*
 * Checks which analytics records receive the cross-promotion events, reading them back from the
 * writers of both services. The services are created and initialised first, then a fetch is run
 * against a local server, and names starting with UTM_ are looked for in each record. They must be
 * in the primary one and absent from the attribution one.
 */
using ParkDrive.Game.analytics;
using ParkDrive.Game.platform;
using ParkDrive.Game.shell;
using ParkDrive.Tests.Services;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class PromoAnalyticsRecordTests() : PromoTest(recordAnalytics: false)
{
    [Fact]
    public void Cross_promotion_events_are_recorded_by_the_primary_analytics_and_never_by_attribution()
    {
        // One picture in the catalogue means one texture request, so the fetch yields four UTM_
        // events: a send and a success for the catalogue and for the icon.
        using var server = LocalPromoServer.WithCatalogue("""
            {"UTM_Data": [{"id": 1, "title": "Park Rush", "file": "{server}/media/icon_1.png", "type": "icon", "screen": ["MainMenu"]}]}
            """, "icon_1.png");
        CreateHandler(server.Address, ("backend.latencyMs", "0"), ("attribution.latencyMs", "0"),
            ("attribution.apiKey", "test-key"), ("attribution.apiSecret", "test-secret"));
        LoadScene("Services", ServiceBootstrap.Create);
        RunUntil(() => FirebaseAnalyticsManager.Instance is { IsFirebaseInitialized: true });
        RunUntil(() => SingularSDKManager.Instance?.IsInitialized() == true);
        FetchAndWait();
        SingularSDKManager.Instance!.SendEvent("attribution_check"); // the attribution record is written, just not by us

        List<string> primary = AnalyticsTests.Recorded(BackendApp.DefaultInstance.Analytics.Writer).Select(r => r.Event).ToList();
        List<string> attribution = AnalyticsTests.Recorded(AttributionClient.Writer).Select(r => r.Event).ToList();
        // Sorted before comparing, so the check fixes the names and how often each occurs, not the
        // order they were recorded in.
        Assert.Equal(["UTM_ServerRequest_Send", "UTM_ServerRequest_Successful", "UTM_TextureRequest_Send", "UTM_TextureRequest_Successful"],
            primary.Where(e => e.StartsWith("UTM_", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Contains("attribution_check", attribution);
        Assert.DoesNotContain(attribution, e => e.StartsWith("UTM_", StringComparison.Ordinal));
    }
}
