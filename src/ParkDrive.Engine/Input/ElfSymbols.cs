using System.Buffers.Binary;
using System.Text;

namespace ParkDrive.Engine.Input;

/// <summary>
/// Reads the addresses of named functions from a 64-bit little-endian ELF file's full symbol table, including
/// those the library does not export (a static build of one library inside another keeps them there).
/// </summary>
internal static class ElfSymbols
{
    private const int SectionTypeSymbols = 2, SymbolSize = 24, SymbolTypeFunction = 2;

    /// <summary>The offsets from the load address of those of <paramref name="names"/> that are functions in the file.</summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        byte[] elf = File.ReadAllBytes(path);
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
            return found;
        ReadOnlySpan<byte> file = elf;
        long sectionTable = (long)U64(file, 0x28);
        int sectionSize = U16(file, 0x3A), sectionCount = U16(file, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            long header = sectionTable + (long)i * sectionSize;
            if (header + 64 > file.Length || U32(file, header + 4) != SectionTypeSymbols) continue;
            long symbols = (long)U64(file, header + 0x18), length = (long)U64(file, header + 0x20);
            long strings = (long)U64(file, sectionTable + (long)U32(file, header + 0x28) * sectionSize + 0x18);
            for (long s = symbols; s + SymbolSize <= symbols + length && s + SymbolSize <= file.Length; s += SymbolSize)
            {
                if ((file[(int)s + 4] & 0xF) != SymbolTypeFunction) continue;
                string name = CString(file, strings + U32(file, s));
                if (names.Contains(name)) found[name] = U64(file, s + 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> f, long at) => BinaryPrimitives.ReadUInt16LittleEndian(f[(int)at..]);
    private static uint U32(ReadOnlySpan<byte> f, long at) => BinaryPrimitives.ReadUInt32LittleEndian(f[(int)at..]);
    private static ulong U64(ReadOnlySpan<byte> f, long at) => BinaryPrimitives.ReadUInt64LittleEndian(f[(int)at..]);

    private static string CString(ReadOnlySpan<byte> f, long at)
    {
        if (at < 0 || at >= f.Length) return "";
        ReadOnlySpan<byte> rest = f[(int)at..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
