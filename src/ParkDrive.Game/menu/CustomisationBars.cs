using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.content;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.menu;

/// <summary>
/// The garage's customisation bars (paint, steering, rims), one open at a time: their buttons open and close them,
/// the back button closes the open one first, and the paint and steering tabs show which of the two is chosen.
/// </summary>
internal sealed class CustomisationBars(MainMenuManager menu)
{
    private static readonly Color TabYellow = new(1f, 0.92156863f, 0.015686275f);

    /// <summary>The paint-bar button: closes the paint bar when it is open, otherwise opens it in place of another bar.</summary>
    public void ShowPaints()
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        if (menu.PaintBar is { ActiveSelf: true })
        {
            menu.BackBtn();
            return;
        }
        if (menu.SteeringBar is { ActiveSelf: true } || menu.RimsBar is { ActiveSelf: true }) menu.BackBtn();
        menu.PaintBar?.SetActive(true);
        ButtonLook(menu.PaintButton, true, menu.PaintWhiteText, menu.PaintBlackText, menu.brushwhite, menu.brushblack);
        garagecamer.gc?.RimCameraAngle(0);
        menu.CameraTouchBtn?.SetActive(true);
        HighlightPaintTab();
        // the bar's own play button, or the locked car's unlock and notice
        menu.CarUnlocking();
    }

    /// <summary>The steering-bar button: closes the steering bar when it is open, otherwise opens it in place of another bar.</summary>
    public void ShowSteerings()
    {
        MenuSound.Play(SoundManager.sm?.buttonSound);
        if (menu.SteeringBar is { ActiveSelf: true })
        {
            menu.BackBtn();
            return;
        }
        // one bar at a time: the rims bar as much as the paint bar gives way
        if (menu.PaintBar is { ActiveSelf: true } || menu.RimsBar is { ActiveSelf: true }) menu.BackBtn();
        menu.SteeringBar?.SetActive(true);
        ButtonLook(menu.SensorButton, true, menu.SensorWhiteText, menu.SensorBlackText, menu.SteerWhite, menu.SteerBlack);
        garagecamer.gc?.RimCameraAngle(0);
        menu.CameraTouchBtn?.SetActive(true);
        menu.CheckForSteering();
    }

    /// <summary>Opens the bar a bar button's <see cref="CustomizationInfo"/> names, closing an open one first; closes it when it is the one open.</summary>
    public void Show(CustomizationInfo info)
    {
        // a second press on the button of the open bar only closes it, as the paint and steering buttons do
        bool open = info.CurrentCustomization is { ActiveSelf: true };
        menu.NotCustomization = true;
        menu.BackBtn();
        if (open) return;
        info.ShowCustomization(info);
        menu.buyCarBtn = true;
        menu.Cars.PlaceBuyCar();
    }

    /// <summary>
    /// Closes the open customisation bar, paint first, then steering, then rims; false when none was open. A bar left
    /// open under another panel (the grid, opened from a bar's play button) is not in the way of going back to it.
    /// </summary>
    public bool CloseOpen()
    {
        if (menu.PaintBar is { ActiveInHierarchy: true }) ClosePaintBar();
        else if (menu.SteeringBar is { ActiveInHierarchy: true }) CloseSteeringBar();
        else if (menu.RimsBar is { ActiveInHierarchy: true }) CloseRimsBar();
        else return false;
        return true;
    }

    private void ClosePaintBar()
    {
        menu.PaintBar?.SetActive(false);
        ButtonLook(menu.PaintButton, false, menu.PaintWhiteText, menu.PaintBlackText, menu.brushwhite, menu.brushblack);
        menu.NotCustomization = false;
        menu.ChangeCarColor(CarLook.StoredPaint(MainMenuManager.car_index));
    }

    private void CloseSteeringBar()
    {
        menu.SteeringBar?.SetActive(false);
        ButtonLook(menu.SensorButton, false, menu.SensorWhiteText, menu.SensorBlackText, menu.SteerWhite, menu.SteerBlack);
        menu.NotCustomization = false;
        menu.BuyCar?.SetActive(!Unlock.IsCarOwned(MainMenuManager.car_index));
    }

    private void CloseRimsBar()
    {
        menu.RimsBar?.SetActive(false);
        ButtonLook(menu.RimsButton, false, menu.RimsWhiteText, menu.RimsBlackText, menu.RimsWhite, menu.RimsBlack);
        menu.NotCustomization = false;
        garagecamer.gc?.RimCameraAngle(0);
        menu.CameraTouchBtn?.SetActive(true);
        menu.Rims.SettleOnClose();
    }

    public void HighlightPaintTab() => HighlightTab(menu.paintTabImages, menu.paintTabInk, menu.steeringTabImages, menu.steeringTabInk);

    public void HighlightSteeringTab() => HighlightTab(menu.steeringTabImages, menu.steeringTabInk, menu.paintTabImages, menu.paintTabInk);

    /// <summary>
    /// Marks button <paramref name="a"/> of a row as chosen: 1.1 times its size, its marker (child <paramref name="markerChild"/>)
    /// shown when <paramref name="owned"/>; the others at their size without the marker.
    /// </summary>
    public static void MarkChosen(IReadOnlyList<Transform> buttons, int a, int markerChild, bool owned)
    {
        for (int i = 0; i < buttons.Count; i++)
        {
            Transform button = buttons[i];
            button.LocalScale = i == a ? new Vector3(1.1f) : Vector3.One;
            if (button.ChildCount > markerChild) button.GetChild(markerChild).gameObject.SetActive(i == a && owned);
        }
    }

    /// <summary>Sets a bar button's look: the white sprite with black writing while its bar is open.</summary>
    private void ButtonLook(Image? button, bool open, GameObject? whiteText, GameObject? blackText, GameObject? whiteIcon, GameObject? blackIcon)
    {
        button?.sprite = open ? menu.whiteSprite : menu.blackSprite;
        whiteText?.SetActive(!open);
        blackText?.SetActive(open);
        whiteIcon?.SetActive(!open);
        blackIcon?.SetActive(open);
    }

    /// <summary>The chosen tab dark with yellow writing, the other white with black writing, in every place they are shown.</summary>
    private static void HighlightTab(List<Image> chosen, List<Graphic> chosenInk, List<Image> other, List<Graphic> otherInk)
    {
        foreach (Image image in chosen) image.color = Color.Black;
        foreach (Graphic ink in chosenInk) ink.color = TabYellow;
        foreach (Image image in other) image.color = Color.White;
        foreach (Graphic ink in otherInk) ink.color = Color.Black;
    }
}
