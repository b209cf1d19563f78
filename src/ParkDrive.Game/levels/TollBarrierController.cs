/*
 * Starts the arm's animator and sound on the player's first contact, while route queries look up
 * the hinge afresh on each read.
 */
using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>A toll barrier that lifts the first time the player's car reaches it and then stays up.</summary>
public sealed class TollBarrierController : Behaviour, IRouteBlocker
{
    public bool gateOpenState;

    protected override void OnTriggerEnter(Collider other)
    {
        if (gateOpenState || !other.CompareTag(LevelTags.Player)) return;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        GetComponent<AudioSource>()?.Play();
        // Set even when no animator or audio source was found, so one player contact uses up the
        // trigger.
        gateOpenState = true;
    }

    /// <summary>
    /// Judged from the hinge, not gateOpenState, which turns true as the lift merely starts.
    /// </summary>
    public bool Blocking => BarrierArm.IsLowered(transform.Find(BarrierArm.HingeName));

    public (Vector2 From, Vector2 To) BlockingLine => BarrierArm.Line(transform, transform.Find(BarrierArm.HingeName), MovingProps.TollArmLength);
}
