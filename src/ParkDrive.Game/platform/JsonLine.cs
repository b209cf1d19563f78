namespace ParkDrive.Game.platform;

/// <summary>
/// One record for a JSON-lines file: when it happened, what happened and its parameters. Values are written as
/// JSON strings, numbers, booleans or null by their type; anything else by its text.
/// </summary>
public readonly record struct JsonLine(DateTime Time, string Event, KeyValuePair<string, object?>[]? Parameters);
