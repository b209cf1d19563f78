using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.menu;

namespace ParkDrive.Game.scenes;

/// <summary>
/// How the garage's pieces make room for each other where the window is narrower or shorter than 16:9 (a portrait
/// window, 21:9): the car's name card with its ignition drops below the top bar and the banner's room, the play button
/// and the locked car's unlock button rise above the bar buttons and an open bar, MY LEVELS above them, the car arrows
/// rise above an open bar, and the promotion squares give way to all of them. As designed for 16:9 nothing moves.
/// </summary>
public static class GarageCrowding
{
    public static void Arrange(Transform root, MainMenuManager menu)
    {
        RectTransform Find(string name) => root.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.gameObject.Name == name);
        RectTransform[] topBar = [Find("ProfileBtn"), Find("ScorePill"), Find(MenuPanels.BannerRoomName), Find("RateButton"), Find("SettingsButton"), Find("QuitButton")];
        RectTransform[] barButtons = [Find("PaintButton"), Find("SensorButton"), Find("RimsButton")];
        RectTransform[] bars = root.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(r => r.gameObject.Name.EndsWith("Bar", StringComparison.Ordinal) && r.gameObject.Name != "TopBar").ToArray();

        RectTransform card = Find("CarNameCard"), ignition = Find("Ignition");
        StackWhenCrowded name = Stack(card, Vector2.UnitY * -1f, topBar);
        name.Followers.AddRange([ignition, Find("DragHint")]);
        // the locked car's notice keeps off the car too where there is room below it (else it lies over the car's roof)
        RectTransform car = UiObject.Create("CarOnScreen", Find("garagePanel")).Rect();
        car.gameObject.AddComponent<CarOnScreen>().menu = menu;
        Stack(Find("PopUpGarage"), -Vector2.UnitY, [card, ignition, Find("DragHint"), .. topBar, .. barButtons, Find("BuyCar"), Find("MyLevelsButton")]).Prefer.Add(car);
        Stack(Find("Startbtn"), Vector2.UnitY, [.. barButtons, .. bars]);
        RectTransform unlockPlace = Find("BuyCarPlace");
        Stack(unlockPlace, Vector2.UnitY, [.. barButtons, .. bars, Find("Startbtn")]).Followers.Add(Find("BuyCar"));
        Stack(Find("MyLevelsButton"), Vector2.UnitY, [.. barButtons, .. bars, Find("Startbtn"), Find("BuyCar")]);
        RectTransform previous = Find("PreviousCar"), next = Find("NextCar");
        Stack(previous, Vector2.UnitY, bars);
        Stack(next, Vector2.UnitY, [.. bars, Find("Startbtn"), Find("MyLevelsButton")]); // the play button rises beside an open bar on 4:3
        foreach (RectTransform promo in root.GetComponentsInChildren<RectTransform>(includeInactive: true).Where(r => r.gameObject.Name.StartsWith("Promoicon_", StringComparison.Ordinal)))
            promo.gameObject.AddComponent<HideWhenCrowded>().Avoid.AddRange([previous, next, card, ignition, Find("PopUpGarage")]);
    }

    private static StackWhenCrowded Stack(RectTransform piece, Vector2 direction, IEnumerable<RectTransform> avoid)
    {
        StackWhenCrowded stack = piece.gameObject.AddComponent<StackWhenCrowded>();
        stack.Direction = direction;
        stack.Avoid.AddRange(avoid);
        return stack;
    }
}
