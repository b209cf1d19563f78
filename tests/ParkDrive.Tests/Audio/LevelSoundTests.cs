/*
 * Plays a shipped level with keys, triggers and collisions and measures each clip's gain in the
 * real mixer. Load installs the mixer, builds the level scene and sends the car through a start
 * trigger; Play then runs one engine frame and renders one frame of sound in turn, so game time
 * and sound time stay level. The tests compare gains before and after an event to tell a fade from
 * a cut or from a sound that goes on.
 */
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.shell;
using ParkDrive.Game.content.sounds;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.scenes;
using Xunit;

namespace ParkDrive.Tests.Audio;

/// <summary>
/// A real level heard through the real mixer: each frame renders a 60th of a second of output, as the sound
/// device would pull it, so fades and voices are measured where the player would hear them.
/// </summary>
public sealed class LevelSoundTests() : EngineTest(1920, 1080)
{
    private readonly AudioMixer _mixer = new();
    private readonly float[] _frame = new float[AudioMixer.OutputFrequency / 60];

    private static AudioClip Engine => SoundLibrary.Get(SoundLibrary.Engine);
    private static AudioClip ReverseBeep => SoundLibrary.Get(SoundLibrary.ReverseBeep);

    private void Load(int levelIndex)
    {
        // The mixer goes in before the scene so that the level's sources play through it, and the
        // level index is set before the scene is built from it.
        AudioSystem.InstallWithMixer(_mixer);
        MainMenuManager.levelcounter = levelIndex;
        SceneManager.Register(SceneNames.ClassicMode, () => ClassicModeScene.Build(LevelCatalog.Shipped));
        SceneManager.LoadScene(SceneNames.ClassicMode);
        EngineLoop.EndFrame();
        Play(2f / 60f);
        // Stands in for the car crossing the start line, with a collider made on the spot that
        // carries the start tag.
        CarCollisions.col!.CallOnTriggerEnter(new GameObject("StartTrigger") { Tag = LevelTags.Start }.AddComponent<BoxCollider>());
    }

    private void Play(float seconds)
    {
        // Rounding keeps a product that falls just short of a whole number from losing a frame:
        // 0.15 s gives 9 frames.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            RunFrames(1, 1f / 60f);
            _mixer.Render(_frame);
        }
    }

    public static TheoryData<string, Key> Endings => new()
    {
        { "pause", Key.W },
        { "fail", Key.W },
        { "complete", Key.W },
        { "complete", Key.Q }, // finishing while reversing: the reverse beep must go too
        { "pause", Key.Q },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void The_cars_sounds_fade_out_when_the_level_holds_it_and_stay_silent_with_the_pedal_held(string ending, Key pedal)
    {
        Load(0);
        GameManager session = GameManager.instance!;
        // Picks the clip that the pedal makes audible: the beep for reverse, otherwise the engine.
        AudioClip loud = pedal == Key.Q ? ReverseBeep : Engine;
        Device.PressKey(pedal);
        Play(2f);
        float driving = _mixer.GainOf(loud);
        // Makes sure there is something to fade; without it, silence from the start could pass the
        // later checks for zero.
        Assert.True(driving > 0.05f, $"{loud.Name} sounds at {driving} while driving");

        switch (ending)
        {
            case "pause":
                session.PauseLevel();
                break;
            case "fail":
                session.FailPanel!.SetActive(true);
                session.levelFail();
                break;
            case "complete":
                // Completion comes through the car's own collision handler, by touching an object
                // with the finish tag, and not by a call to the session.
                CarCollisions.col!.CallOnCollisionEnter(new Collision { Collider = new GameObject("Bay") { Tag = LevelTags.Finish }.AddComponent<BoxCollider>() });
                break;
        }
        Play(0.15f);
        float fading = _mixer.GainOf(loud);
        // Both bounds are strict: a gain of 0 would be a cut, and one equal to the driving gain
        // would mean the sound was held.
        Assert.True(fading > 0f && fading < driving, $"{ending}: {fading} 0.15 s later, {driving} before: a fade, not a cut or a hold");

        Play(3f); // the pedal is still held
        // Both clips are checked whichever pedal is down, so neither the engine nor the beep may
        // start again after the fade.
        Assert.Equal(0f, _mixer.GainOf(Engine));
        Assert.Equal(0f, _mixer.GainOf(ReverseBeep));
        Device.ReleaseKey(pedal);
    }

    [Fact]
    public void A_level_started_directly_on_a_fresh_data_folder_has_music_and_crash_and_heart_sounds()
    {
        Load(0); // nothing seeded: no menu ran before
        Play(0.5f);
        Assert.True(_mixer.GainOf(SoundLibrary.Get(SoundLibrary.Music)) > 0f, "no music");
        Assert.False(AudioListener.Pause);

        var cone = new GameObject("Cone") { Tag = LevelTags.Crash };
        CarCollisions.col!.CallOnCollisionEnter(new Collision { Collider = cone.AddComponent<BoxCollider>() });
        Play(0.05f);
        // Summed over the crash clips, so the test does not depend on which of them the collision
        // plays.
        Assert.True(SoundLibrary.CrashSounds.Sum(name => _mixer.GainOf(SoundLibrary.Get(name))) > 0f, "no crash sound");
        Assert.True(_mixer.GainOf(SoundLibrary.Get(SoundLibrary.Heart)) > 0f, "no heart sound");
    }
}
