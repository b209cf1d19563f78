using System.Numerics;
using ParkDrive.Engine.Animation;
using ParkDrive.Engine.Audio;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Game.content;
using ParkDrive.Game.content.sounds;

namespace ParkDrive.Game.levels;

/// <summary>
/// The level's moving props made to work: the gate and toll arms with their animations, sounds and solid arms, the
/// car lift that carries the car up, the pieces that drop in turn, the barrier that breaks loose and the blinking lamps.
/// </summary>
internal static class MovingPropBuilder
{
    /// <summary>Arms of gates and the toll barrier turn up this far, over this long.</summary>
    private const float ArmOpenDegrees = 82f, ArmSeconds = 1.2f;

    public static GameObject RampGate(Transform parent, Vector3 position, float yaw)
    {
        GameObject gate = MovingProps.RampGate(parent, position, yaw);
        Animator animator = gate.AddComponent<Animator>();
        animator.AddState(LevelBuilder.RampGateOpenState, ArmClip(LevelBuilder.RampGateOpenState, 0f, ArmOpenDegrees));
        animator.AddState(LevelBuilder.RampGateCloseState, ArmClip(LevelBuilder.RampGateCloseState, ArmOpenDegrees, 0f));
        // the gate waits closed until its controller plays a state
        animator.DefaultState = null;
        AddClunk(gate);
        AddArmSolid(gate, MovingProps.RampGateArmLength);
        gate.AddComponent<RampGateController>();
        return gate;
    }

    public static GameObject TollBooth(Transform parent, Vector3 position, float yaw)
    {
        GameObject booth = MovingProps.TollBooth(parent, position, yaw);
        Animator animator = booth.AddComponent<Animator>();
        animator.AddState("TollBarrierOpen", ArmClip("TollBarrierOpen", 0f, ArmOpenDegrees));
        animator.Enabled = false;
        AddClunk(booth);
        AddArmSolid(booth, MovingProps.TollArmLength);
        booth.AddComponent<TollBarrierController>();
        return booth;
    }

    public static GameObject CarLift(Transform parent, Vector3 position, float yaw)
    {
        GameObject lift = MovingProps.CarLift(parent, position, yaw);
        // the deck moves with the platform and carries the car: it is ground, not an obstacle
        Transform platform = lift.transform.Find(LiftController.PlatformName)!;
        BoxCollider deck = platform.gameObject.AddComponent<BoxCollider>();
        deck.Size = new Vector3(2.9f, 0.12f, MovingProps.LiftDeckLength);
        deck.Center = new Vector3(0f, LevelBuilder.LiftDeckTop - 0.06f, 0f);
        float end = MovingProps.LiftDeckLength / 2f;
        var lip = GameObject.Create("Lip", platform, Vector3.Zero);
        LevelBuilder.Slope(lip, 2.9f, new Vector3(0f, LevelBuilder.LiftDeckTop, end), new Vector3(0f, 0f, end + MovingProps.LiftLipLength));
        // the car is held along one axis, then the other, while it rides, and let go at the top
        var clip = new AnimationClip("LiftUp")
            .Position(LiftController.PlatformName, Interpolation.Smooth, (0f, Vector3.Zero), (LevelBuilder.LiftSeconds, new Vector3(0f, LevelBuilder.LiftRaisedHeight, 0f)))
            .AddEvent(0f, nameof(LiftController.lifter_stop))
            .AddEvent(LevelBuilder.LiftSeconds / 2f, nameof(LiftController.lifter_stop2))
            .AddEvent(LevelBuilder.LiftSeconds, nameof(LiftController.lifter_move));
        Animator animator = lift.AddComponent<Animator>();
        animator.AddState("LiftUp", clip);
        animator.Enabled = false;
        lift.AddComponent<LiftController>();
        return lift;
    }

    public static GameObject DropPieces(Transform parent, ObjectData prop, Vector3 position, float yaw)
    {
        GameObject row = MovingProps.DropPieces(parent, position, prop.Count!.Value, prop.Height ?? PropGeometry.DefaultDropHeight, yaw);
        // every piece waits; the row's trigger starts the first, and each landed piece starts the next
        foreach (Transform piece in row.transform.Children.Where(c => c.Name.StartsWith("Piece", StringComparison.Ordinal)).ToList())
        {
            piece.gameObject.AddComponent<MoveDown>().Enabled = false;
            piece.gameObject.Tag = LevelTags.Crash;
            BoxCollider box = piece.gameObject.AddComponent<BoxCollider>();
            box.Size = PropGeometry.DropPieceSize;
            box.Center = new Vector3(0f, PropGeometry.DropPieceSize.Y / 2f, 0f);
        }
        Transform gantry = row.transform.Find("Gantry")!;
        foreach (SolidBox leg in PropGeometry.DropGantryLegs(prop))
        {
            var solid = GameObject.Create("Leg", gantry, Vector3.Zero);
            solid.Tag = LevelTags.Crash;
            BoxCollider box = solid.AddComponent<BoxCollider>();
            (box.Size, box.Center) = (leg.Size, leg.Center);
        }
        return row;
    }

    public static GameObject BreakableBarrier(Transform parent, Vector3 position, float yaw)
    {
        GameObject barrier = MovingProps.BreakableBarrier(parent, position, yaw);
        barrier.Tag = LevelTags.Crash;
        Rigidbody body = barrier.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        BoxCollider box = barrier.AddComponent<BoxCollider>();
        box.Size = PropGeometry.BreakableBarrierSize;
        box.Center = new Vector3(0f, PropGeometry.BreakableBarrierSize.Y / 2f, 0f);
        barrier.AddComponent<BarrierBreak>();
        return barrier;
    }

    public static GameObject BlinkingLights(Transform parent, Vector3 position, float yaw)
    {
        GameObject post = MovingProps.BlinkingLights(parent, position, yaw);
        LightsBlinkingController blinker = post.AddComponent<LightsBlinkingController>();
        blinker.lights = [post.transform.Find("LampA")!.gameObject, post.transform.Find("LampB")!.gameObject];
        return post;
    }

    /// <summary>The arm's own collider, on the arm, so it turns with it: a closed barrier stops the car.</summary>
    private static void AddArmSolid(GameObject prop, float length)
    {
        var solid = GameObject.Create("ArmSolid", prop.transform.Find(BarrierArm.HingeName)!, Vector3.Zero);
        solid.Tag = LevelTags.Crash;
        BoxCollider box = solid.AddComponent<BoxCollider>();
        box.Size = new Vector3(length, 0.12f, 0.08f);
        box.Center = new Vector3(length / 2f, 0f, 0f);
    }

    private static AnimationClip ArmClip(string name, float fromDegrees, float toDegrees) =>
        new AnimationClip(name).Rotation("Hinge", Interpolation.Smooth, (0f, new Vector3(0f, 0f, fromDegrees)), (ArmSeconds, new Vector3(0f, 0f, toDegrees)));

    private static void AddClunk(GameObject prop)
    {
        AudioSource source = prop.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = SoundLibrary.Get(SoundLibrary.GearShift);
    }
}
