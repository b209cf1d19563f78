namespace ParkDrive.Game.ads;

/// <summary>A remote ad-unit list: {"ReceiveData":{"IDs":[first, second, …]}}.</summary>
public sealed class AdvertisementID
{
    public ReceivedData? ReceiveData { get; set; }
}

public sealed class ReceivedData
{
    public List<string>? IDs { get; set; }
}
