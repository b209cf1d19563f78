/*
 * Checks how VideoStorage names, writes and sweeps video files, on a real temporary folder and
 * without the engine. The test framework builds a new instance for each test, so none sees
 * another's files, and Dispose deletes them. Downloads are played by the callback given to
 * WriteAtomicallyAsync, which the tests hold open or make fail partway in order to look at what is
 * on disk at that moment.
 */
using ParkDrive.Game.platform;

namespace ParkDrive.Tests.CrossPromotion;

public sealed class VideoStorageTests : IDisposable
{
    /// <summary>
    /// Parent of the storage folder, so a file that escapes by one level still lands where a test
    /// can see it and Dispose removes it.
    /// </summary>
    private readonly TempFolder _data = new();
    private readonly VideoStorage _storage;

    public VideoStorageTests() => _storage = new VideoStorage(Path.Combine(_data.Path, VideoStorage.FolderName));

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The rows fix the naming rule: letters are lowered, each run of other characters becomes one
    /// underscore, outer underscores go, and a title with nothing left becomes "video". So
    /// "..\\..\\Windows\\win.ini" gives windows_win_ini. The id follows in the suffix and keeps
    /// equal titles apart, while titles differing only in case share a file when their ids match.
    /// </summary>
    [Theory]
    [InlineData("Park Rush", 1, "park_rush_ID(1)_.MP4")]
    [InlineData("../../../../etc/passwd", 2, "etc_passwd_ID(2)_.MP4")]
    [InlineData("/tmp/evil", 3, "tmp_evil_ID(3)_.MP4")]
    [InlineData("..\\..\\Windows\\win.ini", 4, "windows_win_ini_ID(4)_.MP4")]
    [InlineData("", 5, "video_ID(5)_.MP4")]
    [InlineData("..", 6, "video_ID(6)_.MP4")]
    [InlineData(null, 7, "video_ID(7)_.MP4")]
    [InlineData("CON", 8, "con_ID(8)_.MP4")]
    [InlineData("NUL.txt", 9, "nul_txt_ID(9)_.MP4")]
    [InlineData("PROMO", 10, "promo_ID(10)_.MP4")]
    [InlineData("promo", 10, "promo_ID(10)_.MP4")]
    [InlineData("Ünïcödé ‮gpj.exe", 11, "n_c_d_gpj_exe_ID(11)_.MP4")]
    [InlineData("a\0b\nc", -12, "a_b_c_ID(-12)_.MP4")]
    public void A_title_becomes_a_plain_file_name_inside_the_folder(string? title, int id, string expected)
    {
        Assert.Equal(expected, VideoStorage.FileNameFor(title, id));
        string path = _storage.PathFor(title, id);
        Assert.Equal(Path.Combine(_storage.Folder, expected), path);
    }

    [Fact]
    public void A_long_title_is_cut_to_the_cap()
    {
        // Only the title is cut; the suffix with the id stays whole, so long titles with different
        // ids still get different names.
        string name = VideoStorage.FileNameFor(new string('x', 5000), 1);
        Assert.Equal(new string('x', VideoStorage.MaxTitleLength) + "_ID(1)_.MP4", name);
    }

    [Theory]
    [InlineData("../outside.MP4")]
    [InlineData("/etc/passwd")]
    public void Writing_outside_the_folder_is_refused(string relative)
    {
        // The rooted path is used as it stands; the other resolves to the parent of the storage
        // folder.
        string target = Path.IsPathRooted(relative) ? relative : Path.Combine(_storage.Folder, relative);
        // GetResult rethrows the exception itself, where Wait would wrap it in an
        // AggregateException and miss the expected type.
        Assert.Throws<IOException>(() => _storage.WriteAtomicallyAsync(target, s => s.WriteAsync(new byte[1]).AsTask()).GetAwaiter().GetResult());
        Assert.False(File.Exists(Path.Combine(_data.Path, "outside.MP4")));
    }

    [Fact]
    public async Task Until_a_download_ends_its_final_name_holds_only_the_older_complete_file()
    {
        string path = _storage.PathFor("Park Rush", 1);
        await File.WriteAllTextAsync(path, "the older, complete video");
        // Two signals stop the download at a known point: halfWritten tells the test that 4096
        // bytes were handed over, and killed keeps the callback from returning.
        var halfWritten = new TaskCompletionSource();
        var killed = new TaskCompletionSource();
        // Not awaited here, because the checks below need the write still open.
        Task download = _storage.WriteAtomicallyAsync(path, async file =>
        {
            await file.WriteAsync(new byte[4096]);
            halfWritten.SetResult();
            await killed.Task; // the process dies here: nothing after this line runs
        });
        await halfWritten.Task;

        // what a kill at this moment leaves behind
        Assert.Equal("the older, complete video", await File.ReadAllTextAsync(path));
        // Also proves that exactly one file besides the final one exists.
        string partial = Assert.Single(Directory.GetFiles(_storage.Folder), f => f != path);
        Assert.EndsWith(".part", partial);

        // the next run sweeps the partial file away and keeps the complete one
        Assert.Equal(1, _storage.RemoveExcept([path]));
        Assert.Equal([path], Directory.GetFiles(_storage.Folder));
        // Lets the pending callback end, so the task finishes before the folder is deleted. Its
        // partial file has already been swept away, and the failure must still surface as an
        // IOException.
        killed.SetException(new IOException("killed"));
        await Assert.ThrowsAsync<IOException>(() => download);
    }

    [Fact]
    public async Task A_failed_download_leaves_neither_a_final_nor_a_partial_file()
    {
        string path = _storage.PathFor("Park Rush", 1);
        // The caller must get the callback's own exception type back, since ThrowsAsync accepts no
        // other.
        await Assert.ThrowsAsync<PromoHttpException>(() => _storage.WriteAtomicallyAsync(path, async file =>
        {
            await file.WriteAsync(new byte[100]);
            throw new PromoHttpException("broke off");
        }));
        Assert.Empty(Directory.GetFiles(_storage.Folder));
    }

    [Fact]
    public async Task Videos_no_longer_in_the_feed_are_removed_and_other_files_kept()
    {
        string kept = _storage.PathFor("Park Rush", 1), expired = _storage.PathFor("Old Promo", 2);
        string foreign = Path.Combine(_storage.Folder, "notes.txt");
        foreach (string file in new[] { kept, expired, foreign }) await File.WriteAllTextAsync(file, "x");

        // The return value counts deleted files: the expired video goes, while notes.txt stays
        // although it is not on the keep list.
        Assert.Equal(1, _storage.RemoveExcept([kept]));
        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(new[] { foreign, kept }.Order(), Directory.GetFiles(_storage.Folder).Order());
    }

    [Fact]
    public void Free_space_is_the_file_systems_own_figure()
    {
        Directory.CreateDirectory(_storage.Folder);
        // Prints the blocks available to ordinary users and the block size; their product is the
        // free space in bytes, so 1,000,000 blocks of 4096 make 4,096,000,000. The newline at the
        // end does not disturb long.Parse.
        var stat = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-f", "-c", "%a %S", _storage.Folder]) { RedirectStandardOutput = true })!;
        string[] fields = stat.StandardOutput.ReadToEnd().Split(' ');
        stat.WaitForExit();
        long expected = long.Parse(fields[0]) * long.Parse(fields[1]);

        // other writers may change it a little between the two readings
        Assert.InRange(_storage.AvailableBytes(), expected - (64L << 20), expected + (64L << 20));
    }
}
