/*
 * Checks when the engine counts a frame as changed, read from Host.LastFrameChanged after frames
 * have run. The constructor builds a label, an image and a box, and xUnit makes a new instance for
 * each case, so no case sees another's change. The theory proves the screen at rest, applies one
 * named change, then looks for a changed frame and for rest again. The input test changes no
 * object itself: mouse movement alone keeps frames coming for Redraw.AfterInputSeconds.
 */
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using ParkDrive.Engine.UI;
using Color = ParkDrive.Engine.Core.Color;

namespace ParkDrive.Tests.Rendering;

/// <summary>What asks the window for a new picture, and that setting what is already there does not.</summary>
public sealed class RedrawTests : EngineTest
{
    private readonly Text _text;
    private readonly Image _image;
    private readonly GameObject _box;
    /// <summary>
    /// Attached to none of the objects, so its two cases show that new pixels ask for a frame on
    /// their own. At 2 by 2 with four bytes a pixel it takes arrays of 16 bytes.
    /// </summary>
    private readonly Texture _texture = new(2, 2);

    public RedrawTests()
    {
        LoadScene("Redraw", static () => { });
        var canvas = UiObject.Create("Canvas").AddComponent<Canvas>();
        _text = UiObject.Create("Label", canvas.transform).AddComponent<Text>();
        // The "set to what it shows" case assigns "12" again, so the two must stay equal.
        _text.text = "12";
        _image = UiObject.Create("Bar", canvas.transform).AddComponent<Image>();
        _box = new GameObject("Box");
        _box.AddComponent<MeshRenderer>().Mesh = MeshShapes.Box(Vector3.One);
        // Building the scene is itself a change; these frames let it show before a test begins.
        RunFrames(2);
    }

    /// <summary>
    /// The name picks the switch case below and the flag says whether a frame must follow.
    /// "nothing" matches no case and serves as the control.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "text changed", true },
        { "text set to what it shows", false },
        { "colour changed", true },
        { "colour set to what it is", false },
        { "fill changed", true },
        { "moved", true },
        { "moved to where it is", false },
        { "turned", true },
        { "hidden", true },
        { "label disabled", true },
        { "pixels replaced", true },
        { "pixels swapped", true },
        { "object added", true },
        { "object destroyed", true },
        { "anchored elsewhere", true },
        { "nothing", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_is_shown_asks_for_a_frame_and_setting_the_same_value_does_not(string change, bool redraws)
    {
        RunFrames(1);
        Assert.False(Host.LastFrameChanged, "the screen was not at rest before the change");
        switch (change)
        {
            case "text changed": _text.text = "11"; break;
            case "text set to what it shows": _text.text = "12"; break;
            case "colour changed": _image.color = new Color(1f, 0f, 0f); break;
            case "colour set to what it is": _image.color = Color.White; break;
            case "fill changed": _image.fillAmount = 0.5f; break;
            case "moved": _box.transform.Position = new Vector3(1f, 0f, 0f); break;
            case "moved to where it is": _box.transform.Position = Vector3.Zero; break;
            case "turned": _box.transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
            case "hidden": _box.SetActive(false); break;
            case "label disabled": _text.Enabled = false; break;
            case "pixels replaced": _texture.SetPixels(new byte[16]); break;
            case "pixels swapped": _texture.SwapPixels(new byte[16]); break;
            case "object added": new GameObject("Another").AddComponent<MeshRenderer>(); break;
            case "object destroyed": EngineObject.Destroy(_box); break;
            case "anchored elsewhere": _image.rectTransform.anchoredPosition = new Vector2(10f, 0f); break;
        }
        // a destroyed object goes at the end of its frame, so its absence shows in the next one
        RunFrames(1);
        // Kept before the next frame overwrites it, because the change may show in either of the
        // two.
        bool shown = Host.LastFrameChanged;
        RunFrames(1);
        Assert.Equal(redraws, shown || Host.LastFrameChanged);
        RunFrames(1);
        Assert.False(Host.LastFrameChanged, "one change asked for frames after it showed");
    }

    [Fact]
    public void Input_keeps_the_screen_drawing_for_a_moment_after_it_ends()
    {
        Device.MoveMouse(100f, 100f);
        RunFrames(1);
        Device.MoveMouse(120f, 100f);
        RunFrames(1);
        Assert.True(Host.LastFrameChanged);
        RunSeconds(Redraw.AfterInputSeconds - 0.1f);
        Assert.True(Host.LastFrameChanged); // what a press set going may show a few frames later
        // Now 0.1 s past the hold: the first wait ended 0.1 s short of it and this one adds 0.2 s.
        RunSeconds(0.2f);
        Assert.False(Host.LastFrameChanged);
    }
}
