/*
 * Holds the game's real sources to the folder order, then tests the checker itself. The first test
 * takes the order from the README and the sources from disk and hands both to FolderImports, which
 * yields the imports that point upward. The second gives the same class made-up files with known
 * answers, so that an empty result from the real sources means something. The paths are found
 * once, by walking up from the test binaries to the solution file.
 */
namespace ParkDrive.Tests;

/// <summary>
/// The game's folders have an order, one folder a line in the README's layout section: a folder imports only the
/// folders listed below it, so that what two folders share sits below both and a call up the order goes through an
/// interface or an event declared below.
/// </summary>
public sealed class FolderOrderTests
{
    /// <summary>
    /// Static fields are set in the order they are written, so this one has to stay above GameRoot,
    /// which is built from it.
    /// </summary>
    private static readonly string Root = FindRoot();
    private static readonly string GameRoot = Path.Combine(Root, "src", "ParkDrive.Game");

    [Fact]
    public void Every_import_between_the_games_folders_goes_down_the_readmes_order()
    {
        IReadOnlyList<string> order = FolderImports.OrderFromReadme(File.ReadAllText(Path.Combine(Root, "README.md")));
        (string Path, string Text)[] sources = GameSources().ToArray();

        // Checked before the imports because FolderImports passes over a file whose folder is not
        // in the order: a new folder left out of the README would otherwise hide its imports.
        Assert.Empty(FolderImports.UnlistedFolders(order, sources.Select(s => s.Path)).Distinct());
        string[] against = new FolderImports(order, sources).AgainstTheOrder()
            .Select(i => $"{i.File}: {i.From} imports {i.To} ({i.Name}), which the README lists above it").ToArray();
        Assert.True(against.Length == 0, "imports against the folder order:\n" + string.Join("\n", against));
    }

    [Fact]
    public void The_check_sees_each_way_of_naming_a_folder_and_nothing_in_comments_or_text()
    {
        string[] order = ["top/", "middle/", "bottom/sub/", "bottom/"];
        (string, string)[] sources =
        [
            ("middle/Up.cs", "using ParkDrive.Game.top;\nnamespace ParkDrive.Game.middle;\nclass Up { }"),
            ("middle/Qualified.cs", "namespace ParkDrive.Game.middle;\nclass Qualified { object o = ParkDrive.Game . top.Widget.Make(); }"),
            ("bottom/ThroughFolder.cs", "namespace ParkDrive.Game.bottom;\nclass ThroughFolder { void F() => middle.Up.Go(); }"),
            ("bottom/sub/Leaf.cs", "namespace ParkDrive.Game.bottom.sub;\nclass Leaf { object o = ParkDrive.Game.bottom.Plain.Value; }"),
            ("bottom/Quiet.cs", "// using ParkDrive.Game.top;\nnamespace ParkDrive.Game.bottom;\nclass Quiet { string s = \"ParkDrive.Game.top\"; void F() => top.NotAType(); }"),
            ("bottom/Plain.cs", "using ParkDrive.Game.bottom.sub;\nnamespace ParkDrive.Game.bottom;\nclass Plain { }"),
            ("top/Widget.cs", "using ParkDrive.Game.middle;\nnamespace ParkDrive.Game.top;\nclass Widget { }"),
        ];

        // An import is reported when its target has the lower index. Plain.cs in bottom/ (3) names
        // bottom/sub/ (2) and is reported; Leaf.cs goes from 2 to 3 and is not. Quiet.cs gives
        // nothing: its comment and string are blanked first, and top/ declares no type called
        // NotAType.
        string[] found = new FolderImports(order, sources).AgainstTheOrder().Select(i => $"{i.File}: {i.To}").ToArray();

        // a sub-folder listed on its own line stands in the order by itself: here above its parent
        Assert.Equal(["middle/Up.cs: top/", "middle/Qualified.cs: top/", "bottom/ThroughFolder.cs: middle/", "bottom/Plain.cs: bottom/sub/"], found);
        Assert.Equal(["loose/"], FolderImports.UnlistedFolders(order, ["top/Widget.cs", "loose/Stray.cs"]));
    }

    private static IEnumerable<(string Path, string Text)> GameSources()
    {
        foreach (string file in Directory.EnumerateFiles(GameRoot, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(GameRoot, file).Replace('\\', '/');
            // Build output can hold generated .cs files, which would otherwise count as sources in
            // an unlisted folder.
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)) continue;
            yield return (relative, File.ReadAllText(file));
        }
    }

    private static string FindRoot()
    {
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ParkDrive.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the repository (ParkDrive.slnx) is not above " + AppContext.BaseDirectory);
    }
}
