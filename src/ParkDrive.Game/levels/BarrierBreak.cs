using System.Collections;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;

namespace ParkDrive.Game.levels;

/// <summary>A barrier that breaks loose a moment after it appears: it stops being solid and leaves its parent where it stands.</summary>
public sealed class BarrierBreak : Behaviour
{
    private const float SecondsUntilLoose = 1.8f;

    protected override void OnEnable() => StartCoroutine(BreakLoose());

    private IEnumerator BreakLoose()
    {
        yield return new WaitForSeconds(SecondsUntilLoose);
        Destroy(GetComponentInChildren<Rigidbody>());
        if (GetComponentInChildren<BoxCollider>() is { } box) box.IsTrigger = true;
        transform.SetParent(null, worldPositionStays: true);
    }
}
