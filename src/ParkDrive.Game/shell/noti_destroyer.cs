using ParkDrive.Engine.Core;

namespace ParkDrive.Game.shell;

#pragma warning disable CS8981 // the notice's component keeps its lower-case name
/// <summary>A notice that hides itself <see cref="DestroyAfter"/> seconds after it is shown.</summary>
public sealed class noti_destroyer : Behaviour
#pragma warning restore CS8981
{
    /// <summary>Hide by itself; otherwise the notice stays until something else hides it.</summary>
    public bool isfalseonly = true;

    /// <summary>Seconds of game time the notice stays up.</summary>
    public float DestroyAfter = 2f;

    protected override void OnEnable()
    {
        if (!isfalseonly) return;
        // the notice must be able to go away even if it appeared while the game was stopped
        if (Time.TimeScale != 1f) Time.TimeScale = 1f;
        Invoke(nameof(Destruct), DestroyAfter);
    }

    protected override void OnDisable() => CancelInvoke(nameof(Destruct));

    public void Destruct() => gameObject.SetActive(false);
}
