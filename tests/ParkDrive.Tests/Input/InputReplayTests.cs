/*
 * Posts key, mouse and touch events to Device, runs a frame and reads back what the input layer
 * reports for it. A press and its release posted together must come out as two edges in successive
 * frames, so one batch of events can take several frames to play out. The tests therefore run
 * further frames after the last post, some of them empty, before they judge the result. They also
 * pin which events wait: a key, button or finger is held back by its own earlier edge, while an
 * unrelated key or finger goes through at once.
 */
using System.Numerics;
using ParkDrive.Engine.Input;
using ParkDrive.Engine.UI;
using ParkDrive.Tests.UI;
using static ParkDrive.Engine.Input.InputEvent;

namespace ParkDrive.Tests.Input;

/// <summary>
/// Raw window events replayed frame by frame, as the window reports them between two frames: every press and
/// release must count once and in order, however little time it lasted.
/// </summary>
public sealed class InputReplayTests : UiTest
{
    /// <summary>Posts each frame's events, runs the frame, and records the key's state as "D" (down edge), "U" (up edge), "h" (held) or "-".</summary>
    private string ReplayKey(Key key, params InputEvent[][] frames)
    {
        var seen = new List<string>();
        // Three empty frames follow the posted ones so that delayed edges can still appear: two
        // taps in one frame need four frames to read "DUDU".
        foreach (InputEvent[] frame in frames.Concat(Enumerable.Repeat(Array.Empty<InputEvent>(), 3)))
        {
            foreach (InputEvent e in frame) Device.Post(e);
            Frame();
            // The edges are tested before the held state, so a frame in which the key goes down
            // reads "D" even if the key also counts as held.
            seen.Add(Engine.Input.Input.GetKeyDown(key) ? "D" : Engine.Input.Input.GetKeyUp(key) ? "U" : Engine.Input.Input.GetKey(key) ? "h" : "-");
        }
        // Trims idle frames at the end only; an idle frame at the start stays, as in "-DU".
        return string.Join("", seen).TrimEnd('-');
    }

    /// <summary>
    /// Each string holds one letter per frame. In "DhUDU" the third frame gets a release and a
    /// press: the release shows there as U, the press moves to the fourth frame as D, and the
    /// release posted in that fourth frame moves on to the fifth.
    /// </summary>
    public static TheoryData<string, InputEvent[][], string> KeySequences => new()
    {
        { "tap within one frame", [[KeyDown(Key.R), KeyUp(Key.R)]], "DU" },
        { "two taps within one frame", [[KeyDown(Key.R), KeyUp(Key.R), KeyDown(Key.R), KeyUp(Key.R)]], "DUDU" },
        { "release and a new press in one frame", [[KeyDown(Key.R)], [], [KeyUp(Key.R), KeyDown(Key.R)], [KeyUp(Key.R)]], "DhUDU" },
        { "held over frames", [[KeyDown(Key.R)], [], [], [KeyUp(Key.R)]], "DhhU" },
        { "a repeated press is one press", [[KeyDown(Key.R)], [KeyDown(Key.R)], [KeyUp(Key.R)]], "DhU" },
        { "a stray release changes nothing", [[KeyUp(Key.R)], [KeyDown(Key.R), KeyUp(Key.R)]], "-DU" },
    };

    [Theory]
    [MemberData(nameof(KeySequences))]
    public void KeyEventsCountOnceAndInOrder(string _, InputEvent[][] frames, string expected) =>
        Assert.Equal(expected, ReplayKey(Key.R, frames));

    /// <summary>
    /// R's release has to wait a frame because its press is in the same batch. W was posted after
    /// that waiting release and must still go down in the first frame, then read as held in the
    /// second.
    /// </summary>
    [Fact]
    public void ATapOfOneKeyDoesNotHoldBackAnother()
    {
        Device.Post(KeyDown(Key.R));
        Device.Post(KeyUp(Key.R));
        Device.Post(KeyDown(Key.W));
        Frame();
        Assert.True(Engine.Input.Input.GetKeyDown(Key.R));
        Assert.True(Engine.Input.Input.GetKeyDown(Key.W));
        Frame();
        Assert.True(Engine.Input.Input.GetKeyUp(Key.R));
        Assert.True(Engine.Input.Input.GetKey(Key.W));
    }

    /// <summary>A chord typed faster than a frame, split over two frames or in one: Z goes down while Ctrl is still held.</summary>
    public static TheoryData<string, InputEvent[][]> FastChords => new()
    {
        { "all within one frame", [[KeyDown(Key.Ctrl), KeyDown(Key.Z), KeyUp(Key.Z), KeyUp(Key.Ctrl)]] },
        { "Ctrl in one frame, the rest in the next", [[KeyDown(Key.Ctrl)], [KeyDown(Key.Z), KeyUp(Key.Z), KeyUp(Key.Ctrl)]] },
    };

    /// <summary>
    /// In the second case Ctrl is already down from the frame before, so its release has no edge of
    /// its own to wait for. It must still stay behind Z's press, or Z would go down without its
    /// modifier.
    /// </summary>
    [Theory]
    [MemberData(nameof(FastChords))]
    public void A_modifier_let_go_in_the_frame_its_key_went_down_still_holds_for_it(string _, InputEvent[][] frames)
    {
        bool chord = false;
        foreach (InputEvent[] frame in frames.Concat([[], []]))
        {
            foreach (InputEvent e in frame) Device.Post(e);
            Frame();
            // Collected over all frames with |=, because Z goes down in the first frame in one
            // case and in the second in the other; both conditions must hold in the same frame.
            chord |= Engine.Input.Input.GetKeyDown(Key.Z) && Engine.Input.Input.GetKey(Key.Ctrl);
        }
        Assert.True(chord, "Z never went down with Ctrl held");
        // The delayed release must still arrive: by the end of the two empty frames Ctrl is up.
        Assert.False(Engine.Input.Input.GetKey(Key.Ctrl));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void ClicksWithinOneFrameEachClickTheButton(int clicks)
    {
        int clicked = 0;
        Button button = Add<Image>("Pause", Root, 100, 100, 200, 200).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicked++);
        // The pointer is moved and a frame run first, so the presses that follow land on the
        // button.
        Device.MoveMouse(200, 200);
        Frame();
        for (int i = 0; i < clicks; i++)
        {
            Device.Post(MouseDown());
            Device.Post(MouseUp());
        }
        // A click takes two frames, one for the press and one for the release, and two more are
        // spare: three clicks get eight frames.
        for (int frame = 0; frame < 2 * clicks + 2; frame++) Frame();
        Assert.Equal(clicks, clicked);
    }

    /// <summary>
    /// The move is merged into the frame of the touch's start, so Began already carries the moved
    /// position (152, 151). The end waits for the next frame, and the touch leaves the list in the
    /// one after, having clicked the button once.
    /// </summary>
    [Fact]
    public void ATouchThatBeganAndEndedWithinOneFrameTapsTheButton()
    {
        int clicked = 0;
        Button button = Add<Image>("Restart", Root, 100, 100, 200, 200).gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicked++);
        Device.Post(TouchDown(4, new Vector2(150, 150)));
        Device.Post(TouchMove(4, new Vector2(152, 151)));
        Device.Post(TouchUp(4));
        Frame();
        Touch began = Assert.Single(Engine.Input.Input.touches);
        Assert.Equal((4, TouchPhase.Began, new Vector2(152, 151)), (began.fingerId, began.phase, began.position));
        Frame();
        Assert.Equal(TouchPhase.Ended, Assert.Single(Engine.Input.Input.touches).phase);
        Frame();
        Assert.Empty(Engine.Input.Input.touches);
        Assert.Equal(1, clicked);
    }

    /// <summary>
    /// Finger 1 taps and lands again under the same id, so its three events take three frames:
    /// Began, Ended, Began at (40, 40). Finger 2, posted last, begins in the first frame and is
    /// Stationary in the second.
    /// </summary>
    [Fact]
    public void SecondFingerTapWaitsOnlyForItsOwnFinger()
    {
        Device.Post(TouchDown(1, new Vector2(10, 10)));
        Device.Post(TouchUp(1));
        Device.Post(TouchDown(1, new Vector2(40, 40)));
        Device.Post(TouchDown(2, new Vector2(500, 500)));
        Frame();
        Assert.Equal([(1, TouchPhase.Began), (2, TouchPhase.Began)], Engine.Input.Input.touches.Select(t => (t.fingerId, t.phase)));
        Frame();
        Assert.Equal([(1, TouchPhase.Ended), (2, TouchPhase.Stationary)], Engine.Input.Input.touches.Select(t => (t.fingerId, t.phase)));
        Frame();
        Touch again = Engine.Input.Input.touches[0];
        Assert.Equal((1, TouchPhase.Began, new Vector2(40, 40)), (again.fingerId, again.phase, again.position));
    }
}
