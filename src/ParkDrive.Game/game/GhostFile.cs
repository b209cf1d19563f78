using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using ParkDrive.Engine.Core;
using ParkDrive.Game.content;

namespace ParkDrive.Game.game;

/// <summary>
/// The best run of each level, one small binary file per level in "ghosts" under the data folder
/// ("level_017.ghost" for the 17th level, "mylevel_ID.ghost" for a player's level, see <see cref="GhostSlot"/>).
/// Little-endian: the magic "PDGH", the format version (u16), the 0-based level index (u16, the player-level mark
/// for a player's level), the car index (u8), the poses per second (u8), the pose count (u16) and the
/// run's seconds (f32); then per pose the position (3 × f32, metres) and the rotation (4 × i16, the unit
/// quaternion's x, y, z, w scaled by 32767); then a CRC-32 of everything before it. At most
/// <see cref="GhostRun.MaxSamples"/> poses, so a file is never above <see cref="MaxBytes"/>. A file that is
/// damaged, too large, of another version or of another level is ignored with a log line and left where it is.
/// </summary>
public static class GhostFile
{
    public const string Folder = "ghosts";
    public const ushort Version = 1;
    private static readonly byte[] Magic = "PDGH"u8.ToArray();
    private const int HeaderBytes = 16, PoseBytes = 20, ChecksumBytes = 4;
    public const int MaxBytes = HeaderBytes + GhostRun.MaxSamples * PoseBytes + ChecksumBytes;
    private const float RotationScale = 32767f;

    /// <summary>Where the ghost of level <paramref name="level"/> (0-based) lives under <paramref name="dataFolder"/>.</summary>
    public static string PathFor(string dataFolder, int level) => PathFor(dataFolder, GhostSlot.Shipped(level));

    public static string PathFor(string dataFolder, GhostSlot slot) => Path.Combine(dataFolder, Folder, slot.FileName);

    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HeaderBytes + run.Count * PoseBytes + ChecksumBytes];
        var writer = new BinaryWriter(new MemoryStream(bytes));
        writer.Write(Magic);
        writer.Write(Version);
        writer.Write((ushort)run.Level);
        writer.Write((byte)run.Car);
        writer.Write((byte)MathF.Round(1f / GhostRun.SampleInterval));
        writer.Write((ushort)run.Count);
        writer.Write(run.Seconds);
        for (int i = 0; i < run.Count; i++)
        {
            Vector3 p = run.PositionAt(i);
            Quaternion q = Quaternion.Normalize(run.RotationAt(i));
            writer.Write(p.X);
            writer.Write(p.Y);
            writer.Write(p.Z);
            foreach (float c in (ReadOnlySpan<float>)[q.X, q.Y, q.Z, q.W]) writer.Write((short)MathF.Round(c * RotationScale));
        }
        writer.Write(Checksum(bytes.AsSpan(0, bytes.Length - ChecksumBytes)));
        return bytes;
    }

    /// <summary>The run in <paramref name="bytes"/>, or null with the reason it is not a ghost of <paramref name="slot"/>.</summary>
    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, GhostSlot slot, out string? problem)
    {
        problem = Check(bytes, slot);
        if (problem is not null) return null;
        var reader = new BinaryReader(new MemoryStream(bytes.ToArray()));
        reader.ReadBytes(Magic.Length + 4);
        int car = reader.ReadByte();
        reader.ReadByte();
        int count = reader.ReadUInt16();
        var run = new GhostRun(slot, car, count) { Seconds = reader.ReadSingle() };
        for (int i = 0; i < count; i++)
        {
            var p = new Vector3(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            var q = new Quaternion(reader.ReadInt16(), reader.ReadInt16(), reader.ReadInt16(), reader.ReadInt16());
            if (!float.IsFinite(p.X + p.Y + p.Z) || q.LengthSquared() < 1f)
            {
                problem = $"pose {i} is not a position and a rotation";
                return null;
            }
            run.Add(p, Quaternion.Normalize(q));
        }
        return run;
    }

    private static string? Check(ReadOnlySpan<byte> bytes, GhostSlot slot)
    {
        if (bytes.Length > MaxBytes) return $"is {bytes.Length} bytes, more than a ghost's {MaxBytes}";
        if (bytes.Length < HeaderBytes + ChecksumBytes || !bytes[..Magic.Length].SequenceEqual(Magic)) return "is not a ghost file";
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[4..]), fileLevel = BinaryPrimitives.ReadUInt16LittleEndian(bytes[6..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(bytes[10..]);
        if (version != Version) return $"is format version {version}, not {Version}";
        if (fileLevel != slot.Level) return $"holds a run of {(fileLevel == GhostSlot.PlayerLevelMark ? "a player's level" : $"level {fileLevel + 1}")}, not of {slot.Title}";
        if (bytes[8] >= CarModels.Count) return $"names car {bytes[8]}, which is not one of the game's cars";
        if (bytes[9] != (byte)MathF.Round(1f / GhostRun.SampleInterval)) return $"holds {bytes[9]} poses a second, not {MathF.Round(1f / GhostRun.SampleInterval)}";
        if (count is 0 or > GhostRun.MaxSamples || bytes.Length != HeaderBytes + count * PoseBytes + ChecksumBytes) return "is cut short or has bytes past its end";
        if (Checksum(bytes[..^ChecksumBytes]) != BinaryPrimitives.ReadUInt32LittleEndian(bytes[^ChecksumBytes..])) return "is damaged (its checksum does not match)";
        float seconds = BinaryPrimitives.ReadSingleLittleEndian(bytes[12..]);
        return float.IsFinite(seconds) && seconds > 0f ? null : $"has a run time of {seconds} s";
    }

    /// <summary>The stored best run of <paramref name="level"/>, or null when there is none or it is unusable (logged).</summary>
    public static GhostRun? Load(string dataFolder, int level) => Load(dataFolder, GhostSlot.Shipped(level));

    public static GhostRun? Load(string dataFolder, GhostSlot slot)
    {
        string path = PathFor(dataFolder, slot);
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MaxBytes)
            {
                Log.Warning($"ghost: {Path.GetFileName(path)} is larger than a ghost can be; ignored");
                return null;
            }
            GhostRun? run = Decode(File.ReadAllBytes(path), slot, out string? problem);
            if (run is null) Log.Warning($"ghost: {Path.GetFileName(path)} {problem}; ignored");
            return run;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ghost: {Path.GetFileName(path)} cannot be read ({e.Message}); ignored");
            return null;
        }
    }

    /// <summary>
    /// Stores <paramref name="run"/> when it beats the stored best run of its level (or there is none usable);
    /// true when it was stored. The new file is written beside the old and moved over it, so a failed
    /// write leaves the old best intact.
    /// </summary>
    public static bool SaveIfBetter(string dataFolder, GhostRun run)
    {
        if (run.Count == 0 || !(run.Seconds > 0f)) return false;
        if (Load(dataFolder, run.Slot) is { } best && best.Seconds <= run.Seconds) return false;
        string path = PathFor(dataFolder, run.Slot);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            string fresh = path + ".new";
            File.WriteAllBytes(fresh, Encode(run));
            File.Move(fresh, path, overwrite: true);
            Log.Info($"ghost: best run of {run.Slot.Title} stored ({run.Seconds.ToString("0.00", CultureInfo.InvariantCulture)} s)");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ghost: the run of {run.Slot.Title} could not be stored ({e.Message})");
            return false;
        }
    }

    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        uint c = (uint)n;
        for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>The CRC-32 of zip and PNG, so a damaged file is told from a good one.</summary>
    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in bytes) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return ~crc;
    }
}
