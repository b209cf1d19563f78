/*
 * Checks that LevelFile turns JSON text into a LevelReadResult, names what is wrong with a bad
 * text, and writes a level back out. The tests start from LevelFixtures.Valid, apart from the one
 * that reads a missing path, and the broken variants are made by replacing a piece of its text, so
 * its exact spelling and spacing matter here. A result carries either a Level or its Problems;
 * Message puts the file name in front of them.
 */
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Levels;

public sealed class LevelFileTests
{
    [Fact]
    public void Valid_file_reads_with_every_field()
    {
        LevelReadResult read = LevelFile.Parse("level_001.json", LevelFixtures.Valid);

        Assert.True(read.Ok, read.Message);
        LevelData level = read.Level!;
        Assert.Equal(9f, level.LevelTime);
        // The indices used here and in the broken cases are positions in the fixture's objects
        // list, so a prop inserted in the middle would shift them: 7 is the dropPieces and 10 the
        // parked car.
        Assert.Equal(11, level.Objects!.Count);
        Assert.Equal(2, level.Objects[10].Car);
        Assert.Equal(3, level.Objects[7].Count);
        Assert.True(level.Route![0].Points!.Count == 3 && !level.Route[0].IsReverse);
    }

    /// <summary>
    /// A row holds the text to replace, its replacement and the start of the message expected for
    /// it.
    /// </summary>
    [Theory]
    [InlineData("\"levelTime\": 9", "\"levelTime\": -3", "level_017.json: levelTime: must be a positive number of seconds")]
    [InlineData("\"levelTime\": 9", "\"levelTime\": \"nine\"", "level_017.json: levelTime: has the wrong kind of value")]
    [InlineData("\"size\": [7, 2.5, 1.5]", "\"size\": [7, 0, 1.5]", "level_017.json: checkpoints[0].size: must be three positive numbers")]
    [InlineData("\"size\": [4, 2.5, 7]", "\"size\": [4, 2.5]", "level_017.json: startTrigger.size: must be three positive numbers")]
    [InlineData("\"type\": \"cone\"", "\"type\": \"traffic cone\"", "level_017.json: objects[1].type: must be one of")]
    [InlineData(", \"length\": 12 }", " }", "level_017.json: objects[0].length: is required for a wall")]
    [InlineData("\"length\": 12", "\"lenght\": 12", "level_017.json: objects[0].lenght: is not a field of this object")]
    [InlineData("\"car\": 2", "\"car\": 7", "level_017.json: objects[10].car: must be a car index from 0 to 4")]
    [InlineData("\"#336699\"", "\"blue\"", "level_017.json: objects[10].paint: must be a colour as #RRGGBB")]
    [InlineData("\"count\": 3, ", "", "level_017.json: objects[7].count: is required for a dropPieces")]
    [InlineData("\"position\": [8, 0, 0]", "\"position\": [8, 0]", "level_017.json: objects[9].position: must be three numbers (x, y, z)")]
    [InlineData("\"gear\": \"forward\"", "\"gear\": \"drive\"", "level_017.json: route[0].gear: must be \"forward\" or \"reverse\"")]
    [InlineData("[[0, -1.6], [0, 10], [0, 17.5]]", "[[0, -1.6]]", "level_017.json: route[0].points: must have at least two points")]
    [InlineData("\"finish\": {", "\"goal\": {", "level_017.json: goal: is not a field of this object")]
    [InlineData("\"format\": 1", "\"format\": 2", "level_017.json: format: must be 1")]
    [InlineData("\"route\": [", "\"route\": [ [1, 2], ", "level_017.json: route[0]: has the wrong kind of value")]
    [InlineData("\"kind\": \"forward_bay\",", "\"kind\": \"forward_bay\"", "level_017.json: (file): is not valid JSON")]
    public void BrokenFieldIsNamedWithItsFile(string from, string to, string expected)
    {
        // Replace returns the text unchanged when it finds no match, so this tells an edited
        // fixture apart from a parser that accepts bad input.
        Assert.Contains(from, LevelFixtures.Valid);
        LevelReadResult read = LevelFile.Parse("level_017.json", LevelFixtures.Valid.Replace(from, to));

        Assert.False(read.Ok);
        Assert.Null(read.Level);
        // Only the start is compared, since one edit can cause more than one problem: misspelling
        // length as lenght also leaves the wall without its required length, and the unknown field
        // must come first.
        Assert.StartsWith(expected, read.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported()
    {
        // Zero is the boundary case of "positive", and the two faults lie in different parts of
        // the level, so reading must go on after the first. Problems lists them in file order
        // without the file name.
        string json = LevelFixtures.Valid.Replace("\"levelTime\": 9", "\"levelTime\": 0").Replace("\"width\": 3.2", "\"width\": -1");

        LevelReadResult read = LevelFile.Parse("level_003.json", json);

        Assert.Equal(["levelTime: must be a positive number of seconds", "finish.width: must be a positive number"], read.Problems);
    }

    [Fact]
    public void Missing_file_is_reported_not_thrown()
    {
        // The fresh Guid makes a folder that does not exist. The message is expected to open with
        // the bare file name, not the whole path.
        LevelReadResult read = LevelFile.Read(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid(), "level_009.json"));

        Assert.False(read.Ok);
        Assert.StartsWith("level_009.json: cannot be read", read.Message);
    }

    [Fact]
    public void Written_level_reads_back_the_same()
    {
        LevelData level = LevelFile.Parse("level_001.json", LevelFixtures.Valid).Level!;

        string text = LevelFile.Serialize(level);
        LevelReadResult again = LevelFile.Parse("level_001.json", text);

        Assert.True(again.Ok, again.Message);
        // Comparing the two texts covers the fields Serialize writes without needing equality on
        // LevelData.
        Assert.Equal(text, LevelFile.Serialize(again.Level!));
        Assert.Contains("\"position\": [0, 0, 20]", text); // number lists stay on one line
    }
}
