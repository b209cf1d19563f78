using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Workbench.gallery;

/// <summary>
/// The gallery's keyboard and clock: Left/Right move the volume slider and Up/Down scroll the level list
/// while no field has the keyboard, Esc clears the focus, and the radial timer runs round.
/// </summary>
public sealed class GalleryKeys : Behaviour
{
    public Slider? volume;
    public ScrollRect? levels;
    public Image? timer;
    public Text? status;

    protected override void Update()
    {
        if (timer is not null) timer.fillAmount = 1f - Time.SinceStart / 6f % 1f;

        GameObject? focused = EventSystem.current?.currentSelectedGameObject;
        if (Input.GetKeyDown(Key.Escape))
        {
            EventSystem.current?.SetSelectedGameObject(null);
            Say("Esc: focus cleared");
            return;
        }
        if (focused?.GetComponent<InputField>() is not null) return;
        if (volume is not null && focused != volume.gameObject)
        {
            if (Input.GetKeyDown(Key.Right)) volume.value += volume.Step;
            if (Input.GetKeyDown(Key.Left)) volume.value -= volume.Step;
        }
        if (levels is not null)
        {
            if (Input.GetKeyDown(Key.Up)) levels.verticalNormalizedPosition += 0.2f;
            if (Input.GetKeyDown(Key.Down)) levels.verticalNormalizedPosition -= 0.2f;
        }
    }

    public void Say(string message)
    {
        if (status is not null) status.text = message;
    }
}
