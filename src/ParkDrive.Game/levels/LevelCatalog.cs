using ParkDrive.Engine.Core;

namespace ParkDrive.Game.levels;

/// <summary>
/// The levels in a folder (level_001.json, level_002.json, ...), read and checked once. Level index i
/// (0-based) is file number i + 1. A broken file leaves its slot without a template and with an error
/// the game can show; every other level still plays. Templates build their objects only when instantiated.
/// </summary>
public sealed class LevelCatalog
{
    /// <summary>How many levels the game ships (level_001.json to level_332.json): the generator writes this many.</summary>
    public const int ShippedLevelCount = 332;

    private static readonly Lock ShippedLock = new();
    private static LevelCatalog? _shipped;

    private readonly LevelReadResult[] _entries;
    private readonly Prefab?[] _templates;

    private LevelCatalog(LevelReadResult[] entries)
    {
        _entries = entries;
        _templates = entries.Select((e, i) => e.Level is { } level ? new Prefab(TemplateName(i), parent => LevelBuilder.Build(level, TemplateName(i), parent)) : null).ToArray();
    }

    /// <summary>The levels shipped with the game, in assets/levels; read on first use.</summary>
    public static LevelCatalog Shipped
    {
        get
        {
            lock (ShippedLock) return _shipped ??= Load(Application.AssetsPath);
        }
    }

    /// <summary>True once the shipped levels have been read: <see cref="Shipped"/> then answers without waiting.</summary>
    public static bool IsShippedRead => Volatile.Read(ref _shipped) is not null;

    /// <summary>Reads the shipped levels on a worker thread, for a start screen to call while it shows.</summary>
    public static Task PreloadShippedAsync() => Task.Run(() => Shipped);

    /// <summary>Number of level slots: the highest file number found.</summary>
    public int Count => _entries.Length;

    /// <summary>
    /// How many levels the game offers from this catalogue, in the grid and in the session's wrap to level 1: its
    /// slots, or the shipped count when it found none (each of those plays the practice yard).
    /// </summary>
    public int PlayableCount => Count > 0 ? Count : ShippedLevelCount;

    public IReadOnlyList<LevelReadResult> Entries => _entries;

    /// <summary>The templates by level index, null where the level's file is broken.</summary>
    public IReadOnlyList<Prefab?> Templates => _templates;

    /// <summary>What is wrong with each broken level, file and field named.</summary>
    public IEnumerable<string> Errors => _entries.Where(e => !e.Ok).Select(e => e.Message);

    /// <summary>Reads every level file of <paramref name="assetsPath"/>/levels (or of the folder itself when it holds them).</summary>
    public static LevelCatalog Load(string assetsPath)
    {
        string folder = Directory.Exists(Path.Combine(assetsPath, "levels")) ? Path.Combine(assetsPath, "levels") : assetsPath;
        if (!Directory.Exists(folder)) return new LevelCatalog([]);
        int highest = Directory.EnumerateFiles(folder, "level_*.json")
            .Select(f => int.TryParse(Path.GetFileNameWithoutExtension(f)["level_".Length..], out int n) ? n : 0)
            .DefaultIfEmpty(0).Max();
        var entries = new LevelReadResult[highest];
        for (int i = 0; i < highest; i++)
        {
            string path = Path.Combine(folder, LevelFile.FileNameOf(i));
            entries[i] = File.Exists(path) ? LevelFile.Read(path) : new LevelReadResult(LevelFile.FileNameOf(i), null, ["(file): is missing"]);
            if (!entries[i].Ok) Log.Error(entries[i].Message);
        }
        return new LevelCatalog(entries);
    }

    /// <summary>
    /// A catalogue of one level, read and checked elsewhere (a player's level from the level store), so that it is
    /// built and played exactly as a shipped one.
    /// </summary>
    public static LevelCatalog Single(string fileName, LevelData level) => new([new LevelReadResult(fileName, level, [])]);

    public LevelData? Data(int index) => InRange(index) ? _entries[index].Level : null;

    /// <summary>The template of level <paramref name="index"/>, or null when it is out of range or broken (see <see cref="Error"/>).</summary>
    public Prefab? Template(int index) => InRange(index) ? _templates[index] : null;

    /// <summary>Why level <paramref name="index"/> cannot be played, or null when it can.</summary>
    public string? Error(int index) =>
        !InRange(index) ? $"there is no level {index + 1} (levels are 1 to {Count})" : _entries[index].Ok ? null : _entries[index].Message;

    private bool InRange(int index) => index >= 0 && index < _entries.Length;

    private static string TemplateName(int index) => $"Level{index + 1:000}";
}
