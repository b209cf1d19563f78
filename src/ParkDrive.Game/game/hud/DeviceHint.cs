using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.game.hud;

/// <summary>A label that gives its hint in the words of the device the player used last, rewritten when they change device.</summary>
public sealed class DeviceHint : Behaviour
{
    public Text? Label;

    /// <summary>The hint for a device.</summary>
    public Func<InputDeviceKind, string>? Write;

    private InputDeviceKind? _shown;

    /// <summary>Puts a hint on <paramref name="label"/>, written for the device in hand at once.</summary>
    public static DeviceHint On(Text label, Func<InputDeviceKind, string> write)
    {
        DeviceHint hint = label.gameObject.AddComponent<DeviceHint>();
        (hint.Label, hint.Write) = (label, write);
        hint.Show(Input.lastDevice);
        return hint;
    }

    protected override void Update()
    {
        if (Input.lastDevice != _shown) Show(Input.lastDevice);
    }

    private void Show(InputDeviceKind device)
    {
        if (Label is null || Write is null) return;
        _shown = device;
        Label.text = Write(device);
    }
}
