using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// A slot for a promotional unit on a button in a screen. Until the feed has a unit for its kind and screen a tap
/// opens <see cref="defaultURL"/>; it asks every 2 s of game time and, once one exists, turns its object into an
/// image or video unit and removes itself.
/// </summary>
public sealed class CrossPromitionGeneric : Behaviour
{
    public UTM_Generic_Type type;
    public Screen_Name screenName;
    public string defaultURL = "";
    private Button? _button;
    public readonly WaitForSeconds wait = new(2f);
    public Coroutine? CheckUTMAvailabilityIenumTemp;

    public Button? Button => _button ??= GetComponent<Button>();

    protected override void OnEnable()
    {
        Button?.onClick.AddListener(OpenDefault);
        if (CheckUTMAvailability()) return;
        if (CheckUTMAvailabilityIenumTemp is not null) StopCoroutine(CheckUTMAvailabilityIenumTemp);
        CheckUTMAvailabilityIenumTemp = StartCoroutine(Poll());
    }

    protected override void OnDisable()
    {
        Button?.onClick.RemoveListener(OpenDefault);
        if (CheckUTMAvailabilityIenumTemp is not null) StopCoroutine(CheckUTMAvailabilityIenumTemp);
        CheckUTMAvailabilityIenumTemp = null;
    }

    /// <summary>Turns the object into a unit when the feed has one for this slot; true when it did.</summary>
    public bool CheckUTMAvailability()
    {
        if (IsDestroyed || UTM_Handler.Instance?.ComponenetRequired(type, screenName, gameObject) is not { } change) return false;
        Button?.onClick.RemoveListener(OpenDefault);
        change();
        Destroy(this);
        return true;
    }

    private IEnumerator Poll()
    {
        while (!CheckUTMAvailability()) yield return wait;
        CheckUTMAvailabilityIenumTemp = null;
    }

    private void OpenDefault() => UTM_Handler.Instance?.OpenUnitLink(defaultURL, "Default", type.ToString(), screenName);
}
