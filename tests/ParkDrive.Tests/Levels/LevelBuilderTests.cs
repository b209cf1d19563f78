/*
 * Checks the object tree that LevelBuilder.Build makes from the LevelFixtures.Valid level: tags,
 * colliders, behaviours, positions and static batching. BuildFixture parses that JSON and builds
 * it inside a LoadScene callback, and Tagged then picks out the objects a test looks at. Two tests
 * edit the JSON text before parsing, to narrow the finish bay or turn the ramp gate, and load the
 * result themselves. Expected counts and coordinates are worked out from the fixture, so a change
 * to its objects has to be carried over here.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.levels;

namespace ParkDrive.Tests.Levels;

public sealed class LevelBuilderTests : EngineTest
{
    /// <summary>
    /// Building happens in the LoadScene callback, so the objects belong to the test scene. The
    /// null-forgiving return relies on the callback having run by the time LoadScene returns.
    /// </summary>
    private static GameObject BuildFixture()
    {
        GameObject? level = null;
        LevelData data = LevelFile.Parse("level_001.json", LevelFixtures.Valid).Level!;
        LoadScene("LevelFixture", () => level = LevelBuilder.Build(data, "Level001", null));
        return level!;
    }

    /// <summary>
    /// Walks the transforms, inactive ones included, so a tagged object that starts hidden still
    /// counts. The root's own transform is searched as well as those below it.
    /// </summary>
    private static IEnumerable<GameObject> Tagged(GameObject level, string tag) =>
        level.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.gameObject).Where(g => g.Tag == tag);

    [Fact]
    public void Start_point_is_the_first_child_and_the_root_carries_the_level_time()
    {
        GameObject level = BuildFixture();

        Transform start = level.transform.GetChild(0);
        Assert.Equal(LevelBuilder.StartPointName, start.Name);
        Assert.Equal(Vector3.Zero, start.Position);
        Assert.Equal(9f, level.GetComponent<MyTime>()!.LevelTime);
    }

    /// <summary>
    /// Finish is the one row with a solid collider: the car has to come up against that block,
    /// while it drives through the volumes of the other tags. The single check point matches the
    /// one entry in the fixture's list.
    /// </summary>
    [Theory]
    [InlineData(LevelTags.Start, true, 1)]
    [InlineData(LevelTags.CheckPoint, true, 1)]
    [InlineData(LevelTags.Finish, false, 1)]
    [InlineData(LevelTags.ArrowHide, true, 1)]
    [InlineData(LevelTags.Fade, true, 1)]
    [InlineData(LevelTags.Animations, true, 2)]
    public void Tagged_objects_carry_their_kind_of_collider(string tag, bool trigger, int count)
    {
        GameObject level = BuildFixture();

        GameObject[] objects = Tagged(level, tag).ToArray();
        Assert.Equal(count, objects.Length);
        Assert.All(objects, o => Assert.Equal(trigger, o.GetComponent<BoxCollider>()!.IsTrigger));
    }

    [Fact]
    public void Obstacles_are_solid_and_tagged_where_their_renderers_are()
    {
        GameObject level = BuildFixture();

        GameObject[] crash = Tagged(level, LevelTags.Crash).ToArray();
        // the wall, cone, parked car, gate post, booth and arm, toll booth and arm, four lift posts, three drop pieces
        // and their gantry's two legs, the barrier and the lights
        Assert.Equal(19, crash.Length);
        // An obstacle may carry triggers as well, so one solid collider among its colliders is
        // enough.
        Assert.All(crash, o => Assert.Contains(o.GetComponents<Collider>(), c => !c.IsTrigger));
        // a hit marks the prop's renderers: on the solid object, below it, or (for a prop of several solids) beside it
        Assert.All(crash, o => Assert.NotNull(o.GetComponent<MeshRenderer>() ?? o.GetComponentInChildren<MeshRenderer>(true) ?? o.transform.Parent!.GetComponentInChildren<MeshRenderer>(true)));
    }

    [Fact]
    public void Finish_block_stands_across_the_closed_end_of_the_bay()
    {
        GameObject level = BuildFixture();

        // The inset is the gap between the bay's closed end and the block's far side. Going back
        // from z 22.9 by the inset and then by the block's full depth gives the face the car
        // meets, which is the block's centre less half its depth.
        GameObject finish = Tagged(level, LevelTags.Finish).Single();
        // bay centred at z 20, 5.8 long, open toward -z (yaw 180): its closed end is at z 22.9
        float face = finish.transform.Position.Z - LevelBuilder.FinishBlockSize.Z / 2f;
        Assert.Equal(22.9f - LevelBuilder.FinishBlockInset - LevelBuilder.FinishBlockSize.Z, face, 2);
        Assert.True(finish.GetComponent<BoxCollider>()!.Size.Y < 0.6f);
    }

    /// <summary>
    /// The block is 0.4 m narrower than the bay, held between 0.2 m and its full 1.6 m. A 3.2 m bay
    /// would allow 2.8 and gets 1.6, a 1.5 m bay gets 1.1, and a 0.3 m bay would come to -0.1 and
    /// gets 0.2.
    /// </summary>
    [Theory]
    [InlineData(3.2f, 1.6f)]
    [InlineData(1.5f, 1.1f)]
    [InlineData(0.3f, 0.2f)]
    public void Finish_block_fits_inside_every_bay_width(float bayWidth, float blockWidth)
    {
        // Replace leaves the text unchanged when nothing matches, so the searched string must
        // equal the fixture's to the space. Invariant culture keeps the decimal point that JSON
        // needs, where some locales would write a comma.
        LevelData data = LevelFile.Parse("level_001.json", LevelFixtures.Valid.Replace("\"width\": 3.2", $"\"width\": {bayWidth.ToString(System.Globalization.CultureInfo.InvariantCulture)}")).Level!;
        GameObject? level = null;
        LoadScene("NarrowBay", () => level = LevelBuilder.Build(data, "Level001", null));

        Assert.Equal(blockWidth, Tagged(level!, LevelTags.Finish).Single().GetComponent<BoxCollider>()!.Size.X, 3);
    }

    [Fact]
    public void Guide_arrow_hides_by_its_own_parent()
    {
        GameObject level = BuildFixture();

        // The trigger and the arrow's mesh share the parent named Arrow, so switching off that one
        // object takes both away.
        GameObject trigger = Tagged(level, LevelTags.ArrowHide).Single();
        Assert.Equal("Arrow", trigger.transform.Parent!.Name);
        Assert.NotNull(trigger.transform.Parent.GetComponentInChildren<MeshRenderer>());
    }

    [Fact]
    public void Moving_props_carry_their_behaviours()
    {
        GameObject level = BuildFixture();

        Assert.True(level.GetComponentInChildren<RampGateController>()!.GetComponent<BoxCollider>()!.IsTrigger);
        Animator gate = level.GetComponentInChildren<RampGateController>()!.GetComponent<Animator>()!;
        Assert.Contains(LevelBuilder.RampGateOpenState, gate.States);
        Assert.Contains(LevelBuilder.RampGateCloseState, gate.States);
        // The toll arm's animator starts disabled, so the arm stays where it was built until
        // something enables it.
        Assert.False(level.GetComponentInChildren<TollBarrierController>()!.GetComponent<Animator>()!.Enabled);
        LiftController lift = level.GetComponentInChildren<LiftController>()!;
        Assert.True(lift.GetComponent<BoxCollider>()!.IsTrigger);
        MoveDown[] pieces = level.GetComponentsInChildren<MoveDown>(includeInactive: true).ToArray();
        Assert.Equal(3, pieces.Length);
        // The pieces hang still because their MoveDown starts disabled. The entry trigger's list
        // holds the first piece alone, so driving in does not enable all three directly.
        Assert.All(pieces, p => Assert.False(p.Enabled));
        Assert.All(pieces, p => Assert.Equal(LevelTags.Crash, p.gameObject.Tag)); // the collider falls with the piece
        Assert.Same(pieces[0], level.GetComponentInChildren<ActivateOnCarEntry>()!.enable.Single());
        Assert.NotNull(level.GetComponentInChildren<BarrierBreak>()!.GetComponent<Rigidbody>());
        Assert.Equal(2, level.GetComponentInChildren<LightsBlinkingController>()!.lights.Count);
        Assert.NotNull(Tagged(level, LevelTags.Fade).Single().GetComponent<MeshRenderer>());
    }

    [Fact]
    public void Prop_trigger_given_in_level_space_lands_there_on_the_turned_prop()
    {
        // The trigger is given at x 14, z 10 in level space, 2 m across and 5 m back from the gate
        // at 12, 15. With the gate turned by 90 degrees, the collider's local centre has to have
        // that turn taken out, or TransformPoint would not lead back to 14, 10.
        LevelData data = LevelFile.Parse("level_001.json", LevelFixtures.Valid.Replace("\"type\": \"rampGate\", \"position\": [12, 0, 15]", "\"type\": \"rampGate\", \"position\": [12, 0, 15], \"yaw\": 90")).Level!;
        GameObject? level = null;
        LoadScene("TurnedGate", () => level = LevelBuilder.Build(data, "Level001", null));

        RampGateController gate = level!.GetComponentInChildren<RampGateController>()!;
        BoxCollider box = gate.GetComponent<BoxCollider>()!;
        Vector3 world = gate.transform.TransformPoint(box.Center);
        Assert.Equal(14f, world.X, 3);
        Assert.Equal(10f, world.Z, 3);
    }

    [Fact]
    public void A_built_level_is_batched_but_keeps_apart_every_part_the_game_changes()
    {
        GameObject level = BuildFixture();
        // The full list includes inactive and disabled renderers and the second list only those
        // that draw, so the difference in their lengths counts the parts no longer drawn for
        // themselves.
        MeshRenderer[] all = level.GetComponentsInChildren<MeshRenderer>(includeInactive: true).ToArray();
        MeshRenderer[] drawn = all.Where(r => r.Enabled && r.gameObject.ActiveInHierarchy).ToArray();

        Assert.Contains(drawn, r => r.Name.StartsWith("StaticBatch", StringComparison.Ordinal));
        // everything that never changes went into a batch: what still draws alone is what moves or changes
        Assert.All(drawn.Where(r => !r.Name.StartsWith("StaticBatch", StringComparison.Ordinal)), r => Assert.False(r.IsStatic, $"{r.transform.Parent?.Name}/{r.Name} draws alone"));
        Assert.True(all.Length - drawn.Length > 20, $"only {all.Length - drawn.Length} renderers merged");
        // a hit marks one drawn part of each obstacle; guide arrows hide, the marker turns, the container fades
        foreach (GameObject solid in Tagged(level, LevelTags.Crash))
            Assert.True(StruckProp.Renderer(solid) is { Enabled: true, IsStatic: false }, $"{solid.transform.Parent?.Name}/{solid.Name} would be marked out of sight");
        // These parts must keep a renderer of their own, enabled and not static: once merged into
        // a batch, an arrow could not be hidden or a marker turned without the rest of the batch.
        Transform arrow = Tagged(level, LevelTags.ArrowHide).Single().transform.Parent!;
        Assert.All(arrow.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled && !r.IsStatic));
        Assert.All(level.transform.Find("TargetBay/FinishMarker")!.gameObject.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled && !r.IsStatic));
        Assert.True(Tagged(level, LevelTags.Fade).Single().GetComponent<MeshRenderer>() is { Enabled: true, IsStatic: false });
    }
}
