/*
 * Exercises PreferenceStore, a typed key-value store that lives either in memory or in a file. The
 * round-trip tests hand a write step and a check step to OnEveryKindOfStore, which runs them on
 * both kinds and checks the file again after reopening it, so one expectation covers memory
 * behaviour, file behaviour and persistence. The remaining tests open the file directly to cover
 * defaults, refused input, a file that is already held, a folder in the file's place, and use
 * after Dispose. xUnit builds a new instance of the class for each test case, so cases don't share
 * a folder or stored keys.
 */
using ParkDrive.Engine.Storage;
using Xunit;

namespace ParkDrive.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// The same path on each read within a test, which lets a test close the store and open the
    /// same file again.
    /// </summary>
    private string StorePath => _folder.File(PreferenceStore.FileName);

    public void Dispose() => _folder.Dispose();

    /// <summary>Runs each check against a store in memory and against a file store, and again after reopening the file.</summary>
    private void OnEveryKindOfStore(Action<PreferenceStore> write, Action<PreferenceStore> check)
    {
        // Each store is disposed before the next one opens. For the file this is required, because
        // a second Open fails while the first store still holds it.
        using (PreferenceStore memory = PreferenceStore.InMemory())
        {
            write(memory);
            check(memory);
        }
        using (PreferenceStore file = PreferenceStore.Open(StorePath))
        {
            write(file);
            check(file);
        }
        using PreferenceStore reopened = PreferenceStore.Open(StorePath);
        // The check now runs a second time on the same file, so a check step must read without
        // writing, or the second run would start from changed data.
        check(reopened);
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        using PreferenceStore store = PreferenceStore.Open(StorePath);
        // These keys were not written. Without an explicit default the reads give 0, 0f and the
        // empty text; with one they give back that default.
        Assert.False(store.HasKey("Score"));
        Assert.Equal(0, store.GetInt("Score"));
        Assert.Equal(7, store.GetInt("Score", 7));
        Assert.Equal(0f, store.GetFloat("scrollClassic"));
        Assert.Equal(0.5f, store.GetFloat("scrollClassic", 0.5f));
        Assert.Equal("", store.GetString("Side"));
        Assert.Equal("left", store.GetString("Side", "left"));
    }

    /// <summary>
    /// The default of 12345 used in the check is not in this list, so a lost value can't pass as a
    /// stored one.
    /// </summary>
    public static TheoryData<int> Integers => new() { 0, 1, -1, 200, int.MaxValue, int.MinValue };

    [Theory]
    [MemberData(nameof(Integers))]
    public void Integers_round_trip(int value) => OnEveryKindOfStore(
        s => s.SetInt("Score", value),
        s => { Assert.True(s.HasKey("Score")); Assert.Equal(value, s.GetInt("Score", 12345)); });

    public static TheoryData<float> Floats => new()
    {
        1f, 0.1f, -0f, float.Epsilon, float.MaxValue, float.MinValue, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Bits are compared because -0f == 0f is true: a store that dropped the sign would pass a
    /// plain comparison. The default 9f is not among the values, so a missing key fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Floats_round_trip_bit_for_bit(float value) => OnEveryKindOfStore(
        s => s.SetFloat("scrollClassic", value),
        s => Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(s.GetFloat("scrollClassic", 9f))));

    /// <summary>
    /// Keys and values that would break SQL built by joining strings, text cut at a NUL, or a store
    /// that treats an empty key or value as missing. The last one checks a long value of 100,000
    /// characters.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "Side", "" },
        { "UserName", "Zoë 🚗 \"quoted\" and 'single'" },
        { "'; DROP TABLE prefs; --", "$value" },
        { "", "the empty key is a key too" },
        { "Car\n2\t", "line\nbreaks\0and a NUL" },
        { "AdRevenueKey", new string('9', 100_000) },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Any_key_and_text_round_trip(string key, string value) => OnEveryKindOfStore(
        s => s.SetString(key, value),
        s => { Assert.True(s.HasKey(key)); Assert.Equal(value, s.GetString(key, "default")); Assert.Equal(1, s.Count); });

    [Fact]
    public void Keys_are_case_sensitive() => OnEveryKindOfStore(
        s => { s.SetInt("Steering", 1); s.SetInt("steering", 0); },
        s => { Assert.Equal(1, s.GetInt("Steering")); Assert.Equal(0, s.GetInt("steering", 5)); });

    /// <summary>
    /// The stored type is part of the entry. A read as another type neither converts nor throws; it
    /// gives the caller's default, while HasKey stays true because it ignores the type.
    /// </summary>
    [Fact]
    public void Reading_a_key_as_another_type_gives_the_default() => OnEveryKindOfStore(
        s => { s.SetInt("i", 5); s.SetFloat("f", 2.5f); s.SetString("t", "7"); },
        s =>
        {
            Assert.Equal("dflt", s.GetString("i", "dflt"));
            Assert.Equal("", s.GetString("i"));
            Assert.Equal(-1f, s.GetFloat("i", -1f));
            Assert.Equal(-1, s.GetInt("f", -1));
            Assert.Equal(0, s.GetInt("f"));
            Assert.Equal(-1, s.GetInt("t", -1)); // "7" is text, never parsed
            Assert.Equal(0f, s.GetFloat("t"));
            Assert.True(s.HasKey("i") && s.HasKey("f") && s.HasKey("t"));
        });

    [Fact]
    public void Writing_another_type_replaces_value_and_type() => OnEveryKindOfStore(
        s => { s.SetInt("k", 3); s.SetString("k", "three"); s.SetFloat("j", 1f); s.SetInt("j", 4); },
        s =>
        {
            Assert.Equal("three", s.GetString("k"));
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal(4, s.GetInt("j"));
            Assert.Equal(-1f, s.GetFloat("j", -1f));
            // Four writes went to two keys, so a count of 2 shows that the new type replaced the
            // old entry instead of standing beside it.
            Assert.Equal(2, s.Count);
        });

    [Fact]
    public void Overwrites_keep_only_the_last_value() => OnEveryKindOfStore(
        s => { for (int i = 0; i <= 50; i++) s.SetInt("Score", i); s.SetInt("Score", 50); },
        s => { Assert.Equal(50, s.GetInt("Score")); Assert.Equal(1, s.Count); });

    [Fact]
    public void Bad_input_is_refused_clearly_and_changes_nothing()
    {
        using PreferenceStore store = PreferenceStore.Open(StorePath);
        store.SetFloat("f", 1f);
        store.SetString("t", "kept");
        Assert.Throws<ArgumentException>(() => store.SetFloat("f", float.NaN));
        // A surrogate without its partner has no valid UTF-8 form, so it must be refused in values
        // and, on the next line, in keys, or the text read back could differ from what was
        // written.
        Assert.Throws<ArgumentException>(() => store.SetString("t", "broken \ud800 surrogate"));
        Assert.Throws<ArgumentException>(() => store.SetInt("\udc00", 1));
        Assert.Throws<ArgumentNullException>(() => store.SetString("t", null!));
        Assert.Throws<ArgumentNullException>(() => store.GetInt(null!));
        Assert.Equal(1f, store.GetFloat("f"));
        Assert.Equal("kept", store.GetString("t"));
        // Still the two entries from the start: the refused key was not added.
        Assert.Equal(2, store.Count);
    }

    [Fact]
    public void A_second_open_while_the_store_is_held_fails_without_moving_the_file()
    {
        using PreferenceStore first = PreferenceStore.Open(StorePath);
        first.SetInt("Score", 10);

        var error = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(StorePath));
        Assert.Contains("in use", error.Message);
        // A file that is merely busy must not be handled as a damaged one, which a *.corrupt-*
        // file in the folder would reveal.
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.corrupt-*"));

        first.SetInt("Score", 11); // the first store is unharmed
        // Closed early so that the file can be reopened. The using declaration disposes this store
        // again at the end of the test, so a second Dispose has to be harmless.
        first.Dispose();
        using PreferenceStore reopened = PreferenceStore.Open(StorePath);
        Assert.Equal(11, reopened.GetInt("Score"));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_a_clear_error()
    {
        Directory.CreateDirectory(StorePath);
        var error = Assert.Throws<PreferenceStoreException>(() => PreferenceStore.Open(StorePath));
        Assert.Contains(StorePath, error.Message);
        // The failed open must leave the folder where it was.
        Assert.True(Directory.Exists(StorePath));
    }

    [Fact]
    public void Writes_after_dispose_are_refused()
    {
        PreferenceStore store = PreferenceStore.Open(StorePath);
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("Score", 1));
    }
}
