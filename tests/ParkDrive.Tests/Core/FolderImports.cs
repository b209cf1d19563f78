using System.Text.RegularExpressions;

namespace ParkDrive.Tests;

/// <summary>An import of one game folder by a file of another.</summary>
public sealed record FolderImport(string File, string From, string To, string Name);

/// <summary>
/// The game's folder order as the README's layout section draws it (top first), and the imports between the
/// folders as the sources spell them: a <c>using</c> or a name qualified with <c>ParkDrive.Game.</c>, or a type
/// named through its folder (<c>platform.UrlOpener</c>, which C# resolves from inside the game's namespace).
/// </summary>
public sealed partial class FolderImports
{
    private readonly List<string> _order;
    private readonly Dictionary<string, HashSet<string>> _types = [];
    private readonly List<(string File, string Unit, string Code)> _files = [];

    /// <param name="order">The folders from the top, each as "name/" or "name/sub/", relative to the game's root.</param>
    /// <param name="sources">Each file's path relative to the game's root, and its text.</param>
    public FolderImports(IReadOnlyList<string> order, IEnumerable<(string Path, string Text)> sources)
    {
        _order = [.. order];
        foreach ((string path, string text) in sources)
        {
            string? unit = UnitOf(path.Replace('\\', '/'));
            if (unit is null) continue; // a file at the root or in a folder the order leaves out: see UnlistedFolders
            string code = Code().Replace(text, m => m.Value.StartsWith('/') ? " " : "\"\"");
            _files.Add((path, unit, code));
            HashSet<string> declared = _types.TryGetValue(unit, out HashSet<string>? known) ? known : _types[unit] = [];
            foreach (Match m in TypeDeclaration().Matches(code)) declared.Add(m.Groups[1].Value);
        }
    }

    /// <summary>Reads the order from the README's layout section: the lines under "src/ParkDrive.Game/" that name a folder.</summary>
    public static IReadOnlyList<string> OrderFromReadme(string readme)
    {
        var order = new List<string>();
        bool inGame = false;
        foreach (string line in readme.Split('\n'))
        {
            if (line.StartsWith("src/ParkDrive.Game/", StringComparison.Ordinal)) inGame = true;
            else if (inGame && line.Length > 0 && line[0] != ' ') break;
            else if (inGame && FolderLine().Match(line) is { Success: true } m) order.Add(m.Groups[1].Value);
        }
        return order;
    }

    /// <summary>Every import of a folder listed above the importing file's folder.</summary>
    public IEnumerable<FolderImport> AgainstTheOrder()
    {
        foreach ((string file, string from, string code) in _files)
        {
            var seen = new HashSet<string>(); // each folder once a file, by the first name that imports it
            foreach ((string to, string name) in Imports(code))
            {
                if (to == from || _order.IndexOf(to) >= _order.IndexOf(from) || !seen.Add(to)) continue;
                yield return new FolderImport(file, from, to, name);
            }
        }
    }

    /// <summary>The folders holding sources that the order does not list (a file right under the game's root counts as "").</summary>
    public static IEnumerable<string> UnlistedFolders(IReadOnlyList<string> order, IEnumerable<string> paths)
    {
        foreach (string path in paths)
        {
            string normal = path.Replace('\\', '/');
            if (!order.Any(f => normal.StartsWith(f, StringComparison.Ordinal)))
                yield return normal.Contains('/') ? normal[..(normal.IndexOf('/') + 1)] : "";
        }
    }

    private IEnumerable<(string To, string Name)> Imports(string code)
    {
        foreach (Match m in Qualified().Matches(code))
        {
            string name = string.Concat(m.Groups[1].Value.Where(c => !char.IsWhiteSpace(c)));
            if (UnitOf(name.Replace('.', '/') + "/") is { } unit) yield return (unit, "ParkDrive.Game." + name);
        }
        foreach (Match m in ThroughFolder().Matches(code))
        {
            string folder = m.Groups[1].Value + "/", type = m.Groups[2].Value;
            if (_types.TryGetValue(folder, out HashSet<string>? declared) && declared.Contains(type)) yield return (folder, m.Value);
        }
    }

    private string? UnitOf(string path) =>
        _order.Where(f => path.StartsWith(f, StringComparison.Ordinal)).OrderByDescending(f => f.Length).FirstOrDefault();

    // comments, then strings and characters, so that neither can look like an import
    [GeneratedRegex("""//[^\n]*|/\*[\s\S]*?\*/|"{3,}[\s\S]*?"{3,}|@"(?:[^"]|"")*"|\$?@?"(?:\\.|[^"\\\n])*"|'(?:\\.|[^'\\])'""")]
    private static partial Regex Code();

    [GeneratedRegex(@"\b(?:class|struct|record|interface|enum)\s+([A-Za-z_]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\bParkDrive\s*\.\s*Game\s*\.\s*([A-Za-z_]\w*(?:\s*\.\s*[A-Za-z_]\w*)*)")]
    private static partial Regex Qualified();

    [GeneratedRegex(@"(?<![\w.])([a-z_]\w*)\s*\.\s*([A-Z]\w*)")]
    private static partial Regex ThroughFolder();

    [GeneratedRegex(@"^  ([a-z_]+(?:/[a-z_]+)*/)\s")]
    private static partial Regex FolderLine();
}
