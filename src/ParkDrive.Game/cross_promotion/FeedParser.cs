using System.Text.Json;

namespace ParkDrive.Game.cross_promotion;

/// <summary>
/// Reads the server's answer into units. The answer as a whole must be a JSON object whose "UTM_Data", when
/// present, is an array; anything else is refused. Inside the array each unit stands alone: one whose members
/// have the wrong kinds is left out with a reason and the others are kept. At most <paramref name="maxUnits"/>
/// units are read, so a list of any length costs bounded memory.
/// </summary>
public static class FeedParser
{
    public static UTM_Obj_Class Parse(string body, int maxUnits, Action<string> leftOut)
    {
        using JsonDocument document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 16 });
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the answer is a JSON {root.ValueKind}, not an object");
        var answer = new UTM_Obj_Class();
        if (!root.TryGetProperty("UTM_Data", out JsonElement data) || data.ValueKind == JsonValueKind.Null) return answer;
        if (data.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"UTM_Data is a JSON {data.ValueKind}, not a list");

        answer.UTM_Data = [];
        int index = 0, count = data.GetArrayLength();
        foreach (JsonElement element in data.EnumerateArray())
        {
            if (index == maxUnits)
            {
                leftOut($"the answer lists {count} units; only the first {maxUnits} are used");
                break;
            }
            try { answer.UTM_Data.Add(ReadUnit(element)); }
            catch (InvalidDataException e) { leftOut($"unit {index} left out: {e.Message}"); }
            index++;
        }
        return answer;
    }

    private static Variables ReadUnit(JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"a JSON {element.ValueKind}, not an object");
        return new Variables
        {
            id = Integer(element, "id"),
            priority = Integer(element, "priority"),
            title = Text(element, "title"),
            file = Text(element, "file"),
            link = Text(element, "link"),
            type = Text(element, "type"),
            screen = Texts(element, "screen"),
            duration = Integer(element, "duration"),
        };
    }

    private static bool Member(JsonElement unit, string name, out JsonElement value) =>
        unit.TryGetProperty(name, out value) && value.ValueKind != JsonValueKind.Null;

    private static int Integer(JsonElement unit, string name)
    {
        if (!Member(unit, name, out JsonElement value)) return 0;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number)) return number;
        throw new InvalidDataException($"'{name}' is not a 32-bit whole number");
    }

    private static string Text(JsonElement unit, string name)
    {
        if (!Member(unit, name, out JsonElement value)) return "";
        if (value.ValueKind == JsonValueKind.String) return value.GetString()!;
        throw new InvalidDataException($"'{name}' is not a text");
    }

    private static string[]? Texts(JsonElement unit, string name)
    {
        if (!Member(unit, name, out JsonElement value)) return null;
        if (value.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"'{name}' is not a list of texts");
        return value.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString()! : throw new InvalidDataException($"'{name}' holds a {e.ValueKind}, not a text")).ToArray();
    }
}
