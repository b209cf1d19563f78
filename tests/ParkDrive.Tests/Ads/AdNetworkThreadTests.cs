using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Ads;

public sealed class AdNetworkThreadTests : EngineTest
{
    [Fact]
    public void A_view_built_where_the_networks_answer_arrives_is_reported_every_time_not_now_and_then()
    {
        // what the banner stand-in once did, and what made a banner's layout pass fail now and then with
        // "Collection was modified": build its view on the network's thread while the frame walked the same lists
        ExpectError("not the frame thread");
        Transform overlay = AdViewOverlay.Root;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            AdNetworkClient.Post(() => UiObject.Create("Card", UiObject.Create("Banner", overlay).transform));
            Assert.True(AdNetworkClient.WaitForNetworkThread(TimeSpan.FromSeconds(2)));
        }
        foreach (string what in new[] { "Banner made", "Banner moved", "Card made", "Card moved" })
            Assert.Equal(3, Logged.Count(l => l.Message.Contains($"GameObject on {what} on thread ad network")));
    }
}
