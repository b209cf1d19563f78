using ParkDrive.Game.levels;

namespace ParkDrive.Levels;

/// <summary>The tool's two commands and their options.</summary>
public static class Commands
{
    /// <summary>The repository's assets/levels, found by walking up from the tool.</summary>
    public static string DefaultLevelsFolder()
    {
        // Starts at the tool's own folder, not the working directory, and the nearest folder
        // holding the solution file wins.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ParkDrive.slnx"))) return Path.Combine(dir.FullName, "assets", "levels");
        throw new ArgumentException("cannot find the repository (ParkDrive.slnx) above the tool; pass --out or --levels");
    }

    public static int Generate(string[] args)
    {
        string folder = Option(args, "--out") ?? DefaultLevelsFolder();
        // every level is laid out before any file is touched, so a failing layout leaves the folder as it was
        LevelData[] levels = Enumerable.Range(0, LevelGenerator.LevelCount).Select(LevelGenerator.Generate).ToArray();
        Directory.CreateDirectory(folder);
        // Clears levels left from an earlier, larger set; files with other names stay.
        foreach (string old in Directory.EnumerateFiles(folder, "level_*.json")) File.Delete(old);
        var kinds = new Dictionary<string, int>();
        for (int i = 0; i < levels.Length; i++)
        {
            File.WriteAllText(Path.Combine(folder, LevelFile.FileNameOf(i)), LevelFile.Serialize(levels[i]));
            // Kind is the dictionary key, so a generated level must have one.
            kinds[levels[i].Kind!] = kinds.GetValueOrDefault(levels[i].Kind!) + 1;
        }
        Console.WriteLine($"wrote {LevelGenerator.LevelCount} levels to {folder}");
        foreach ((string kind, int count) in kinds.OrderBy(k => k.Key)) Console.WriteLine($"  {kind,-14} {count}");
        return 0;
    }

    public static int Check(string[] args) => LevelCheck.Run(args);

    /// <summary>The levels folder of --levels (default the shipped one), read; throws when it holds no level file.</summary>
    public static (string Folder, LevelCatalog Catalog) Levels(string[] args)
    {
        string folder = Option(args, "--levels") ?? DefaultLevelsFolder();
        LevelCatalog catalog = LevelCatalog.Load(folder);
        return catalog.Count > 0 ? (folder, catalog) : throw new ArgumentException($"no level files in {folder}");
    }

    /// <summary>The level numbers of --all (the default) or --from A [--to B], within the catalogue's 1 to <paramref name="count"/>.</summary>
    public static (int From, int To) Range(string[] args, int count)
    {
        bool all = args.Contains("--all") || Option(args, "--from") is null;
        int from = all ? 1 : IntOption(args, "--from", 1);
        int to = all ? count : IntOption(args, "--to", from);
        return from >= 1 && to <= count && from <= to ? (from, to) : throw new ArgumentException($"levels are 1 to {count}; got {from} to {to}");
    }

    /// <summary>How many child processes --jobs asks for, 1 to 64.</summary>
    public static int Jobs(string[] args) => Math.Clamp(IntOption(args, "--jobs", 1), 1, 64);

    /// <summary>
    /// Returns null when the option is absent. The first occurrence counts, and the argument after
    /// it is taken as it stands, even if it looks like an option.
    /// </summary>
    public static string? Option(string[] args, string name)
    {
        int at = Array.IndexOf(args, name);
        if (at < 0) return null;
        if (at + 1 >= args.Length) throw new ArgumentException($"{name} needs a value");
        return args[at + 1];
    }

    /// <summary>
    /// The fallback applies only when the option is absent; text that does not parse throws.
    /// Negative numbers pass, so callers check the range.
    /// </summary>
    public static int IntOption(string[] args, string name, int fallback)
    {
        string? text = Option(args, name);
        if (text is null) return fallback;
        return int.TryParse(text, out int value) ? value : throw new ArgumentException($"{name} must be a whole number, not '{text}'");
    }
}
