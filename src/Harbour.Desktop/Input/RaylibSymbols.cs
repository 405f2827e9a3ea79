using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>
/// Finds functions inside the Raylib native library that Raylib does not export: the GLFW it is
/// built with. Where the library exports them they are taken as they are; on Linux the shipped
/// library keeps its symbol table, so an unexported function's address is its table value moved
/// by the library's load offset (an exported function's real address minus its table value).
/// Null wherever neither works, and the caller does without.
/// </summary>
internal static class RaylibSymbols
{
    private const string Anchor = "InitWindow";

    public static IReadOnlyDictionary<string, nint>? Find(params string[] names)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, DllImportSearchPath.AssemblyDirectory | DllImportSearchPath.SafeDirectories, out var handle)) return null;
            var found = new Dictionary<string, nint>();
            foreach (var name in names)
            {
                if (NativeLibrary.TryGetExport(handle, name, out var address)) found[name] = address;
            }
            if (found.Count == names.Length) return found;
            if (!OperatingSystem.IsLinux() || !NativeLibrary.TryGetExport(handle, Anchor, out var anchor)) return null;
            if (LoadedPath(anchor) is not { } path) return null;
            var table = ElfSymbols(File.ReadAllBytes(path), [Anchor, .. names]);
            if (!table.TryGetValue(Anchor, out ulong anchorValue)) return null;
            long offset = anchor - (long)anchorValue;
            foreach (var name in names)
            {
                if (found.ContainsKey(name)) continue;
                if (!table.TryGetValue(name, out ulong value)) return null;
                found[name] = (nint)((long)value + offset);
            }
            return found;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or ArgumentException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The file a loaded address belongs to, from the process's memory map.</summary>
    private static string? LoadedPath(nint address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            ulong start = Convert.ToUInt64(line[..dash], 16);
            ulong end = Convert.ToUInt64(line[(dash + 1)..space], 16);
            if (a < start || a >= end) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..];
        }
        return null;
    }

    /// <summary>Values of the named symbols in a 64-bit little-endian ELF file's symbol table.</summary>
    internal static Dictionary<string, ulong> ElfSymbols(ReadOnlySpan<byte> elf, IReadOnlyCollection<string> wanted)
    {
        var result = new Dictionary<string, ulong>();
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1) return result;
        long sectionTable = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int entrySize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int count = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        for (int s = 0; s < count; s++)
        {
            var section = elf.Slice(checked((int)(sectionTable + s * entrySize)), entrySize);
            const uint symbolTable = 2;
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != symbolTable) continue;
            long offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]);
            long size = (long)BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var strings = elf.Slice(checked((int)(sectionTable + link * entrySize)), entrySize);
            long stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            const int symbolSize = 24;
            for (long at = offset; at + symbolSize <= offset + size; at += symbolSize)
            {
                var symbol = elf.Slice(checked((int)at), symbolSize);
                const int function = 2;
                if ((symbol[4] & 0xF) != function) continue;
                var name = elf[checked((int)(stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol)))..];
                int end = name.IndexOf((byte)0);
                if (end <= 0) continue;
                string text = System.Text.Encoding.ASCII.GetString(name[..end]);
                if (names.Contains(text)) result[text] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            }
        }
        return result;
    }
}
