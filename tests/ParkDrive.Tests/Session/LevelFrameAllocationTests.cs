using ParkDrive.Engine.Input;

namespace ParkDrive.Tests.Session;

/// <summary>
/// A level frame allocates next to nothing, so the collector has no garbage to chase mid-level: the driving path and
/// the pause panel, measured on the main thread over frames that have all run once before.
/// </summary>
public sealed class LevelFrameAllocationTests : SessionTest
{
    private const int LimitBytes = 1024, WarmUpFrames = 240, MeasuredFrames = 240;

    [Theory]
    [InlineData("driving")]
    [InlineData("paused")]
    public void A_level_frame_allocates_under_a_kilobyte(string state)
    {
        Load(6);
        EnterStart();
        if (state == "driving") Device.PressKey(Key.W);
        else
        {
            Scene.Session.PausePanel!.SetActive(true);
            Scene.Session.PauseLevel();
            Scene.Session.EnableSettingPanel();
        }
        Drive(WarmUpFrames);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Drive(MeasuredFrames);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / MeasuredFrames;

        Assert.True(perFrame <= LimitBytes, $"{state}: {perFrame} bytes a frame");
    }

    /// <summary>Steers left and right in turn, a second each way, so the steering's branches all run during the warm-up.</summary>
    private void Drive(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (i % 60 == 0)
            {
                bool left = i % 120 == 0;
                Device.ReleaseKey(left ? Key.D : Key.A);
                Device.PressKey(left ? Key.A : Key.D);
            }
            RunFrames(1);
        }
    }
}
