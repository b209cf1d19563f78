/*
 * Checks how the gameplay scene comes up for a stored car choice, for a level index past the end
 * of the list, and for a tutorial overlay shown once. Each test puts its input in place, calls the
 * inherited Load, which builds the scene and runs a frame, and then reads the static managers, the
 * preferences and Scene.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Storage;
using ParkDrive.Game.game;
using ParkDrive.Game.levels;
using ParkDrive.Game.menu;
using ParkDrive.Game.progress;

namespace ParkDrive.Tests.Session;

public sealed class LevelLoadingTests : SessionTest
{
    /// <summary>
    /// No stored choice gives the same car as 0, and -1 gives the same car as 7.
    /// </summary>
    [Theory]
    [InlineData(null, "BMW")]
    [InlineData(0, "BMW")]
    [InlineData(1, "MiniCooper")]
    [InlineData(3, "ZX")]
    [InlineData(7, "GMC_HUMMER")]
    [InlineData(-1, "GMC_HUMMER")]
    public void The_chosen_car_alone_remains_on_the_start_point_of_the_placed_level(int? playerCar, string kept)
    {
        // Stored before Load, so the choice is already there when the scene is built.
        if (playerCar is { } index) Prefs.SetInt(SavedProgress.PlayerCar, index);
        Load(8);
        RunFrames(1);

        GameObject[] cars = GameObject.FindGameObjectsWithTag(LevelTags.Player).Where(o => o.GetComponent<Engine.Physics.Rigidbody>() is not null).ToArray();
        Assert.Equal([kept], cars.Select(c => c.Name));
        Assert.Same(cars[0], Scene.Session.car);
        Transform start = LevelManager.instance!.StartPos!;
        Assert.Equal("StartPoint", start.Name);
        Assert.Equal(start.Position, cars[0].transform.Position, new VectorComparer(0.01f));
        // The start point is turned by 10 degrees: a car left unturned would give a dot product of
        // cos 5° = 0.996 and fail.
        Assert.True(System.Numerics.Quaternion.Dot(start.Rotation, cars[0].transform.Rotation) > 0.999f);
        Assert.Equal(8, LevelManager.LevelNo);
    }

    [Fact]
    public void A_level_index_outside_the_list_is_reported_and_the_first_level_is_played()
    {
        ExpectError($"there is no level {SessionScene.LevelCount + 3} (levels are 0 to {SessionScene.LevelCount - 1}); playing level 0");
        Load(SessionScene.LevelCount + 3);
        Assert.Equal(0, MainMenuManager.levelcounter);
        Assert.NotNull(LevelManager.LVL);
        Assert.Equal("Level 1", Scene.Session.Levelnum!.text);
    }

    [Fact]
    public void The_camera_rotation_overlay_is_remembered_once_shown()
    {
        Load(0, s => s.Overlays.cameraRotationTutorial = new GameObject("CameraTutorial"));
        LevelManager.instance!.ShowCameraRotationTutorial();
        Assert.True(Scene.Overlays.cameraRotationTutorial!.ActiveSelf);
        Assert.Equal(1, Prefs.GetInt(UIManager.CameraRotationTutorialShowed));
        Scene.Overlays.ToggleCameraRotationTutorial(false);
        Assert.False(Scene.Overlays.cameraRotationTutorial.ActiveSelf);
    }
}
