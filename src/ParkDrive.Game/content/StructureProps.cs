using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Engine.Rendering;
using static ParkDrive.Game.content.PropParts;

namespace ParkDrive.Game.content;

/// <summary>The raised parts of a multi-storey car park: decks on columns and the ramps that climb to them.</summary>
public static class StructureProps
{
    /// <summary>Thickness of a deck's slab and height of the parapets along its sides, metres.</summary>
    public const float DeckSlab = 0.3f, ParapetHeight = 0.9f, ParapetThickness = 0.25f;

    /// <summary>
    /// A deck <paramref name="width"/> × <paramref name="length"/> (local X × Z) whose driving surface is
    /// <paramref name="height"/> up, on columns, with parapets along its local ±X sides; its ±Z ends are open
    /// for a ramp or a lift.
    /// </summary>
    public static GameObject Deck(Transform? parent, Vector3 position, float width, float length, float height, float yaw = 0)
    {
        var root = Root("Deck", parent, position, yaw);
        float hw = width / 2f, hl = length / 2f;
        Part(root.transform, "Slab", Shared($"deck{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            MeshShapes.AddBox(b, new Vector3(0, height - DeckSlab / 2f, 0), new Vector3(width, DeckSlab, length));
            return b.ToMesh("DeckSlab");
        }), GroundProps.AsphaltTextured);
        Part(root.transform, "Parapets", Shared($"parapets{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            foreach (float x in new[] { -hw + ParapetThickness / 2f, hw - ParapetThickness / 2f })
                MeshShapes.AddBox(b, new Vector3(x, height + ParapetHeight / 2f, 0), new Vector3(ParapetThickness, ParapetHeight, length));
            return b.ToMesh("Parapets");
        }), Palette.Concrete);
        // a yellow edge line where the slab ends, and columns every few metres underneath
        Part(root.transform, "Edges", Shared($"deckEdges{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            foreach (float z in new[] { -hl, hl }) MeshShapes.AddBox(b, new Vector3(0, height - 0.12f, z), new Vector3(width + 0.02f, 0.16f, 0.04f));
            return b.ToMesh("DeckEdges");
        }), Palette.SafetyYellow);
        Part(root.transform, "Columns", Shared($"deckColumns{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            int across = Math.Max(2, (int)MathF.Ceiling(width / 7f) + 1), along = Math.Max(2, (int)MathF.Ceiling(length / 7f) + 1);
            for (int i = 0; i < across; i++)
                for (int j = 0; j < along; j++)
                {
                    float x = -hw + 0.5f + i * (width - 1f) / (across - 1), z = -hl + 0.5f + j * (length - 1f) / (along - 1);
                    MeshShapes.AddBox(b, new Vector3(x, (height - DeckSlab) / 2f, z), new Vector3(0.5f, height - DeckSlab, 0.5f));
                }
            return b.ToMesh("DeckColumns");
        }), Palette.DarkConcrete);
        return root;
    }

    /// <summary>
    /// A ramp <paramref name="width"/> wide climbing <paramref name="height"/> over <paramref name="length"/>
    /// along local +Z (from the ground at −Z to the top at +Z), with a low kerb each side and striped edges.
    /// </summary>
    public static GameObject Ramp(Transform? parent, Vector3 position, float width, float length, float height, float yaw = 0)
    {
        var root = Root("Ramp", parent, position, yaw);
        float hw = width / 2f, hl = length / 2f;
        Part(root.transform, "Surface", Shared($"ramp{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            Vector3 a = new(-hw, 0, -hl), c = new(hw, 0, -hl), d = new(hw, height, hl), e = new(-hw, height, hl);
            b.AddQuad(a, c, d, e, Vector3.UnitY, new Vector2(-hw / 4f, -hl / 4f), new Vector2(hw / 4f, -hl / 4f), new Vector2(hw / 4f, hl / 4f), new Vector2(-hw / 4f, hl / 4f));
            // the wedge's sides and its high end, down to the ground
            foreach (float x in new[] { -hw, hw }) b.AddPolygon([new(x, 0, -hl), new(x, 0, hl), new(x, height, hl)], new Vector3(x, 0, 0));
            b.AddQuad(new(-hw, 0, hl), new(hw, 0, hl), new(hw, height, hl), new(-hw, height, hl), Vector3.UnitZ);
            return b.ToMesh("Ramp");
        }), GroundProps.AsphaltTextured);
        Part(root.transform, "Kerbs", Shared($"rampKerbs{width}x{length}x{height}", () =>
        {
            var b = new MeshBuilder();
            float slope = MathF.Atan2(height, length), run = MathF.Sqrt(length * length + height * height);
            foreach (float x in new[] { -hw + 0.15f, hw - 0.15f })
                b.Add(MeshShapes.Box(new Vector3(0.3f, 0.2f, run)), Matrix4x4.CreateRotationX(-slope) * Matrix4x4.CreateTranslation(x, height / 2f + 0.1f, 0));
            return b.ToMesh("RampKerbs");
        }), Palette.SafetyYellow);
        return root;
    }
}
