/*
 * Checks the rotation helpers and the transform hierarchy of the engine: Euler conversion,
 * parenting, sibling order, inverse transforms and the pose version. The two rotation tests are
 * pure arithmetic and need no scene. The others call LoadScene with an empty builder first, then
 * create game objects in that scene and compare world and local values. Vectors go through Near,
 * because rotation and scale leave small float errors that an exact comparison would reject.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class TransformTests : EngineTest
{
    /// <summary>
    /// The distance must be strictly below the tolerance. It is one length over the three axes, not
    /// a limit per axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares rotations, not angle triples, because different triples can describe the same
    /// rotation: an x of 350 and an x of -10 are one turn. Comparing the numbers would fail on a
    /// correct conversion.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 200f, 5f)]
    [InlineData(0f, 0f, 270f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        Vector3 back = Mathf.ToEuler(Mathf.Euler(x, y, z));
        Quaternion a = Mathf.Euler(x, y, z), b = Mathf.Euler(back);
        Assert.True(Mathf.Angle(a, b) < 0.01f, $"{back}");
    }

    [Fact]
    public void A_positive_yaw_turns_forward_toward_plus_x()
    {
        // Yaw 90 carries (0, 0, 1) to (1, 0, 0), which fixes the sign of a positive turn.
        Near(new Vector3(1f, 0f, 0f), Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0f, 90f, 0f)));
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Mathf.LookRotation(new Vector3(1f, 0f, 1f)))));
    }

    [Fact]
    public void Children_follow_their_parent_and_keep_their_world_pose_when_reparented()
    {
        LoadScene("S", () => { });
        var parent = new GameObject("p");
        parent.transform.Position = new Vector3(10f, 0f, 0f);
        parent.transform.Rotation = Mathf.Euler(0f, 90f, 0f);
        parent.transform.LocalScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("c", parent: parent.transform);
        child.transform.LocalPosition = new Vector3(0f, 0f, 1f);

        Near(new Vector3(12f, 0f, 0f), child.transform.Position); // one local unit forward, scaled by 2, turned to +x
        Near(new Vector3(1f, 0f, 0f), child.transform.Forward);

        // The asserts above have already read the child's pose at the old place, so a stale value
        // would show up here as x = 12.
        parent.transform.Position = new Vector3(0f, 5f, 0f);
        Near(new Vector3(2f, 5f, 0f), child.transform.Position); // cached world pose refreshed after the parent moved

        // Detaching has to rewrite the local values to hold the world pose: the local scale goes
        // from 1 to 2, taking over the factor the parent supplied until now.
        child.transform.SetParent(null);
        Near(new Vector3(2f, 5f, 0f), child.transform.Position);
        Near(new Vector3(2f, 2f, 2f), child.transform.LocalScale);
        Assert.Contains(child, SceneManager.GetActiveScene().RootObjects);
    }

    [Fact]
    public void Children_are_found_by_index_name_and_path_and_keep_sibling_order()
    {
        LoadScene("S", () => { });
        var root = new GameObject("root");
        var a = new GameObject("a", parent: root.transform);
        var b = new GameObject("b", parent: root.transform);
        var deep = new GameObject("deep", parent: b.transform);

        Assert.Same(b.transform, root.transform.GetChild(1));
        Assert.Same(deep.transform, root.transform.Find("b/deep"));
        // Each step of a path looks among the children of the step before it, so "deep", which
        // hangs under b, is not reachable through a.
        Assert.Null(root.transform.Find("a/deep"));
        Assert.Same(deep, GameObject.Find("root/b/deep"));

        b.transform.SetAsFirstSibling();
        Assert.Equal(0, b.transform.GetSiblingIndex());
        Assert.Equal(1, a.transform.GetSiblingIndex());
        // deep is a grandchild of root, so this would close a loop in the hierarchy. It is refused
        // with an exception.
        Assert.Throws<InvalidOperationException>(() => root.transform.SetParent(deep.transform));
    }

    [Fact]
    public void Inverse_transforms_undo_the_forward_ones()
    {
        LoadScene("S", () => { });
        var go = new GameObject("g");
        go.transform.Position = new Vector3(1f, 2f, 3f);
        go.transform.Rotation = Mathf.Euler(20f, 70f, -15f);
        // A different scale on each axis exposes an inverse that mixes up axes or undoes scale and
        // rotation in the wrong order. No factor is zero, as a zero scale could not be undone.
        go.transform.LocalScale = new Vector3(1f, 3f, 0.5f);
        var p = new Vector3(4f, -1f, 7f);
        Near(p, go.transform.InverseTransformPoint(go.transform.TransformPoint(p)));
        Near(p, go.transform.InverseTransformDirection(go.transform.TransformDirection(p)));
    }

    /// <summary>
    /// These texts pick the arm of the switch in the test below. "new parent" has no arm of its own
    /// and lands in the default one, as would a misspelt text.
    /// </summary>
    public static TheoryData<string> PoseChanges => new() { "own position", "parent rotation", "grandparent scale", "new parent" };

    [Theory]
    [MemberData(nameof(PoseChanges))]
    public void The_pose_version_changes_with_any_change_at_or_above_and_only_then(string change)
    {
        LoadScene("S", () => { });
        var top = new GameObject("top");
        var middle = new GameObject("middle", parent: top.transform);
        var leaf = new GameObject("leaf", parent: middle.transform);
        var below = new GameObject("below", parent: leaf.transform);
        var other = new GameObject("other");
        // Only builds the action; nothing changes until it is called in the loop. The last arm
        // swaps between two parents, so that its second call is again a real change: middle to
        // other, then other to middle.
        Action apply = change switch
        {
            "own position" => () => leaf.transform.LocalPosition += Vector3.UnitX,
            "parent rotation" => () => middle.transform.Rotate(new Vector3(0f, 10f, 0f)),
            "grandparent scale" => () => top.transform.LocalScale *= 2f,
            _ => () => leaf.transform.SetParent(leaf.transform.Parent == other.transform ? middle.transform : other.transform),
        };

        // This baseline is taken before the two moves that must not count.
        int version = leaf.transform.PoseVersion;
        other.transform.Position = Vector3.One;   // an unrelated object
        below.transform.Position = Vector3.One;   // a child moving does not move its parent
        Assert.Equal(version, leaf.transform.PoseVersion);

        // twice, with only the version read between: the second change must count although nobody read the pose
        for (int i = 0; i < 2; i++)
        {
            apply();
            int next = leaf.transform.PoseVersion;
            Assert.NotEqual(version, next);
            version = next;
        }
        // Reading the version must not advance it.
        Assert.Equal(version, leaf.transform.PoseVersion);
    }
}
