/*
 * Feeds simulated mouse and touch input through the UI frame by frame and compares the pointer
 * events that reach a recorder with the exact sequence expected. Target places a recording image
 * on the canvas, the Device calls set the input state, and Frame makes the UI process it, so a
 * Frame has to follow each change that should be noticed. The tests cover clicks, drags, bubbling,
 * several touches, interactability and allocation.
 */
using System.Numerics;
using ParkDrive.Engine.UI;
using Xunit;

namespace ParkDrive.Tests.UI;

public sealed class PointerEventTests : UiTest
{
    /// <summary>
    /// The defaults cover 100 to 500 on both axes, so the point (200, 200) used by several tests
    /// lies well inside.
    /// </summary>
    private EventRecorder Target(float x = 100, float y = 100, float w = 400, float h = 400) =>
        Add<Image>("Target", Root, x, y, w, h).gameObject.AddComponent<EventRecorder>();

    [Fact]
    public void A_mouse_resting_over_a_control_costs_no_allocation_a_frame()
    {
        Target().gameObject.AddComponent<Button>();
        Device.MoveMouse(200, 200); // a window always has a mouse: the pointer pass runs every frame
        // Warm-up frames let one-time allocations happen before the baseline is taken. The counter
        // covers the current thread only.
        for (int i = 0; i < 10; i++) Frame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) Frame();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Press_and_release_in_place_clicks()
    {
        EventRecorder r = Target();
        Click(200, 200);
        Assert.Equal(["enter", "down", "up", "click"], r.Events);
        Assert.All(r.PointerIds, id => Assert.Equal(EventSystem.MousePointerId, id));
    }

    [Fact]
    public void Drag_sends_begin_drags_with_deltas_and_end_but_no_click()
    {
        EventRecorder r = Target();
        Device.MoveMouse(200, 200);
        Frame();
        Device.PressMouse();
        Frame();
        Device.MoveMouse(204, 200); // under the drag threshold: still a press
        Frame();
        Assert.DoesNotContain("begindrag", r.Events);
        Device.MoveMouse(230, 210);
        Frame();
        Device.MoveMouse(230, 180);
        Frame();
        Device.ReleaseMouse();
        Frame();

        Assert.Equal(["down", "begindrag", "drag", "drag", "up", "enddrag"], r.Presses);
        // Deltas run from the previous position, not from the press: (204, 200) to (230, 210)
        // gives (26, 10), and (230, 210) to (230, 180) gives (0, -30).
        Assert.Equal([new Vector2(26, 10), new Vector2(0, -30)], r.DragDeltas);
    }

    [Fact]
    public void Press_on_a_click_only_child_that_becomes_a_drag_goes_to_the_draggable_parent()
    {
        EventRecorder list = Target();
        // The item covers 100 to 200 on screen, so the press at (150, 150) lands on it, while the
        // move to (150, 250) leaves it but stays inside the list.
        Image item = Add<Image>("Item", list.transform, 0, 0, 100, 100);
        var clicks = 0;
        Button button = item.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);

        Device.MoveMouse(150, 150);
        Frame();
        Device.PressMouse();
        Frame();
        Device.MoveMouse(150, 250);
        Frame();
        Device.ReleaseMouse();
        Frame();

        Assert.Equal(0, clicks);
        // Down and up are filtered out, so the test pins only who receives the drag.
        Assert.Equal(["begindrag", "drag", "enddrag"], list.Presses.Where(e => e != "down" && e != "up"));
        Assert.False(button.IsPressed); // the drag took the pointer from the button
    }

    [Fact]
    public void A_held_control_keeps_the_pointer_after_leaving_it_and_releasing_elsewhere_does_not_click()
    {
        EventRecorder r = Target();
        EventRecorder other = Target(800, 100, 200, 200);
        Device.MoveMouse(200, 200);
        Frame();
        Device.PressMouse();
        Frame();
        // This point is inside the second target, yet the drag goes on to the first, which was
        // pressed.
        Device.MoveMouse(900, 150);
        Frame();
        Device.ReleaseMouse();
        Frame();

        Assert.Equal(["down", "begindrag", "drag", "up", "enddrag"], r.Presses);
        Assert.Equal(["exit"], r.Events.Where(e => e == "exit"));
        // The second target may be entered but gets no up or click, because the press did not
        // begin there.
        Assert.Empty(other.Presses);
        Assert.Equal(["enter"], other.Events);
    }

    [Fact]
    public void Each_touch_is_its_own_pointer()
    {
        EventRecorder pedal = Target(100, 100, 200, 200);
        EventRecorder wheel = Target(1200, 100, 400, 400);
        Device.Touch(0, 150, 150);
        Frame();
        Device.Touch(1, 1400, 300);
        Frame();
        // A move of 50 turns the second finger's press into a drag, while the first finger rests
        // on the pedal and must not be affected.
        Device.Touch(1, 1450, 300);
        Frame();
        Device.LiftTouch(1);
        Frame();

        Assert.Equal(["down"], pedal.Presses); // still held by finger 0
        Assert.Equal([0], pedal.PointerIds);
        Assert.Equal(["down", "begindrag", "drag", "up", "enddrag"], wheel.Presses);
        Assert.All(wheel.PointerIds, id => Assert.Equal(1, id));

        Device.LiftTouch(0);
        Frame();
        Assert.Equal(["down", "up", "click"], pedal.Presses);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        EventRecorder outer = Target();
        Image middle = Add<Image>("Middle", outer.transform, 0, 0, 200, 200);
        // Neither image has a handler, so the click on the innermost one has to climb two levels
        // to reach the recorder.
        Image inner = Add<Image>("Inner", middle.transform, 0, 0, 100, 100);
        _ = inner;
        Click(150, 150);
        Assert.Equal(["down", "up", "click"], outer.Presses);
    }

    [Fact]
    public void Buttons_click_only_while_interactable_through_their_groups()
    {
        Button button = Add<Image>("Button", Root, 100, 100, 200, 100).gameObject.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Click(150, 150);
        Assert.Equal(1, clicks);

        button.interactable = false;
        Click(150, 150);
        // The button's own flag is restored first, so that only the group on the canvas can block
        // the third click. The total therefore stays at 1.
        button.interactable = true;
        CanvasGroup group = Canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        Click(150, 150);
        Assert.Equal(1, clicks);
    }
}
