/*
 * Checks that a WindowCover switches off the cameras and canvases hidden beneath it while it is
 * shown, and gives them back as they were. Cover builds the canvas inactive, so activating it is
 * the moment the cover goes on and deactivating it the moment it comes off. One test covers single
 * items, the other a scene load under the cover.
 */
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using ParkDrive.Game.platform;
using Xunit;

namespace ParkDrive.Tests.Platform;

public sealed class WindowCoverTests : EngineTest
{
    /// <summary>
    /// Cases are placed relative to this order: 499 is beneath the cover and 501 above it.
    /// </summary>
    private const int CoverOrder = 500;

    private static Canvas CanvasAt(string name, int order, Transform? parent = null)
    {
        Canvas canvas = UiObject.Create<Canvas>(name, parent);
        canvas.sortingOrder = order;
        return canvas;
    }

    /// <summary>A cover canvas, built hidden as a full-screen unit is; showing it puts the cover on.</summary>
    private static Canvas Cover()
    {
        Canvas cover = CanvasAt("Cover", CoverOrder);
        cover.gameObject.SetActive(false);
        // Added while the object is inactive, so it does not take effect before the test shows the
        // cover.
        cover.gameObject.AddComponent<WindowCover>();
        return cover;
    }

    [Theory]
    [InlineData("camera", true, false)]
    [InlineData("camera", false, false)] // off before: the cover going must not turn it on
    [InlineData("canvas beneath", true, false)]
    [InlineData("canvas beneath", false, false)]
    [InlineData("canvas above", true, true)] // drawn over the cover, so still seen
    [InlineData("canvas inside the cover", true, true)]
    public void Only_what_was_on_beneath_the_cover_goes_off_and_it_comes_back_as_it_was(string what, bool onBefore, bool drawnWhileCovered)
    {
        LoadScene("S", () => { });
        Canvas cover = Cover();
        Behaviour item = what switch
        {
            "camera" => new GameObject("Camera").AddComponent<Camera>(),
            "canvas beneath" => CanvasAt("Menu", CoverOrder - 1),
            "canvas above" => CanvasAt("Dialog", CoverOrder + 1),
            _ => CanvasAt("Inner", 0, cover.transform),
        };
        item.Enabled = onBefore;

        cover.gameObject.SetActive(true);
        // An item is on under the cover only if it was on before and is not hidden: a camera that
        // was on gives true and false, so off.
        Assert.Equal(onBefore && drawnWhileCovered, item.Enabled);
        cover.gameObject.SetActive(false);
        Assert.Equal(onBefore, item.Enabled);
    }

    [Theory]
    [InlineData(true)]  // the cover outlives the load, as the promotion's canvas does
    [InlineData(false)] // the cover goes with its scene, as a test ad left open does
    public void A_scene_loaded_under_the_cover_is_drawn_and_what_outlives_the_load_comes_back(bool coverOutlivesLoad)
    {
        // OldCamera belongs to this scene and goes with it, while KeptCamera is carried over the
        // load.
        LoadScene("Before", () => new GameObject("OldCamera").AddComponent<Camera>());
        Camera kept = new GameObject("KeptCamera").AddComponent<Camera>();
        EngineObject.DontDestroyOnLoad(kept);
        Canvas cover = Cover();
        if (coverOutlivesLoad) EngineObject.DontDestroyOnLoad(cover);
        cover.gameObject.SetActive(true);
        Assert.Empty(Camera.AllCameras);

        LoadScene("After", () => new GameObject("NewCamera").AddComponent<Camera>());
        RunFrames(1);
        Assert.Contains(Camera.AllCameras, c => c.gameObject.Name == "NewCamera");
        // A cover that survives the load still holds KeptCamera off; one destroyed with its scene
        // must have given it back.
        Assert.Equal(!coverOutlivesLoad, kept.Enabled);
        Assert.Equal(!coverOutlivesLoad, cover.IsDestroyed);

        if (coverOutlivesLoad) cover.gameObject.SetActive(false);
        // Both cases end alike, with each remaining camera on. The names are sorted because the
        // order of AllCameras is not what is tested.
        Assert.Equal(["KeptCamera", "NewCamera"], Camera.AllCameras.Select(c => c.gameObject.Name).Order());
    }
}
