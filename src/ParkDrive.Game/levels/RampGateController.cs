using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>A ramp gate that opens for the player's car; the scene may close it again.</summary>
public sealed class RampGateController : Behaviour, IRouteBlocker
{
    private const string OpenState = "RampGateOpenAnimation";
    private const string CloseState = "RampGateCloseAnimation";

    public bool gateIsOpen;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(LevelTags.Player)) ToggleGate(true);
    }

    /// <summary>Opens (true) or closes (false) the gate; asking for the state it is already in does nothing.</summary>
    public void ToggleGate(bool state)
    {
        if (state == gateIsOpen) return;
        GetComponent<Animator>()?.Play(state ? OpenState : CloseState);
        GetComponent<AudioSource>()?.Play();
        gateIsOpen = state;
    }

    public bool Blocking => BarrierArm.IsLowered(transform.Find(BarrierArm.HingeName));

    public (Vector2 From, Vector2 To) BlockingLine => BarrierArm.Line(transform, transform.Find(BarrierArm.HingeName), MovingProps.RampGateArmLength);
}
