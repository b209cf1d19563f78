using ParkDrive.Engine.Core;

namespace ParkDrive.Game.ads;

/// <summary>
/// A panel whose children are alternative ad slots: each opening shows the next one. The counter is shared by every
/// such panel of the run, so opening one panel moves the others on too.
/// </summary>
public sealed class ActiveAds : Behaviour
{
    /// <summary>Index of the child to show at the next opening.</summary>
    public static int a { get => ASlot.Value; set => ASlot.Value = value; }
    private static readonly ClassWide<int> ASlot = new(static () => default);

    protected override void OnEnable() => AdSelect();

    /// <summary>Shows child <see cref="a"/> alone, then moves <see cref="a"/> on, back to 0 after the last child.</summary>
    public void AdSelect()
    {
        int count = transform.ChildCount;
        if (count == 0) return;
        if (a >= count) a = 0; // a panel with fewer children than the last one shown
        ShowOnly(a);
        a = (a + 1) % count;
    }

    /// <summary>Shows a random child other than child <see cref="a"/> and makes it <see cref="a"/>; with one child, that child.</summary>
    public void RandomSelect()
    {
        int count = transform.ChildCount;
        if (count == 0) return;
        int pick = 0;
        if (count > 1)
            do pick = Random.Shared.Next(count); while (pick == a);
        a = pick;
        ShowOnly(a);
    }

    private void ShowOnly(int index)
    {
        for (int i = 0; i < transform.ChildCount; i++) transform.GetChild(i).gameObject.SetActive(i == index);
    }
}
