namespace ParkDrive.Game.platform;

/// <summary>A remote configuration fetch that failed; the message says why, without the source's secrets.</summary>
public sealed class RemoteConfigFetchException(string message) : Exception(message);
