using ParkDrive.Engine.Core;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;

namespace ParkDrive.Game.cross_promotion;

/// <summary>Turns a placeholder into a unit of its slot: the components of a picture or a video unit in place of what it had.</summary>
internal static class PlaceholderSwap
{
    /// <summary>Some unit of <paramref name="units"/> lists the screen, whatever the letter case.</summary>
    public static bool HasScreen<T>(List<T>? units, Screen_Name screenName) where T : Variables
    {
        string wanted = screenName.ToString().ToLowerInvariant();
        return units?.Any(u => u.screen?.Any(s => s.ToLowerInvariant() == wanted) == true) == true;
    }

    public static void ToImageUnit(GameObject obj)
    {
        CrossPromitionGeneric? placeholder = obj.GetComponent<CrossPromitionGeneric>();
        Remove<CrossPromitionVideoAD>(obj);
        Remove<RawImage>(obj);
        Remove<VideoPlayer>(obj);
        if (obj.GetComponent<Image>() is null) obj.AddComponent<Image>();
        obj.GetComponent<Button>()?.onClick.RemoveAllListeners();
        var unit = obj.AddComponent<CrossPromitionAD>();
        unit.Configure(UTM_Handler.GetImageType(placeholder?.type ?? UTM_Generic_Type.icon), placeholder?.screenName ?? Screen_Name.MainMenu, placeholder?.defaultURL ?? "");
    }

    public static void ToVideoUnit(GameObject obj)
    {
        CrossPromitionGeneric? placeholder = obj.GetComponent<CrossPromitionGeneric>();
        Remove<CrossPromitionAD>(obj);
        Remove<Image>(obj);
        if (obj.GetComponent<RawImage>() is null) obj.AddComponent<RawImage>().Enabled = false; // shown once the first frame is ready
        if (obj.GetComponent<VideoPlayer>() is null) obj.AddComponent<VideoPlayer>();
        obj.GetComponent<Button>()?.onClick.RemoveAllListeners();
        var unit = obj.AddComponent<CrossPromitionVideoAD>();
        unit.Configure(UTM_Handler.GetVideoType(placeholder?.type ?? UTM_Generic_Type.icon), placeholder?.screenName ?? Screen_Name.MainMenu, placeholder?.defaultURL ?? "");
    }

    private static void Remove<T>(GameObject obj) where T : Component
    {
        if (obj.GetComponent<T>() is { } component) EngineObject.Destroy(component);
    }
}
