using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Engine.UI;
using ParkDrive.Game.progress;
using ParkDrive.Game.shell;

namespace ParkDrive.Game.vehicle;

/// <summary>
/// Arranges the driving controls: the standard layout (steering on the left, pedals on the right) or the
/// mirrored one, the steering wheel or the arrow buttons, and the chosen steering-wheel picture. Its
/// <see cref="started"/> flag tells the level timer that the player has touched a pedal.
/// </summary>
public sealed class CarUserControl : Behaviour
{
    public const string MirroredSide = "right";
    public static readonly Vector3 StandardControlButtonPosition = new(-540f, 105f, 0f);
    public static readonly Vector3 MirroredControlButtonPosition = new(540f, 105f, 0f);

    public static CarUserControl? instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly ClassWide<CarUserControl?> InstanceSlot = new(static () => default);

    public GameObject? steering, steeringleft, buttons, buttonsleft, rightside, leftside;
    public Transform? IngameControlBtn;
    public List<Sprite> SteeringSprites = new();
    public bool started;

    /// <summary>The settings whose flag picks the wheel or the arrows; handed over by the scene builder.</summary>
    public IControlSettings? controlSettings;

    /// <summary>A first press of the accelerator or the reverse pedal.</summary>
    public static void MarkStarted()
    {
        if (instance is not null) instance.started = true;
    }

    protected override void Awake()
    {
        Sprite? picture = SelectedPicture();
        foreach (GameObject? widget in new[] { steering, steeringleft })
            if (widget?.GetComponent<Image>() is { } image && picture is not null) image.sprite = picture;
        instance = this;
    }

    /// <summary>
    /// The picture of the selected steering wheel (numbered from 1). A store the menu has not seeded yet,
    /// or a number without a picture, shows the first picture rather than failing.
    /// </summary>
    public Sprite? SelectedPicture()
    {
        if (SteeringSprites.Count == 0) return null;
        int number = Prefs.GetInt(SavedProgress.SteeringSelected, 1);
        if (number < 1 || number > SteeringSprites.Count) number = 1;
        Log.Info($"steering control: wheel {number}");
        return SteeringSprites[number - 1];
    }

    public void Change_Side()
    {
        try
        {
            bool mirrored = Prefs.GetString(SavedProgress.Side) == MirroredSide;
            leftside?.SetActive(mirrored);
            rightside?.SetActive(!mirrored);
            ChangeControlsUI();
        }
        catch (Exception e)
        {
            // the layout change is dropped and the level goes on
            Faults.Drop(e, "driving controls layout");
        }
    }

    public void ChangeControlsUI()
    {
        if (controlSettings is not { } settings) return;
        string side = Prefs.GetString(SavedProgress.Side);
        // a level started before the menu seeded the choice says so instead of logging an empty value
        Log.Info("Side: " + (side.Length > 0 ? side : "none stored, the standard layout"));
        bool mirrored = side == MirroredSide;
        (mirrored ? steeringleft : steering)?.SetActive(settings.steering);
        (mirrored ? buttonsleft : buttons)?.SetActive(!settings.steering);
        IngameControlBtn?.LocalPosition = mirrored ? MirroredControlButtonPosition : StandardControlButtonPosition;
    }
}
