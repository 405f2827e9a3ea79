using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Harbour.Desktop.Input;

/// <summary>
/// Finds functions inside the Raylib native library that Raylib does not export: the GLFW it is
/// built with. Where the library exports them they are taken as they are; on Linux and macOS the
/// shipped library keeps its symbol table (ELF, Mach-O), so an unexported function's address is
/// its table value moved by the library's load offset (an exported function's real address minus
/// its table value). Jumping to a wrong address would crash the game, so the table is trusted
/// only when the same offset also lands three more exported functions on their real addresses,
/// and every address it gives lies in executable memory of the same file. Null wherever any of
/// that fails, whatever the failure, and the caller does without.
/// </summary>
internal static class RaylibSymbols
{
    private static readonly string[] Anchors = ["InitWindow", "CloseWindow", "GetScreenWidth", "GetScreenHeight"];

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
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
            var anchors = new nint[Anchors.Length];
            for (int i = 0; i < Anchors.Length; i++)
            {
                if (!NativeLibrary.TryGetExport(handle, Anchors[i], out anchors[i])) return null;
            }
            return OperatingSystem.IsLinux() ? FromElf(anchors, names, found)
                : FromMachO(anchors, names, found, MachOSymbols.CpuOf(RuntimeInformation.ProcessArchitecture), LoadedImage.Of);
        }
        catch (Exception)
        {
            // A symbol table we misread (a bad offset, an overflow, a malformed map line) means no hooks, never a crash.
            return null;
        }
    }

    private static Dictionary<string, nint>? FromElf(nint[] anchors, string[] names, Dictionary<string, nint> found)
    {
        var maps = ProcessMaps.Read();
        if (maps.PathOf(anchors[0]) is not { } path) return null;
        var table = ElfSymbols(File.ReadAllBytes(path), [.. Anchors, .. names]);
        return FromTable(table, anchors, names, found, a => maps.IsExecutableIn(a, path));
    }

    /// <summary>
    /// macOS has no memory map to read: the loader names the file an export came from, and each
    /// address given must lie in one of that file's executable segments once moved, and belong to
    /// the same loaded image as the anchors by the loader's own account.
    /// </summary>
    internal static Dictionary<string, nint>? FromMachO(nint[] anchors, string[] names, Dictionary<string, nint> found, uint cpu, Func<nint, LoadedImage?> imageOf)
    {
        if (imageOf(anchors[0]) is not { } image) return null;
        var file = MachOSymbols.Read(File.ReadAllBytes(image.Path), cpu, [.. Anchors, .. names]);
        if (!file.Values.TryGetValue(Anchors[0], out ulong first)) return null;
        long slide = checked((long)anchors[0] - (long)first);
        return FromTable(file.Values, anchors, names, found,
            a => file.IsCode((ulong)checked((long)a - slide)) && imageOf(a)?.Base == image.Base);
    }

    /// <summary>
    /// The unexported functions' addresses from the symbol table, or null unless every anchor's
    /// table value moved by the first anchor's offset is that anchor's real address and every
    /// address given passes <paramref name="executable"/>.
    /// </summary>
    internal static Dictionary<string, nint>? FromTable(IReadOnlyDictionary<string, ulong> table, IReadOnlyList<nint> anchors,
        IReadOnlyList<string> names, Dictionary<string, nint> found, Func<nint, bool> executable)
    {
        if (!table.TryGetValue(Anchors[0], out ulong first)) return null;
        long offset = checked((long)anchors[0] - (long)first);
        for (int i = 1; i < Anchors.Length; i++)
        {
            if (!table.TryGetValue(Anchors[i], out ulong value) || checked((long)value + offset) != anchors[i]) return null;
        }
        foreach (var name in names)
        {
            if (found.ContainsKey(name)) continue;
            if (!table.TryGetValue(name, out ulong value)) return null;
            var address = (nint)checked((long)value + offset);
            if (!executable(address)) return null;
            found[name] = address;
        }
        return found;
    }

    /// <summary>The process's memory map (/proc/self/maps): which file each range comes from and whether it is executable.</summary>
    private sealed class ProcessMaps
    {
        private readonly List<(ulong Start, ulong End, bool Executable, string? Path)> _ranges = new();

        public static ProcessMaps Read()
        {
            var maps = new ProcessMaps();
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                // "start-end perms offset dev inode path"
                var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                if (fields.Length < 5) continue;
                int dash = fields[0].IndexOf('-');
                if (dash < 0) continue;
                ulong start = Convert.ToUInt64(fields[0][..dash], 16);
                ulong end = Convert.ToUInt64(fields[0][(dash + 1)..], 16);
                string? path = fields.Length == 6 && fields[5].StartsWith('/') ? fields[5].Trim() : null;
                maps._ranges.Add((start, end, fields[1].Length > 2 && fields[1][2] == 'x', path));
            }
            return maps;
        }

        public string? PathOf(nint address)
        {
            foreach (var r in _ranges)
            {
                if ((ulong)address >= r.Start && (ulong)address < r.End) return r.Path;
            }
            return null;
        }

        public bool IsExecutableIn(nint address, string path)
        {
            foreach (var r in _ranges)
            {
                if ((ulong)address >= r.Start && (ulong)address < r.End) return r.Executable && r.Path == path;
            }
            return false;
        }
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
