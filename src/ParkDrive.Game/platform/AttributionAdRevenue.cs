namespace ParkDrive.Game.platform;

/// <summary>One ad's revenue for the attribution service: the network that earned it, an ISO currency code and the amount in that currency.</summary>
public sealed record AttributionAdRevenue(string Network, string Currency, double Amount);
