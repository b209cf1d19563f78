/*
 * Checks the two ways EngineObject.Instantiate makes objects: copying a live GameObject with its
 * children and components, and running a Prefab's build function. The first test fills a Row with
 * references inside and outside the template, then compares the copy's fields with the copy's own
 * children. The second checks that a prefab gives a new object per call and places it under the
 * parent it is handed.
 */
using System.Numerics;
using ParkDrive.Engine.Core;

namespace ParkDrive.Tests.Core;

public sealed class InstantiateTests : EngineTest
{
    private sealed class Row : Behaviour
    {
        public GameObject? Label;
        public GameObject? Outside;
        /// <summary>
        /// References held in a list need remapping too, and the copy needs a list of its own;
        /// sharing one would change the template's entries.
        /// </summary>
        public List<GameObject> Stars = new();
        public int Value;
        public int Awakes;
        protected override void Awake() => Awakes++;
    }

    [Fact]
    public void A_copy_points_its_internal_references_at_its_own_children_and_keeps_outside_ones()
    {
        LoadScene("S", () => { });
        var outside = new GameObject("outside");
        var template = new GameObject("row");
        var label = new GameObject("label", parent: template.transform);
        label.transform.LocalPosition = new Vector3(1f, 2f, 3f);
        var star = new GameObject("star", parent: template.transform);
        // Switched off so that the copy can be checked for keeping a child's own active flag.
        star.SetActive(false);
        Row row = template.AddComponent<Row>();
        row.Label = label;
        row.Outside = outside;
        row.Stars.Add(star);
        row.Value = 7;

        var parent = new GameObject("list");
        GameObject copy = EngineObject.Instantiate(template, parent.transform);
        Row copied = copy.GetComponent<Row>()!;

        Assert.NotSame(row, copied);
        // The child is looked up under the copy, so a label still pointing at the template's child
        // would fail here.
        Assert.Same(copy.transform.Find("label")!.gameObject, copied.Label);
        Assert.Same(outside, copied.Outside);
        Assert.Same(copy.transform.Find("star")!.gameObject, copied.Stars[0]);
        Assert.Same(star, row.Stars[0]); // the original's list is untouched
        Assert.Equal(7, copied.Value);
        // AddComponent woke the template's row once, so the copy starts from 1 and its own Awake
        // makes it 2.
        Assert.Equal(row.Awakes + 1, copied.Awakes); // fields are copied, then the copy wakes on its own
        Assert.False(copied.Stars[0].ActiveSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), copy.transform.Find("label")!.LocalPosition);
        Assert.Same(parent.transform, copy.transform.Parent);
    }

    [Fact]
    public void A_prefab_builds_a_fresh_hierarchy_each_time()
    {
        LoadScene("S", () => { });
        var prefab = new Prefab("cone", parent => GameObject.Create("cone", parent, Vector3.Zero));
        GameObject first = EngineObject.Instantiate(prefab);
        // The parent given here is passed on to the prefab's build function, which attaches the
        // new object to it.
        GameObject second = EngineObject.Instantiate(prefab, first.transform);
        Assert.NotSame(first, second);
        Assert.Same(first.transform, second.transform.Parent);
    }
}
