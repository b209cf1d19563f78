/*
 * Checks the game's sounds as data, without an engine or a device. The library's own name lists
 * feed the theories, so a sound added to Names or Loops is tested without changes here. Samples
 * are read back from each clip and measured for peak, offset and, for loops, a smooth join.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Game.content.sounds;
using Xunit;

namespace ParkDrive.Tests.Audio;

public sealed class SoundLibraryTests
{
    public static TheoryData<string> AllSounds => new(SoundLibrary.Names);

    public static TheoryData<string> LoopSounds => new(SoundLibrary.Loops);

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_is_clean_below_full_scale_and_centred(string name)
    {
        AudioClip clip = SoundLibrary.Get(name);
        Assert.Same(clip, SoundLibrary.Get(name)); // made once
        Assert.InRange(clip.Length, 0.05f, 60f);
        float peak = 0f;
        // A double, since adding a long run of samples in float would gather rounding error near
        // the small tolerance on the mean.
        double sum = 0;
        foreach (float s in clip.ReadSamples())
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s;
        }
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.InRange(sum / clip.SampleCount, -0.002, 0.002);
    }

    [Theory]
    [MemberData(nameof(LoopSounds))]
    public void Loops_join_without_a_jump(string name)
    {
        float[] s = SoundLibrary.Get(name).ReadSamples();
        // The join must be no rougher than the sound itself: its bend (second difference) within the inner ones.
        var bends = new List<float>(s.Length);
        // The second difference is 0 on a straight line and grows at a kink: 0, 1, 2 gives 0,
        // while 0, 1, 0 gives 2.
        for (int i = 2; i < s.Length; i++) bends.Add(MathF.Abs(s[i] - 2 * s[i - 1] + s[i - 2]));
        float largest = bends.Max();
        // Two triples straddle the join: the last two samples with the first, and the last one
        // with the first two.
        float acrossJoin = MathF.Max(MathF.Abs(s[0] - 2 * s[^1] + s[^2]), MathF.Abs(s[1] - 2 * s[0] + s[^1]));
        Assert.True(acrossJoin <= largest, $"{name}: bend across the join {acrossJoin} exceeds the largest inside {largest}");
        Assert.InRange(MathF.Abs(s[0] - s[^1]), 0f, 0.05f);
    }

    [Fact]
    public void The_music_lasts_at_least_half_a_minute_and_there_are_three_crashes()
    {
        Assert.True(SoundLibrary.Get(SoundLibrary.Music).Length >= 30f);
        Assert.Equal(3, SoundLibrary.CrashSounds.Select(SoundLibrary.Get).Distinct().Count());
        Assert.Throws<ArgumentException>(() => SoundLibrary.Get("trumpet"));
    }

    [Fact]
    public async Task Preloading_reports_progress_to_the_end()
    {
        var seen = new List<float>();
        // Reports may arrive on other threads and out of order, hence the lock and a search for 1
        // anywhere in the list.
        await SoundLibrary.PreloadAsync(new Progress<float>(p => { lock (seen) seen.Add(p); }));
        await Task.Delay(50); // Progress posts its reports asynchronously
        lock (seen) Assert.Contains(1f, seen);
    }
}
