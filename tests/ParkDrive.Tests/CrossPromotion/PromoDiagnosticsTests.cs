/*
 * Opens the diagnostics scene with the sample catalogue and checks that it fetches by itself,
 * lists the units and turns placeholders into units. The settings must be in place before the
 * scene loads, because the scene starts its fetch at once. The consent form comes up over the
 * scene and is answered before the list button is clicked.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.platform;
using ParkDrive.Game.scenes;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class PromoDiagnosticsTests : PromoTest
{
    [Fact]
    public void The_diagnostics_scene_fetches_at_once_lists_the_units_and_fills_its_placeholders()
    {
        using var server = LocalPromoServer.WithSample();
        GameSettings.Use(GameSettings.FromValues(new Dictionary<string, string>
        {
            ["promo.server"] = server.Address, ["promo.token1"] = LocalPromoServer.Token, ["network.reachability"] = "online",
        }));
        SceneCatalog.RegisterAll();
        SceneManager.LoadScene(CrossPromotionDiagnostics.SceneName);
        RunFrames(1);
        RunUntil(() => UTM_Handler.Instance is { IsBusy: false } && UTM_Handler.rewardedVideoList is { Count: 2 }, 60);
        // Gives the placeholders time to find the fetched units and replace themselves.
        RunSeconds(2.1f);
        // a first start asks for consent over the scene, as it does the player
        Assert.NotNull(ConsentForm.Showing);
        Click(ConsentForm.Showing.ConsentButton);

        // Single fails the test if the button is missing or if two share the name.
        Button list = EngineObject.FindObjectsOfType<Button>().Single(b => b.Name == "List_units");
        Click(list);
        RunFrames(1);
        Assert.Contains("rewardedvideo: 2 (Park Rush, Truck Jam)", EngineObject.FindObjectOfType<DiagnosticLog>()!.Body!.text);
        Assert.NotNull(EngineObject.FindObjectOfType<CrossPromitionVideoAD>()); // the menu icon prefers the icon video
        Assert.Contains(EngineObject.FindObjectsOfType<CrossPromitionAD>(), u => u.type == UTM_Type.smartBanner && u.Showing?.title == "Drift City");
    }
}
