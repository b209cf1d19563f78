/*
 * Runs the level editor's edits against one small fixture level and checks that each is either
 * applied and undoable, or refused with an exact reason and no trace. An edit hands back null when
 * it is accepted and the refusal text when it is not. Two tables keyed by readable names hold the
 * edits as functions; the theories receive only strings and look the function up again. Whole
 * levels are compared through LevelDraft.Text, so a change in whatever that text covers is
 * noticed, not just in the field an edit aims at.
 */
using System.Numerics;
using ParkDrive.Game.editor;
using ParkDrive.Game.levels;
using ParkDrive.Game.mylevels;

namespace ParkDrive.Tests.Editor;

/// <summary>The editor's edits on a small level: each one undone and redone exactly, and the placements the lot refuses.</summary>
public sealed class LevelEditsTests
{
    /// <summary>A new level with a parked car left of the drive, a wall on the right and a lift at the side.</summary>
    private static LevelEdits Fixture()
    {
        // The placements go through an EditHistory like any other edit, so a fixture already has
        // three steps that can be undone.
        var edits = new LevelEdits(new EditHistory(LevelDraft.New()));
        Assert.Null(edits.Place(EditorKind.ParkedCar, new Vector2(-8f, 0f), 0f, out _));
        Assert.Null(edits.Place(EditorKind.Wall, new Vector2(8f, 0f), 90f, out _));
        Assert.Null(edits.Place(EditorKind.Lift, new Vector2(-14f, 10f), 0f, out _));
        return edits;
    }

    /// <summary>
    /// Indexes into the level's Objects, valid only while Fixture places the car, the wall and the
    /// lift in this order and nothing before them is deleted.
    /// </summary>
    private const int Car = 0, Wall = 1, Lift = 2;

    /// <summary>
    /// A property rather than a field: static fields are initialised in the order they are written,
    /// so a field here would read EditTable while it is still null.
    /// </summary>
    public static TheoryData<string> Edits() => new(EditTable.Keys);

    /// <summary>
    /// An entry has to be accepted both alone on a fresh fixture and on top of the entries run
    /// before it, because one test applies the whole table to a single level. It also has to change
    /// the level's text. Keep entries that use Car, Wall or Lift ahead of "delete the car": taking
    /// an object out of the list would shift the indexes after it.
    /// </summary>
    private static readonly Dictionary<string, Func<LevelEdits, string?>> EditTable = new()
    {
        ["place a cone"] = e => e.Place(EditorKind.Cone, new Vector2(4f, 4f), 0f, out _),
        ["place a container"] = e => e.Place(EditorKind.Container, new Vector2(10f, 15f), 90f, out _),
        ["place a pillar"] = e => e.Place(EditorKind.Pillar, new Vector2(-4f, -4f), 0f, out _),
        ["place a ramp"] = e => e.Place(EditorKind.Ramp, new Vector2(12f, -12f), 45f, out _),
        ["place a barrier"] = e => e.Place(EditorKind.Barrier, new Vector2(0f, 8f), 15f, out _),
        ["move the wall"] = e => e.Move(PropRef.Object(Wall), new Vector2(10f, -3f)),
        ["turn the lift"] = e => e.Turn(PropRef.Object(Lift), 30f),
        ["move the lift"] = e => e.Move(PropRef.Object(Lift), new Vector2(-14f, 4f)),
        ["lengthen the wall"] = e => e.SetField(PropRef.Object(Wall), PropFields.WallLength, 9.04f),
        ["raise the wall"] = e => e.SetField(PropRef.Object(Wall), PropFields.WallHeight, 2f),
        ["make the parked car an SUV"] = e => e.SetField(PropRef.Object(Car), PropFields.CarModel, 2f),
        ["paint the parked car red"] = e => e.SetField(PropRef.Object(Car), PropFields.CarPaint, 3f),
        ["resize the lot"] = e => e.SetLotSize(36f, 60.2f),
        ["delete the car"] = e => e.Delete(PropRef.Object(Car)),
        ["set the start"] = e => e.Place(EditorKind.Start, new Vector2(2f, -15f), 15f, out _),
        ["set the finish bay"] = e => e.Place(EditorKind.Finish, new Vector2(-3f, 18f), 165f, out _),
        ["name the level"] = e => e.Rename("  Tight squeeze "),
        ["set the time allowance"] = e => e.SetTime(44.4f),
        ["set the setting"] = e => e.SetSetting(LevelSettings.Harbour),
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Each_edit_undone_gives_back_the_level_exactly_and_redone_makes_it_again(string edit)
    {
        LevelEdits edits = Fixture();
        // Text snapshots stay as they are while the level changes, which a kept reference to the
        // level would not.
        string before = LevelDraft.Text(edits.Level);

        Assert.Null(EditTable[edit](edits));
        string after = LevelDraft.Text(edits.Level);
        // An edit that did nothing would pass the undo comparison below without proving anything,
        // so it is ruled out here.
        Assert.NotEqual(before, after);
        // The route is worked out and set on a copy, so the level under edit stays comparable with
        // the texts taken from it. The copy then has to pass both the general level check and the
        // rules for players' levels.
        LevelData saved = LevelDraft.Copy(edits.Level);
        saved.Route = DraftRoute.For(saved);
        Assert.Empty(LevelValidator.Validate(saved));
        Assert.Null(PlayerLevelRules.Problem(saved));

        // Undo and Redo hand back null when there is nothing to step to, so a non-null result
        // shows that a step was taken.
        Assert.NotNull(edits.History.Undo());
        Assert.Equal(before, LevelDraft.Text(edits.Level));
        Assert.NotNull(edits.History.Redo());
        Assert.Equal(after, LevelDraft.Text(edits.Level));

        // what was redone is a copy: changing the level now leaves the history's own copies alone
        edits.Level.Name = "changed by hand";
        edits.History.Undo();
        Assert.Equal(before, LevelDraft.Text(edits.Level));
    }

    [Fact]
    public void A_new_edit_after_an_undo_drops_what_could_have_been_redone()
    {
        LevelEdits edits = Fixture();
        // This move is the step that gets undone and then has to vanish from the redo side once
        // the level is renamed.
        edits.Move(PropRef.Object(Wall), new Vector2(10f, -3f));
        edits.History.Undo();
        Assert.True(edits.History.CanRedo);

        edits.Rename("Other");

        Assert.False(edits.History.CanRedo);
        Assert.Null(edits.History.Redo());
        // A position is stored as three numbers with the plan's second coordinate in the last, so
        // the plan point (8, 0) reads 8, 0, 0. The wall is where the fixture put it: the undone
        // move did not come back.
        Assert.Equal([8f, 0f, 0f], edits.Level.Objects![Wall].Position!);
    }

    [Fact]
    public void Undo_goes_back_through_every_edit_to_the_new_level()
    {
        // The comparison is with an untouched new level, not with the fixture, because the undoing
        // below also takes back the fixture's own three placements.
        string fresh = LevelDraft.Text(LevelDraft.New());
        LevelEdits edits = Fixture();
        foreach (Func<LevelEdits, string?> edit in EditTable.Values) Assert.Null(edit(edits));

        while (edits.History.CanUndo) edits.History.Undo();

        Assert.Equal(fresh, LevelDraft.Text(edits.Level));
    }

    [Fact]
    public void The_start_trigger_holds_the_start_and_a_lift_carries_its_trigger()
    {
        LevelEdits edits = Fixture();
        Vector2 liftFrom = edits.PositionOf(PropRef.Object(Lift));
        // The trigger's place is taken in the lift's own axes, with the lift at yaw 0. If the
        // trigger rides along, this local point stays the same wherever the lift goes and however
        // it turns.
        Vector2 triggerLocal = Plan.ToLocal(TriggerAt(edits), liftFrom, 0f);

        edits.Place(EditorKind.Start, new Vector2(5f, -12f), 90f, out _);
        edits.Move(PropRef.Object(Lift), new Vector2(-12f, 14f));
        edits.Turn(PropRef.Object(Lift), 90f);

        VolumeData start = edits.Level.StartTrigger!;
        Assert.Equal(new Vector2(5f, -12f), new Vector2(start.Position![0], start.Position[2]));
        Assert.Equal(90f, start.Yaw);
        // The same local point, now worked out from the lift's new place and yaw. A trigger that
        // was moved but not swung round the lift, or turned but not moved, would give another
        // point. The small tolerance covers float rounding in the rotation.
        Vector2 triggerNow = Plan.ToLocal(TriggerAt(edits), new Vector2(-12f, 14f), 90f);
        Assert.True(Vector2.Distance(triggerLocal, triggerNow) < 1e-4f, $"the trigger stood at {triggerLocal} in the lift's axes, now at {triggerNow}");
        Assert.Equal(90f, edits.Level.Objects![Lift].Trigger!.Yaw);
    }

    private static Vector2 TriggerAt(LevelEdits edits)
    {
        // Drops the middle number, the height, to get the point on the plan.
        float[] p = edits.Level.Objects![Lift].Trigger!.Position!;
        return new Vector2(p[0], p[2]);
    }

    /// <summary>
    /// Pairs each name with its expected reason, so both show in the test's name; the function
    /// itself stays behind in RefusalTable.
    /// </summary>
    public static TheoryData<string, string> Refusals()
    {
        var data = new TheoryData<string, string>();
        foreach ((string edit, (_, string reason)) in RefusalTable) data.Add(edit, reason);
        return data;
    }

    /// <summary>
    /// Values sit mostly just past a limit, such as 80.2 m for a wall that may reach 80, or 19.5 m
    /// for a lot that starts at 20. A lot 30 m wide ends at x = -15, so the lift centred at x = -14
    /// hangs over it. The entry that turns the wall makes two edits: the turn is accepted and only
    /// the move after it is refused.
    /// </summary>
    private static readonly Dictionary<string, (Func<LevelEdits, string?> Edit, string Reason)> RefusalTable = new()
    {
        ["a cone dropped on the parked car"] = (e => e.Place(EditorKind.Cone, new Vector2(-8f, 1.5f), 0f, out _), "overlaps the parked car"),
        ["a container over the lot's edge"] = (e => e.Place(EditorKind.Container, new Vector2(18f, 0f), 0f, out _), "leaves the lot"),
        ["a prop outside the lot"] = (e => e.Place(EditorKind.Pillar, new Vector2(60f, 0f), 0f, out _), "leaves the lot"),
        ["the wall moved onto the parked car"] = (e => e.Move(PropRef.Object(Wall), new Vector2(-7f, 0f)), "overlaps the parked car"),
        ["the wall turned across the lot's edge"] = (e => e.Turn(PropRef.Object(Wall), 0f) is null ? e.Move(PropRef.Object(Wall), new Vector2(18f, 0f)) : "turn refused", "leaves the lot"),
        ["the lift moved against the parked car"] = (e => e.Move(PropRef.Object(Lift), new Vector2(-9.5f, 2.5f)), "overlaps the parked car"),
        ["a barrier on the start"] = (e => e.Place(EditorKind.Barrier, new Vector2(0f, -19f), 0f, out _), "overlaps the start"),
        ["a parked car in the finish bay"] = (e => e.Place(EditorKind.ParkedCar, new Vector2(0f, 19f), 0f, out _), "overlaps the finish bay"),
        ["the start put on the wall"] = (e => e.Place(EditorKind.Start, new Vector2(8.5f, 0f), 0f, out _), "overlaps the wall"),
        ["the finish bay put on the lift"] = (e => e.Place(EditorKind.Finish, new Vector2(-14f, 12f), 0f, out _), "overlaps the lift"),
        ["the start deleted"] = (e => e.Delete(PropRef.Start), "a level needs the start: move it instead"),
        ["an empty name"] = (e => e.Rename("   "), "name: must be a non-empty text"),
        ["a name with a control character"] = (e => e.Rename("a\u0007b"), "name: must not hold control characters (U+0007)"),
        ["no time to drive"] = (e => e.SetTime(2f), "the time allowance is from 5 to 600 s"),
        ["the street setting"] = (e => e.SetSetting(LevelSettings.Street), "the setting is one of park, garage, harbour, night"),
        ["a wall longer than a wall may be"] = (e => e.SetField(PropRef.Object(Wall), PropFields.WallLength, 80.2f), "the wall's length is from 1 to 80 m"),
        ["a car model there is not"] = (e => e.SetField(PropRef.Object(Car), PropFields.CarModel, 5f),
            "the parked car's model is one of Sedan, Hatchback, SUV, Coupe, Off-Roader"),
        ["a wall's length on the parked car"] = (e => e.SetField(PropRef.Object(Car), PropFields.WallLength, 4f), "the parked car has no length to set"),
        ["a lot too small to drive in"] = (e => e.SetLotSize(19.5f, 50f), "the lot is from 20 to 80 m a side"),
        ["a lot too large to see whole"] = (e => e.SetLotSize(40f, 80.5f), "the lot is from 20 to 80 m a side"),
        ["a lot narrowed off the lift"] = (e => e.SetLotSize(30f, 50f), "the lift would be left off the lot"),
        ["a lot shortened off the start"] = (e => e.SetLotSize(40f, 40f), "the start would be left off the lot"),
        ["a field of the start"] = (e => e.SetField(PropRef.Start, PropFields.WallLength, 4f), "the start has no length to set"),
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_edit_says_why_and_leaves_the_level_and_its_history_as_they_were(string edit, string reason)
    {
        LevelEdits edits = Fixture();
        string before = LevelDraft.Text(edits.Level);
        // True after the fixture's placements, so a refusal that wiped the history would show up
        // at the end.
        bool couldUndo = edits.History.CanUndo;
        int changes = 0;
        // Subscribed after the fixture is built, so its three placements are not counted.
        edits.History.Changed += () => changes++;

        Assert.Equal(reason, RefusalTable[edit].Edit(edits));

        // the wall's turn made before its refused move is the one change allowed
        if (edit.StartsWith("the wall turned", StringComparison.Ordinal))
        {
            // Undoing the accepted turn brings the level back to the fixture, so the two checks
            // below hold for this entry as for the others.
            Assert.Equal(1, changes);
            edits.History.Undo();
        }
        else Assert.Equal(0, changes);
        Assert.Equal(before, LevelDraft.Text(edits.Level));
        Assert.Equal(couldUndo, edits.History.CanUndo);
    }

    [Fact]
    public void A_field_that_grows_a_prop_into_another_or_off_the_lot_is_refused()
    {
        LevelEdits edits = Fixture();
        // just clear of the sedan's right side (see below), not of the wider off-roader's
        Assert.Null(edits.Place(EditorKind.Cone, new Vector2(-6.88f, 0f), 0f, out _));
        string before = LevelDraft.Text(edits.Level);

        // Model 4 is the off-roader. The reason names the prop that is in the way, not the car
        // whose field is being set.
        Assert.Equal("overlaps the cone", edits.SetField(PropRef.Object(Car), PropFields.CarModel, 4f));
        // the wall runs along the drive at x = 8 on a lot 50 m deep: it may reach the lot's ends, not pass them
        Assert.Equal("leaves the lot", edits.SetField(PropRef.Object(Wall), PropFields.WallLength, 50.5f));
        Assert.Equal(before, LevelDraft.Text(edits.Level));

        // Centred at z = 0, a 50 m wall spans -25 to 25 and just touches both ends of the lot,
        // which is allowed; at 50.5 m it would stand 0.25 m over at each end.
        Assert.Null(edits.SetField(PropRef.Object(Wall), PropFields.WallLength, 50f));
        Assert.Equal(50f, edits.Level.Objects![Wall].Length);
    }

    /// <summary>
    /// Null means the text could not be read. A choice may be given by name in either case ("suv"
    /// is 2) or by its number ("3" is 3), and "mixed" reads as -1, the value for no paint of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData("WallLength", "7.5 m", 7.5f)]
    [InlineData("WallLength", " 12 ", 12f)]
    [InlineData("WallLength", "six", null)]
    [InlineData("CarModel", "suv", 2f)]
    [InlineData("CarModel", "Off-Roader", 4f)]
    [InlineData("CarModel", "3", 3f)]
    [InlineData("CarPaint", "mixed", -1f)]
    [InlineData("ContainerColour", "teal", null)]
    public void A_typed_field_reads_a_number_with_or_without_its_unit_or_a_choice_by_name(string field, string text, float? value)
    {
        // Attribute arguments must be constants, so the field travels as its name and is looked up
        // by reflection. Renaming a PropFields member therefore breaks these cases at run time,
        // not at compile time.
        var f = (PropField)typeof(PropFields).GetField(field)!.GetValue(null)!;

        Assert.Equal(value, f.Parse(text));
    }

    [Fact]
    public void A_car_painted_by_its_place_shows_as_the_mix_and_painting_it_back_clears_its_paint()
    {
        LevelEdits edits = Fixture();
        PropRef car = PropRef.Object(Car);
        // A freshly placed car has no Paint. Get is also given the car's index, and the result
        // shows as "Mixed".
        Assert.Equal("Mixed", PropFields.CarPaint.Show(PropFields.CarPaint.Get(edits.Level.Objects![Car], Car)));

        Assert.Null(edits.SetField(car, PropFields.CarPaint, 1f));
        Assert.Equal("#E4E4E0", edits.Level.Objects![Car].Paint);
        Assert.Null(edits.SetField(car, PropFields.CarPaint, -1f));

        // Setting -1 has to remove the paint rather than store a value for it, so that the written
        // file has no paint entry at all.
        Assert.Null(edits.Level.Objects![Car].Paint);
        Assert.DoesNotContain("paint", LevelFile.Serialize(edits.Level));
    }

    [Fact]
    public void A_point_snapped_from_just_left_of_zero_is_written_as_zero()
    {
        // Starts from an empty draft, so the two placements below are the only edits that could
        // write a negative zero.
        var edits = new LevelEdits(new EditHistory(LevelDraft.New()));

        // MathF.Round(-0.2f) gives negative zero, which equals 0 in comparisons but is printed
        // with its minus sign.
        Assert.Null(edits.Place(EditorKind.Start, new Vector2(MathF.Round(-0.2f), -18f), 0f, out _));
        Assert.Null(edits.Place(EditorKind.Cone, new Vector2(MathF.Round(-0.3f), 0f), 0f, out _));

        // The comma keeps the search from matching numbers such as -0.5. Both snapped values are x
        // coordinates, which come first in their position and so are followed by a comma.
        Assert.DoesNotContain("-0,", LevelFile.Serialize(edits.Level));
    }

    [Theory]
    [InlineData(-6.88f, true)] // the cone's base just clear of the car's right side
    [InlineData(-6.95f, false)] // a hand's breadth into it
    public void Props_may_stand_against_each_other_but_not_in_each_other(float coneX, bool allowed)
    {
        LevelEdits edits = Fixture();
        // the sedan is 1.85 wide: its right side is at x = -8 + 0.925 = -7.075; the cone's base is 0.36 across
        string? refusal = edits.Place(EditorKind.Cone, new Vector2(coneX, 0f), 0f, out _);

        // Half the cone's base is 0.18, so at x = -6.88 its left side is at -7.06, 1.5 cm clear of
        // the car at -7.075. At x = -6.95 it is at -7.13, 5.5 cm inside the car.
        Assert.Equal(allowed ? null : "overlaps the parked car", refusal);
    }
}
