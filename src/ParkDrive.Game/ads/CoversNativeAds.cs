using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>
/// On a panel that opens over another one (the settings over the pause panel): the network draws native ads above
/// every canvas of the game, so a native ad of the panel beneath would lie over this one's controls. The shown
/// native slots are put away while this panel is up and come back as they were when it closes.
/// </summary>
public sealed class CoversNativeAds : Behaviour
{
    private readonly List<GameObject> _putAway = new();

    protected override void OnEnable()
    {
        foreach (CustomNativeOverlay slot in FindObjectsOfType<CustomNativeOverlay>())
        {
            _putAway.Add(slot.gameObject);
            slot.gameObject.SetActive(false);
        }
    }

    protected override void OnDisable()
    {
        foreach (GameObject slot in _putAway)
            if (!slot.IsDestroyed) slot.SetActive(true);
        _putAway.Clear();
    }
}
