using ParkDrive.Engine.UI;

namespace ParkDrive.Game.cross_promotion;

/// <summary>One promotional unit as the server lists it; members are matched by exact name, missing ones stay zero.</summary>
public class Variables
{
    public int id;
    public int priority;
    public string title = "";
    /// <summary>Address of the picture or video.</summary>
    public string file = "";
    /// <summary>Opened when the unit is tapped: a store package identifier ("com.…") or an address.</summary>
    public string link = "";
    public string type = "";
    /// <summary>Names of the screens (<see cref="Screen_Name"/>) where the unit may appear.</summary>
    public string[]? screen;
    /// <summary>Seconds a picture stays before the next one.</summary>
    public int duration;
}

/// <summary>The server's answer: the units, in the order they are downloaded.</summary>
public sealed class UTM_Obj_Class
{
    public List<Variables>? UTM_Data;
}

/// <summary>A downloaded picture unit; <see cref="Variables.id"/> and <see cref="Variables.type"/> are not kept.</summary>
public sealed class ImageData : Variables
{
    public Sprite? sprite;
    public UTM_Type typeOf;
}

/// <summary>A video unit with the local file it plays from (downloaded, or still waiting for an on-demand download).</summary>
public sealed class VideoData : Variables
{
    public string videoPath = "";
    public UTM_Video_Type typeOf;
}
