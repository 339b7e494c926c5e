using System.Buffers.Binary;
using System.Text;

namespace App;

/// <summary>
/// Reads the full symbol table of a 64-bit little-endian ELF shared library: the offsets of functions the library
/// uses inside itself but does not export.
/// </summary>
internal static class ElfSymbols
{
    private const uint SymbolTableType = 2;
    private const int SymbolSize = 24;

    /// <summary>The offsets of <paramref name="names"/> from the library's load address; names not found are left out.</summary>
    public static Dictionary<string, ulong> Find(byte[] file, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        if (!IsElf64LittleEndian(file))
        {
            return found;
        }

        try
        {
            ReadSymbols(file, names, found);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A table that points past the end of the file: a cut or foreign file, nothing in it to trust.
            found.Clear();
        }
        return found;
    }

    private static void ReadSymbols(byte[] file, IReadOnlyCollection<string> names, Dictionary<string, ulong> found)
    {

        var sections = (long)Read64(file, 0x28);
        var sectionSize = Read16(file, 0x3A);
        var sectionCount = Read16(file, 0x3C);
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections + (i * sectionSize);
            if (Read32(file, header + 4) != SymbolTableType)
            {
                continue;
            }

            var strings = sections + (Read32(file, header + 40) * sectionSize);
            var stringsAt = (long)Read64(file, strings + 24);
            var start = (long)Read64(file, header + 24);
            var end = start + (long)Read64(file, header + 32);
            for (var symbol = start; symbol + SymbolSize <= end; symbol += SymbolSize)
            {
                var name = NameAt(file, stringsAt + Read32(file, symbol));
                if (names.Contains(name))
                {
                    found[name] = Read64(file, symbol + 8);
                }
            }
        }
    }

    private static bool IsElf64LittleEndian(byte[] file) =>
        file.Length > 0x40 && file[0] == 0x7F && file[1] == 'E' && file[2] == 'L' && file[3] == 'F' && file[4] == 2 && file[5] == 1;

    private static string NameAt(byte[] file, long at)
    {
        var end = Array.IndexOf(file, (byte)0, (int)at);
        return end < 0 ? string.Empty : Encoding.ASCII.GetString(file, (int)at, end - (int)at);
    }

    private static ushort Read16(byte[] file, long at) => BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan((int)at));

    private static uint Read32(byte[] file, long at) => BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan((int)at));

    private static ulong Read64(byte[] file, long at) => BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan((int)at));
}
