using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Physics;
using ParkDrive.Engine.Rendering;
using ParkDrive.Game.content;

namespace ParkDrive.Game.levels;

/// <summary>
/// Builds a level's objects from its validated data: the start point as the first child, the ground,
/// the start trigger, checkpoints, the target bay with its finish block, and every prop with its
/// visual, colliders, tags and behaviours.
/// </summary>
public static class LevelBuilder
{
    public const string StartPointName = "StartPoint";
    public const string RampGateOpenState = "RampGateOpenAnimation";
    public const string RampGateCloseState = "RampGateCloseAnimation";

    /// <summary>The finish block across the closed end of the target bay: low enough to sit under every bumper's top, high enough to meet every body.</summary>
    public static readonly Vector3 FinishBlockSize = new(1.6f, 0.55f, 0.3f);

    /// <summary>Height of the turning arrow's middle over the bay; the arrow is 2.4 long, so it ends 1.3 m over the off-roader's 2.05 m roof.</summary>
    public const float FinishMarkerHeight = 4.55f;

    /// <summary>Gap between the closed end of the bay and the finish block.</summary>
    public const float FinishBlockInset = 0.1f;

    /// <summary>Walls this tall or taller are brick.</summary>
    public const float BrickWallHeight = 1.4f;

    /// <summary>The car lift waits on the ground and carries the car up this far, to its deck, over this long.</summary>
    public const float LiftRaisedHeight = 1.8f, LiftSeconds = 2.5f;

    /// <summary>The top of the lift's deck above its platform's origin: a deck beside the raised lift stands at <see cref="LiftRaisedHeight"/> plus this.</summary>
    public const float LiftDeckTop = 0.14f;

    /// <summary>How far beyond a see-through container's shell the car turns it to glass: ahead of it, and either side.</summary>
    public static readonly Vector3 FadeReach = new(5f, 0f, 2f);

    /// <summary>The car park's usual colours for a parked car, as a level's <c>paint</c> writes them: blue, white, black, red, silver, green.</summary>
    public static readonly IReadOnlyList<string> ParkedPaintColours = ["#3D7DCA", "#E4E4E0", "#2A2D31", "#9C1C24", "#8A9199", "#2F6B3A"];

    private static readonly Color[] ParkedPaints = ParkedPaintColours.Select(Color.FromHex).ToArray();

    /// <summary>A parked car's paint: its own, or one of the car park's usual colours by its place in the level.</summary>
    public static Color ParkedPaint(ObjectData prop, int index) => prop.Paint is { } paint ? Color.FromHex(paint) : ParkedPaints[index % ParkedPaints.Length];

    private static Material? _finishMaterial;

    private static Material FinishMaterial => _finishMaterial ??= new Material("FinishBlock", Color.FromHex("#34C759")) { Emissive = true };

    /// <summary>Builds level <paramref name="level"/> under <paramref name="parent"/>; the root carries its <see cref="MyTime"/>.</summary>
    public static GameObject Build(LevelData level, string name, Transform? parent)
    {
        var root = new GameObject(name, parent: parent);
        root.AddComponent<MyTime>().LevelTime = level.LevelTime!.Value;

        var start = GameObject.Create(StartPointName, root.transform, level.Start!.Position!.ToVector3());
        start.transform.LocalRotation = PropGeometry.Yaw(level.Start.Yaw);

        LevelSetting setting = LevelSettings.Of(level.Setting);
        root.AddComponent<LevelLighting>().night = setting.Night;
        BuildGround(level.Ground!, setting, root.transform);
        Volume(level.StartTrigger!, LevelTags.Start, "StartTrigger", root.transform);
        for (int i = 0; i < (level.Checkpoints?.Count ?? 0); i++) Volume(level.Checkpoints![i], LevelTags.CheckPoint, $"CheckPoint{i}", root.transform);
        BuildFinish(level.Finish!, root.transform);

        var props = new GameObject("Props", parent: root.transform);
        for (int i = 0; i < (level.Objects?.Count ?? 0); i++)
        {
            GameObject prop = BuildProp(level.Objects![i], i, props.transform);
            // at night every lamp throws a pool of light on the ground under its head
            if (setting.Night && level.Objects[i].Type == PropKinds.LampPost) OutsideProps.LightPool(prop.transform, new Vector3(0f, 0f, 1.25f));
        }
        Batch(root);
        return root;
    }

    /// <summary>
    /// Merges what never changes into a few meshes a material, so a level costs tens of draws rather than
    /// hundreds. What the game changes stays apart: the part of each obstacle that a hit marks, and (set apart
    /// where they are built) the guide arrows that hide, the turning marker and the containers that fade.
    /// </summary>
    private static void Batch(GameObject root)
    {
        foreach (Collider solid in root.GetComponentsInChildren<Collider>())
            if (solid.gameObject.Tag == LevelTags.Crash && StruckProp.Renderer(solid.gameObject) is { } marked) marked.IsStatic = false;
        StaticBatcher.Combine(root.transform);
    }

    private static void KeepApart(GameObject prop)
    {
        foreach (MeshRenderer part in prop.GetComponentsInChildren<MeshRenderer>()) part.IsStatic = false;
    }

    private static void BuildGround(GroundData ground, LevelSetting setting, Transform parent)
    {
        Vector2 c = ground.Center?.ToVector2() ?? Vector2.Zero;
        GameObject lot = GroundProps.Ground(parent, ground.Width, ground.Depth, setting.Surface, setting.Surround);
        lot.transform.LocalPosition = new Vector3(c.X, 0f, c.Y);
        // one flat collider under the lot and the grass round it, so a car never runs off the world
        GroundCollider.AddTo(lot, ground.Width + 80f, ground.Depth + 80f);
    }

    private static GameObject Volume(VolumeData volume, string tag, string name, Transform parent)
    {
        var go = GameObject.Create(name, parent, volume.Position!.ToVector3());
        go.transform.LocalRotation = PropGeometry.Yaw(volume.Yaw);
        go.Tag = tag;
        AddTrigger(go, volume.Size!.ToVector3(), Vector3.Zero);
        return go;
    }

    /// <summary>A box that only reports what passes through it, in the object's own axes.</summary>
    private static BoxCollider AddTrigger(GameObject go, Vector3 size, Vector3 center)
    {
        BoxCollider box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = center;
        box.IsTrigger = true;
        return box;
    }

    private static void BuildFinish(BayData bay, Transform parent)
    {
        GameObject frame = MarkingProps.TargetBay(parent, bay.Position!.ToVector3(), bay.Width, bay.Length, bay.Yaw);
        if (bay.Number is { } number) MarkingProps.BayNumber(frame.transform, new Vector3(0f, 0f, bay.Length / 2f - 0.8f), number, paint: Palette.LineYellow);
        var block = GameObject.Create("Finish", frame.transform, new Vector3(0f, 0f, -bay.Length / 2f + FinishBlockInset + FinishBlockSize.Z / 2f));
        block.Tag = LevelTags.Finish;
        // 0.2 m short of the bay lines each side, and never thinner than 0.2 m in the narrowest bay
        var size = FinishBlockSize with { X = Math.Clamp(bay.Width - 0.4f, 0.2f, FinishBlockSize.X) };
        BoxCollider box = block.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vector3(0f, size.Y / 2f, 0f);
        Renderer(block.transform, "FinishBlockMesh", BoxMesh(size, "FinishBlock"), FinishMaterial, new Vector3(0f, size.Y / 2f, 0f));

        // a turning arrow above the bay points the way in, its tip well clear of the tallest roof
        var marker = GameObject.Create("FinishMarker", frame.transform, new Vector3(0f, FinishMarkerHeight, 0f));
        marker.AddComponent<RotateBehaviour>().rotationAmount = new Vector3(0f, 90f, 0f);
        GameObject arrow = MarkingProps.Arrow(marker.transform, Vector3.Zero);
        arrow.transform.LocalRotation = Mathf.Euler(-90f, 0f, 0f);
        KeepApart(arrow);
    }

    private static GameObject BuildProp(ObjectData prop, int index, Transform parent)
    {
        Vector3 position = prop.Position!.ToVector3();
        float yaw = prop.Yaw;
        GameObject go = prop.Type switch
        {
            PropKinds.Wall => Wall(parent, prop, position, yaw),
            PropKinds.Cone => Cone(parent, position),
            PropKinds.Barrier => ObstacleProps.Barrier(parent, position, yaw),
            PropKinds.Block => ObstacleProps.ConcreteBlock(parent, position, yaw),
            PropKinds.Pillar => ObstacleProps.Pillar(parent, position, prop.Height ?? PropGeometry.DefaultPillarHeight),
            PropKinds.ParkedCar => ObstacleProps.ParkedCar(parent, position, prop.Car!.Value, ParkedPaint(prop, index), yaw),
            PropKinds.Container => ObstacleProps.Container(parent, position, prop.Colour ?? index, yaw: yaw),
            PropKinds.SeeThroughContainer => SeeThroughContainer(parent, position, yaw),
            PropKinds.Arrow => GuideArrow(parent, position, yaw),
            PropKinds.Curb => GroundProps.Curb(parent, position, prop.Length!.Value, yaw),
            PropKinds.Bay => Bay(parent, prop, position, yaw),
            PropKinds.Tree => OutsideProps.Tree(parent, position, prop.Height is { } scale && scale > 0f ? scale : 1f),
            PropKinds.LampPost => OutsideProps.LampPost(parent, position, yaw),
            PropKinds.RampGate => MovingPropBuilder.RampGate(parent, position, yaw),
            PropKinds.TollBooth => MovingPropBuilder.TollBooth(parent, position, yaw),
            PropKinds.CarLift => MovingPropBuilder.CarLift(parent, position, yaw),
            PropKinds.DropPieces => MovingPropBuilder.DropPieces(parent, prop, position, yaw),
            PropKinds.BreakableBarrier => MovingPropBuilder.BreakableBarrier(parent, position, yaw),
            PropKinds.BlinkingLights => MovingPropBuilder.BlinkingLights(parent, position, yaw),
            PropKinds.Ramp => Ramp(parent, prop, position, yaw),
            PropKinds.Deck => Deck(parent, prop, position, yaw),
            PropKinds.Building => OutsideProps.Building(parent, position, prop.Width!.Value, prop.Length!.Value, prop.Height!.Value, prop.Colour ?? index, yaw),
            PropKinds.Crane => OutsideProps.Crane(parent, position, yaw),
            _ => throw new InvalidOperationException($"objects[{index}].type {prop.Type} was not validated"),
        };
        if (prop.Trigger is { } trigger) AddTrigger(go, prop, trigger, parent);

        // dropping pieces carry their own colliders down with them
        if (prop.Type == PropKinds.DropPieces) return go;
        // solid parts get a collider each; a prop of one box takes it on its root, where the hit marks its renderers
        SolidBox[] boxes = PropGeometry.SolidBoxes(prop).ToArray();
        bool ownRoot = boxes.Length == 1 && go.GetComponent<Collider>() is null;
        foreach (SolidBox solid in boxes)
        {
            GameObject holder = ownRoot ? go : GameObject.Create("Solid", go.transform, Vector3.Zero);
            holder.Tag = LevelTags.Crash;
            BoxCollider box = holder.AddComponent<BoxCollider>();
            box.Size = solid.Size;
            box.Center = solid.Center;
        }
        return go;
    }

    /// <summary>A bay's lines, and its number painted just inside its open end when it has one.</summary>
    private static GameObject Bay(Transform parent, ObjectData prop, Vector3 position, float yaw)
    {
        GameObject bay = MarkingProps.ParkingBay(parent, position, prop.Width!.Value, prop.Length!.Value, yaw);
        if (prop.Number is { } number) MarkingProps.BayNumber(bay.transform, new Vector3(0f, 0f, prop.Length.Value / 2f - 0.8f), number);
        return bay;
    }

    /// <summary>A cone is light: a car that touches it knocks it over and pushes it aside.</summary>
    private static GameObject Cone(Transform parent, Vector3 position)
    {
        GameObject cone = ObstacleProps.Cone(parent, position, shadow: false);
        KeepApart(cone);
        Rigidbody body = cone.AddComponent<Rigidbody>();
        body.Mass = ConeMass;
        return cone;
    }

    /// <summary>A traffic cone's weight, kg.</summary>
    public const float ConeMass = 3f;

    /// <summary>Low walls are concrete; the taller walls of alleys and closed rows are brick, so one level's walls match.</summary>
    private static GameObject Wall(Transform parent, ObjectData prop, Vector3 position, float yaw)
    {
        float height = prop.Height ?? PropGeometry.DefaultWallHeight;
        return ObstacleProps.Wall(parent, position, prop.Length!.Value, height, yaw, brick: height >= BrickWallHeight);
    }

    private static GameObject SeeThroughContainer(Transform parent, Vector3 position, float yaw)
    {
        GameObject container = ObstacleProps.Container(parent, position, seeThrough: true, yaw: yaw);
        // the fade volume sits on the shell, whose renderer turns see-through while the car is near or inside
        GameObject shell = container.transform.Find("Shell")!.gameObject;
        KeepApart(shell);
        shell.Tag = LevelTags.Fade;
        AddTrigger(shell, new Vector3(6.06f, 2.59f, 2.44f) + 2f * FadeReach, new Vector3(0f, 1.295f, 0f));
        return container;
    }

    private static GameObject GuideArrow(Transform parent, Vector3 position, float yaw)
    {
        GameObject arrow = MarkingProps.Arrow(parent, position, yaw);
        KeepApart(arrow);
        // passing the arrow hides it: its trigger's parent is the arrow itself
        var trigger = GameObject.Create("ArrowTrigger", arrow.transform, Vector3.Zero);
        trigger.Tag = LevelTags.ArrowHide;
        AddTrigger(trigger, new Vector3(3f, 2f, 2.4f), new Vector3(0f, 1f, 0f));
        return arrow;
    }

    /// <summary>The volume that sets a moving prop going. Gates, the toll and the lift hear it themselves; drop pieces through a relay.</summary>
    private static void AddTrigger(GameObject prop, ObjectData data, VolumeData volume, Transform levelProps)
    {
        if (data.Type == PropKinds.DropPieces)
        {
            GameObject relay = Volume(volume, "Untagged", "DropTrigger", levelProps);
            relay.AddComponent<ActivateOnCarEntry>().enable = [prop.transform.GetChild(0).GetComponent<MoveDown>()!];
            return;
        }
        // the trigger is given in level space: put it in the prop's axes on the prop's own object
        Quaternion inverse = Quaternion.Inverse(prop.transform.LocalRotation);
        BoxCollider box = AddTrigger(prop, volume.Size!.ToVector3(), Vector3.Transform(volume.Position!.ToVector3() - prop.transform.LocalPosition, inverse));
        if (data.Type is PropKinds.TollBooth or PropKinds.CarLift)
        {
            // the same volume, tagged, wakes the prop's animation from the car's side too
            var wake = GameObject.Create("AnimationsTrigger", prop.transform, box.Center);
            wake.Tag = LevelTags.Animations;
            AddTrigger(wake, box.Size, Vector3.Zero);
        }
    }

    /// <summary>A ramp's surface is ground: the car's weight pulls it back down the slope.</summary>
    private static GameObject Ramp(Transform parent, ObjectData prop, Vector3 position, float yaw)
    {
        float length = prop.Length!.Value, height = prop.Height!.Value;
        GameObject ramp = StructureProps.Ramp(parent, position, prop.Width!.Value, length, height, yaw);
        Slope(ramp, prop.Width.Value, new Vector3(0f, height, length / 2f), new Vector3(0f, 0f, -length / 2f));
        return ramp;
    }

    /// <summary>The deck's slab is ground too; its parapets are solid like any wall (the prop's solid boxes).</summary>
    private static GameObject Deck(Transform parent, ObjectData prop, Vector3 position, float yaw)
    {
        float height = prop.Height!.Value;
        GameObject deck = StructureProps.Deck(parent, position, prop.Width!.Value, prop.Length!.Value, height, yaw);
        BoxCollider slab = deck.AddComponent<BoxCollider>();
        slab.Size = new Vector3(prop.Width.Value, StructureProps.DeckSlab, prop.Length.Value);
        slab.Center = new Vector3(0f, height - StructureProps.DeckSlab / 2f, 0f);
        return deck;
    }

    /// <summary>A flat strip <paramref name="width"/> wide from its <paramref name="high"/> edge's middle to its <paramref name="low"/> one, as a drivable surface.</summary>
    internal static void Slope(GameObject holder, float width, Vector3 high, Vector3 low)
    {
        float hw = width / 2f;
        Vector3[] corners = [low - new Vector3(hw, 0f, 0f), low + new Vector3(hw, 0f, 0f), high + new Vector3(hw, 0f, 0f), high - new Vector3(hw, 0f, 0f)];
        // wound so that the face looks up, whichever way the slope runs
        bool up = Vector3.Cross(corners[2] - corners[0], corners[1] - corners[0]).Y > 0f;
        holder.AddComponent<MeshCollider>().SetTriangles(corners, up ? [0, 2, 1, 0, 3, 2] : [0, 1, 2, 0, 2, 3]);
    }

    private static Mesh BoxMesh(Vector3 size, string name)
    {
        var builder = new MeshBuilder();
        MeshShapes.AddBox(builder, Vector3.Zero, size);
        return builder.ToMesh(name);
    }

    private static void Renderer(Transform parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = GameObject.Create(name, parent, position);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
