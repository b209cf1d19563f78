using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// A picture unit: shows the downloaded pictures of its kind that may appear on its screen, each for its own
/// duration in unscaled time (so it rotates while the game is paused), and opens the promoted game's store page
/// when tapped. With nothing to show it keeps its own picture and looks again every <see cref="defaultTime"/> s.
/// </summary>
public sealed class CrossPromitionAD : Behaviour
{
    public UTM_Type type;
    public Screen_Name screenName;
    public string defaultURL = "";
    public Sprite? defaultSprite;
    public Image? image;
    public Button? button;
    public int iconShowingIndex;
    public List<ImageData>? iconListCustom;
    /// <summary>Offset into the icon rotation, so several icon units on one screen start at different icons.</summary>
    public int iconIndex;
    public static int smartBannerIndex { get => SmartBannerIndexSlot.Value; set => SmartBannerIndexSlot.Value = value; }
    private static readonly ClassWide<int> SmartBannerIndexSlot = new(static () => default);
    public static int nativeIndex { get => NativeIndexSlot.Value; set => NativeIndexSlot.Value = value; }
    private static readonly ClassWide<int> NativeIndexSlot = new(static () => default);
    public static int interstitialIndex { get => InterstitialIndexSlot.Value; set => InterstitialIndexSlot.Value = value; }
    private static readonly ClassWide<int> InterstitialIndexSlot = new(static () => default);
    /// <summary>Seconds the default state lasts before the unit looks again.</summary>
    public readonly float defaultTime = 3f;
    /// <summary>Seconds left for the current picture.</summary>
    public float calculatingTime = 3f;
    public bool isImageSwitched;
    private bool _configured;

    /// <summary>The currently shown unit, if any (the diagnostics scene lists it).</summary>
    public ImageData? Showing { get; private set; }

    /// <summary>Sets the kind, screen and default link of a unit made from a placeholder, and starts it.</summary>
    public void Configure(UTM_Type kind, Screen_Name screen, string defaultLink)
    {
        (type, screenName, defaultURL, _configured) = (kind, screen, defaultLink, true);
        if (IsActiveAndEnabled) Activate();
    }

    protected override void OnEnable()
    {
        _configured |= type == UTM_Type.interstitial; // the full-screen unit is placed with its kind set
        if (_configured) Activate();
    }

    private void Activate()
    {
        calculatingTime = defaultTime;
        switch (type)
        {
            case UTM_Type.icon: iconShowingIndex = 0; break;
            case UTM_Type.smartBanner: smartBannerIndex = 0; break;
            case UTM_Type.native: nativeIndex = 0; break;
        }
        image ??= GetComponent<Image>();
        button ??= GetComponent<Button>();
        defaultSprite = image?.sprite;
        CalculateNextUTM();
    }

    protected override void LateUpdate()
    {
        if (!_configured) return;
        calculatingTime -= Time.UnscaledDeltaTime;
        if (calculatingTime > 0f || isImageSwitched) return;
        isImageSwitched = true;
        CalculateNextUTM();
        isImageSwitched = false;
    }

    public void CalculateNextUTM()
    {
        try
        {
            switch (type)
            {
                case UTM_Type.icon: CalculattionIcon(UTM_Handler.iconList, ref iconShowingIndex); break;
                case UTM_Type.smartBanner: CalculattionsGeneral(UTM_Type.smartBanner, ref SmartBannerIndexSlot.Value); break;
                case UTM_Type.native: CalculattionsGeneral(UTM_Type.native, ref NativeIndexSlot.Value); break;
                case UTM_Type.interstitial: CalculattionsGeneral(UTM_Type.interstitial, ref InterstitialIndexSlot.Value); break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Faults.Drop(e, $"cross-promotion: choosing the next picture of {gameObject.Name}");
        }
    }

    private void CalculattionsGeneral(UTM_Type kind, ref int index)
    {
        List<ImageData>? list = UTM_Handler.GetList(kind);
        if (list is not { Count: > 0 })
        {
            DefaultState();
            return;
        }
        if (index >= list.Count) index %= list.Count;
        if (kind == UTM_Type.interstitial)
        {
            ShowUnit(list[index], index, list.Count, ref index);
            return;
        }
        string wanted = screenName.ToString();
        for (int tried = 0; tried < list.Count; tried++)
        {
            if (list[index].screen?.Contains(wanted) == true)
            {
                ShowUnit(list[index], index, list.Count, ref index);
                return;
            }
            index = (index + 1) % list.Count;
        }
        DefaultState();
    }

    private void CalculattionIcon(List<ImageData>? icons, ref int index)
    {
        if (icons is not { Count: > 0 })
        {
            DefaultState();
            return;
        }
        string wanted = screenName.ToString();
        foreach (ImageData icon in icons)
            if (icon.screen?.Contains(wanted) == true && iconListCustom?.Contains(icon) != true) (iconListCustom ??= []).Add(icon);
        if (iconListCustom is not { Count: > 0 })
        {
            DefaultState();
            return;
        }
        int p = iconIndex + index;
        if (p >= iconListCustom.Count) p %= iconListCustom.Count;
        ShowUnit(iconListCustom[p], index, iconListCustom.Count, ref index);
    }

    // index moves on one from the position it was read at, wrapping at the count
    private void ShowUnit(ImageData unit, int position, int count, ref int index)
    {
        Showing = unit;
        if (image is not null && unit.sprite is not null)
        {
            image.sprite = unit.sprite;
            image.color = Color.White; // a placeholder's tint would darken the picture
        }
        ReplaceTap(unit.link, unit.title);
        calculatingTime = unit.duration;
        index = position + 1 >= count ? 0 : position + 1;
        UTM_Handler.Instance?.AnalyticsSent(unit.title + "_" + screenName + "_" + type);
    }

    private void DefaultState()
    {
        Showing = null;
        ReplaceTap(defaultURL, "Default");
        calculatingTime = defaultTime;
    }

    private void ReplaceTap(string url, string title)
    {
        if (button is null) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(() => UTM_Handler.Instance?.OpenUnitLink(url, title, type.ToString(), screenName));
    }
}
