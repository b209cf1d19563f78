using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Game.vehicle;

/// <summary>The pressed look of a pedal: squashed, with its first child (the pressed picture) shown.</summary>
internal static class PedalLook
{
    public static void Show(Transform pedal, bool pressed)
    {
        pedal.LocalScale = pressed ? new Vector3(1f, 0.8f, 1f) : Vector3.One;
        if (pedal.ChildCount > 0) pedal.GetChild(0).gameObject.SetActive(pressed);
    }
}
