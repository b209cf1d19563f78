#pragma warning disable CS8981 // unit kinds are sent as event names and matched against the server's lower-case texts
namespace ParkDrive.Game.cross_promotion;

/// <summary>Kinds of picture unit.</summary>
public enum UTM_Type { icon = 0, smartBanner = 1, native = 2, interstitial = 3 }

/// <summary>Kinds of video unit.</summary>
public enum UTM_Video_Type { iconvideo = 0, bannervideo = 1, nativevideo = 2, interstitialvideo = 3, rewardedvideo = 4 }

/// <summary>The slot kinds a placeholder names; a picture or a video of the matching kind fills it.</summary>
public enum UTM_Generic_Type { icon = 0, banner = 1, native = 2 }

/// <summary>The game's screens; the server's "screen" texts are these names.</summary>
public enum Screen_Name
{
    MainMenu = 0, ModeSelection = 1, SubModeSelection = 2, LevelSelection = 3, CompletePanel = 4, FailPanel = 5, QuitPanel = 6,
    PausePanel = 7, SettingPanel = 8, Store = 9, PlayerProfile = 10, LoadingScreen = 11, Garage = 12, DailyTask = 13,
}

/// <summary>What a full-screen video is shown for.</summary>
public enum VideoPlayFor { Interstitial = 0, RewardedVideo = 1 }

/// <summary>Which cross-promotion interstitials an interstitial request may show.</summary>
public enum InterstitialType { StaticOnly = 0, VideoThenStatic = 1 }

/// <summary>The publisher account the game belongs to; it picks the bearer token of the feed request.</summary>
public enum User_Account { Account1 = 0, Account2 = 1, Account3 = 2, Account4 = 3 }
