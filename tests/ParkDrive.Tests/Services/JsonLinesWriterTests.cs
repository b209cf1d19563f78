using System.Text.Json;
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.Services;

// one case fills a small mounted disk
[Collection("Engine")]
public sealed class JsonLinesWriterTests : LogCheckedTest
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The engine stops first, so the folder is still there for whatever runs during the shutdown.
    /// </summary>
    protected override void StopEngine()
    {
        base.StopEngine();
        _folder.Dispose();
    }

    /// <summary>
    /// Has one value of each JSON kind in use. The text holds quotes and a line break, which must
    /// be escaped or the entry would spread over two lines.
    /// </summary>
    private static JsonLine Line(int n) => new(DateTime.UtcNow, "event_" + n, [new("n", n), new("text", "a \"quoted\"\nline"), new("ratio", 0.5), new("on", true), new("none", null)]);

    /// <summary>
    /// Parses each line by itself, so a torn or merged line throws. A missing file gives an empty
    /// array.
    /// </summary>
    private static int[] Numbers(string path) =>
        File.Exists(path) ? File.ReadLines(path).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("params").GetProperty("n").GetInt32()).ToArray() : [];

    [Fact]
    public void Closing_writes_every_queued_line_in_the_order_appended_with_each_value_as_its_json_type()
    {
        string path = _folder.File("analytics.jsonl");
        var writer = new JsonLinesWriter(path);
        for (int i = 0; i < 50_000; i++) writer.Append(Line(i));
        writer.Dispose();

        Assert.Equal(Enumerable.Range(0, 50_000), Numbers(path));
        using JsonDocument first = JsonDocument.Parse(File.ReadLines(path).First());
        JsonElement values = first.RootElement.GetProperty("params");
        Assert.Equal("event_0", first.RootElement.GetProperty("event").GetString());
        Assert.Equal("a \"quoted\"\nline", values.GetProperty("text").GetString());
        Assert.Equal(0.5, values.GetProperty("ratio").GetDouble());
        Assert.Equal(JsonValueKind.True, values.GetProperty("on").ValueKind);
        Assert.Equal(JsonValueKind.Null, values.GetProperty("none").ValueKind);
    }

    [Fact]
    public void A_file_past_its_limit_moves_aside_and_the_next_lines_start_a_fresh_one()
    {
        string path = _folder.File("attribution.jsonl");
        using var writer = new JsonLinesWriter(path, rotateBytes: 20_000);
        for (int i = 0; i < 200; i++) writer.Append(Line(i)); // about 25 kB
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        for (int i = 200; i < 210; i++) writer.Append(Line(i));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));

        // the file turns over at the end of a batch the writer's thread has drained, wherever that falls: every line is
        // kept once, in order, the older ones in a rotated file of at least the limit and the newest in the fresh one
        List<int> rotated = Numbers(writer.RotatedPath).ToList(), fresh = Numbers(path).ToList();
        Assert.Equal(Enumerable.Range(0, 210), rotated.Concat(fresh));
        Assert.True(new FileInfo(writer.RotatedPath).Length >= 20_000);
        Assert.Contains(209, fresh);
    }

    [Fact]
    public void A_line_appended_after_closing_is_refused_with_a_warning_and_nothing_else_changes()
    {
        string path = _folder.File("analytics.jsonl");
        var writer = new JsonLinesWriter(path);
        writer.Append(Line(1));
        writer.Dispose();
        writer.Append(Line(2));

        Assert.Equal([1], Numbers(path));
        Assert.Contains(Logged, l => l.Message.Contains("written after the writer was closed"));
    }

    [ParkDrive.Tests.Storage.SmallDiskFact]
    public void A_full_disk_costs_one_error_line_per_run_of_failures_and_writing_resumes_once_there_is_room()
    {
        using var disk = new Storage.SmallFileSystem(256);
        string path = disk.File("analytics.jsonl");
        using var writer = new JsonLinesWriter(path);
        writer.Append(Line(0));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        ExpectError("analytics.jsonl could not be written");

        disk.Fill();
        for (int i = 1; i <= 20; i++)
        {
            for (int n = 0; n < 100; n++) writer.Append(Line(1000 * i + n)); // past the room left in the file's last page
            Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        }
        Assert.Single(Logged, l => l.Message.StartsWith("analytics.jsonl could not be written", StringComparison.Ordinal));

        disk.MakeRoom();
        writer.Append(Line(21));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));
        disk.Fill();
        for (int n = 0; n < 100; n++) writer.Append(Line(22));
        Assert.True(writer.Flush(TimeSpan.FromSeconds(5)));

        // written once there was room, on a line of its own after the one the full disk cut off
        string[] lines = File.ReadAllLines(path);
        Assert.Contains(lines, l => l.Contains("\"event_21\"", StringComparison.Ordinal) && JsonDocument.Parse(l) is not null);
        Assert.Equal(2, Logged.Count(l => l.Message.StartsWith("analytics.jsonl could not be written", StringComparison.Ordinal))); // a new run, a new line
    }
}
