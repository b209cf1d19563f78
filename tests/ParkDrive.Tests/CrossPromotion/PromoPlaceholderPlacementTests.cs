using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.cross_promotion;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using ParkDrive.Game.shell;

namespace ParkDrive.Tests.CrossPromotion;

/// <summary>
/// The "more games" slots of the level's panels sit inside their panel, so they cover none of the HUD's controls, and
/// clear of the panel's own controls, at any window shape.
/// </summary>
public sealed class PromoPlaceholderPlacementTests() : EngineTest(1280, 720)
{
    public static TheoryData<int, int> WindowSizes => new()
    {
        { 1280, 720 }, { 800, 600 }, { 1920, 1080 }, { 2560, 1080 }, { 1024, 768 }, { 720, 1280 },
    };

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Every_panel_keeps_its_promotion_slot_inside_itself_clear_of_every_control(int width, int height)
    {
        PlayShippedLevel(1);
        Screen.SetSize(width, height);
        RunFrames(2);

        var problems = new List<string>();
        var panels = new (string Name, GameObject Backdrop)[]
        {
            ("pause", GameManager.instance!.PausePanel!), ("fail", GameManager.instance.FailPanel!),
            ("complete", GameManager.instance.CompletePanel!), ("settings", SettingsScript.sc!.SettingPanel!),
        };
        foreach ((string name, GameObject backdrop) in panels)
        {
            backdrop.SetActive(true);
            List<CrossPromitionGeneric> slots = backdrop.GetComponentsInChildren<CrossPromitionGeneric>(includeInactive: true);
            Assert.Single(slots);
            CrossPromitionGeneric slot = slots[0];
            slot.gameObject.SetActive(true); // a slot that takes turns with an ad is measured as when its turn comes
            RunFrames(1);

            Rect promo = slot.Rect().ScreenRect;
            Rect panel = backdrop.transform.Find("Panel")!.Rect().ScreenRect;
            if (promo.X < panel.X - 0.5f || promo.Y < panel.Y - 0.5f || promo.XMax > panel.XMax + 0.5f || promo.YMax > panel.YMax + 0.5f)
                problems.Add($"{name}: the slot {promo} leaves its panel {panel}");
            // inside its panel, whatever the slot lies over the panel hides already: so only the panel's own controls are in its way
            foreach (Selectable control in backdrop.GetComponentsInChildren<Selectable>())
            {
                if (control.gameObject == slot.gameObject) continue;
                if (control.rectTransform.ScreenRect.Overlaps(promo)) problems.Add($"{name}: the slot covers {control.gameObject.Name}");
            }
            backdrop.SetActive(false);
        }

        Assert.Empty(problems);
    }
}
