namespace ParkDrive.Game.cross_promotion;

/// <summary>A picture kind this game shows and the screens it shows it on.</summary>
public sealed class CustomImageDataType
{
    public UTM_Type imageType;
    public List<string> screenNames = [];
}

/// <summary>A video kind this game shows and the screens it shows it on.</summary>
public sealed class CustomVideoDataType
{
    public UTM_Video_Type videoType;
    public List<string> screenNames = [];
}

/// <summary>Which unit kinds this game can show, and where: units outside it are never downloaded.</summary>
public sealed class PreDefineData
{
    public List<CustomImageDataType> imageAllUserData = [];
    public List<CustomVideoDataType> videoAllUserData = [];

    /// <summary>The game's own spaces: the placeholders its screens carry (see the scene builders) and the full-screen kinds.</summary>
    public static PreDefineData ForThisGame()
    {
        List<string> all = Enum.GetNames<Screen_Name>().ToList();
        return new PreDefineData
        {
            imageAllUserData =
            [
                new() { imageType = UTM_Type.icon, screenNames = all },
                new() { imageType = UTM_Type.smartBanner, screenNames = all },
                new() { imageType = UTM_Type.native, screenNames = all },
                new() { imageType = UTM_Type.interstitial },
            ],
            videoAllUserData =
            [
                new() { videoType = UTM_Video_Type.iconvideo, screenNames = all },
                new() { videoType = UTM_Video_Type.bannervideo, screenNames = all },
                new() { videoType = UTM_Video_Type.nativevideo, screenNames = all },
                new() { videoType = UTM_Video_Type.interstitialvideo },
                new() { videoType = UTM_Video_Type.rewardedvideo },
            ],
        };
    }
}
