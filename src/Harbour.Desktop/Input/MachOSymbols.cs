using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Harbour.Desktop.Input;

/// <summary>
/// Reads a 64-bit Mach-O library's symbol table (macOS), thin or inside a universal file: the
/// values of the named functions, local ones included, and the address ranges of its executable
/// segments. A malformed file throws; the caller treats that as no hooks.
/// </summary>
internal sealed class MachOSymbols
{
    public const uint CpuX64 = 0x01000007;     // CPU_TYPE_X86_64
    public const uint CpuArm64 = 0x0100000C;   // CPU_TYPE_ARM64

    private const uint Magic64 = 0xFEEDFACF;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint FatMagic64 = 0xCAFEBABF;
    private const uint SymbolTableCommand = 0x2;   // LC_SYMTAB
    private const uint SegmentCommand = 0x19;      // LC_SEGMENT_64
    private const int Execute = 4;                 // VM_PROT_EXECUTE

    private readonly List<(ulong Start, ulong End)> _code = new();

    private MachOSymbols()
    {
    }

    /// <summary>Symbol values by name (without the leading underscore); a name defined twice is left out.</summary>
    public Dictionary<string, ulong> Values { get; } = new();

    /// <summary>Whether an address (as the file gives addresses, before the library is moved) lies in an executable segment.</summary>
    public bool IsCode(ulong address)
    {
        foreach (var (start, end) in _code)
        {
            if (address >= start && address < end) return true;
        }
        return false;
    }

    /// <summary>The Mach-O CPU type of the running process, or 0 for one macOS does not run.</summary>
    public static uint CpuOf(Architecture architecture) => architecture switch
    {
        Architecture.X64 => CpuX64,
        Architecture.Arm64 => CpuArm64,
        _ => 0,
    };

    /// <summary>The named symbols of <paramref name="file"/>'s slice for <paramref name="cpu"/>; empty when it is no Mach-O file or has no such slice.</summary>
    public static MachOSymbols Read(ReadOnlySpan<byte> file, uint cpu, IReadOnlyCollection<string> wanted)
    {
        var result = new MachOSymbols();
        if (file.Length < 8) return result;
        uint fat = BinaryPrimitives.ReadUInt32BigEndian(file);
        if (fat is FatMagic or FatMagic64)
        {
            // A universal file: a big-endian table of slices, each a whole Mach-O file of its own.
            int count = checked((int)BinaryPrimitives.ReadUInt32BigEndian(file[4..]));
            int entrySize = fat == FatMagic ? 20 : 32;
            for (int i = 0; i < count; i++)
            {
                var entry = file.Slice(checked(8 + i * entrySize), entrySize);
                if (BinaryPrimitives.ReadUInt32BigEndian(entry) != cpu) continue;
                long offset = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(entry[8..]) : checked((long)BinaryPrimitives.ReadUInt64BigEndian(entry[8..]));
                long size = fat == FatMagic ? BinaryPrimitives.ReadUInt32BigEndian(entry[12..]) : checked((long)BinaryPrimitives.ReadUInt64BigEndian(entry[16..]));
                result.ReadThin(file.Slice(checked((int)offset), checked((int)size)), cpu, wanted);
                break;
            }
        }
        else result.ReadThin(file, cpu, wanted);
        return result;
    }

    private void ReadThin(ReadOnlySpan<byte> image, uint cpu, IReadOnlyCollection<string> wanted)
    {
        if (image.Length < 32 || BinaryPrimitives.ReadUInt32LittleEndian(image) != Magic64 || BinaryPrimitives.ReadUInt32LittleEndian(image[4..]) != cpu) return;
        int commands = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(image[16..]));
        int at = 32;   // load commands follow the 64-bit header
        var names = new HashSet<string>(wanted, StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        for (int c = 0; c < commands; c++)
        {
            var command = image[at..];
            uint kind = BinaryPrimitives.ReadUInt32LittleEndian(command);
            int size = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[4..]));
            if (size < 8) throw new InvalidDataException("load command too short");
            if (kind == SegmentCommand && (BinaryPrimitives.ReadInt32LittleEndian(command[60..]) & Execute) != 0)
            {
                ulong start = BinaryPrimitives.ReadUInt64LittleEndian(command[24..]);
                _code.Add((start, checked(start + BinaryPrimitives.ReadUInt64LittleEndian(command[32..]))));
            }
            else if (kind == SymbolTableCommand) ReadSymbols(image, command, names, twice);
            at = checked(at + size);
        }
        foreach (var name in twice) Values.Remove(name);
    }

    private void ReadSymbols(ReadOnlySpan<byte> image, ReadOnlySpan<byte> command, HashSet<string> names, HashSet<string> twice)
    {
        int symbols = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[8..]));
        int count = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[12..]));
        int strings = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[16..]));
        int stringsSize = checked((int)BinaryPrimitives.ReadUInt32LittleEndian(command[20..]));
        var table = image.Slice(strings, stringsSize);
        const int entrySize = 16;   // nlist_64
        for (int i = 0; i < count; i++)
        {
            var symbol = image.Slice(checked(symbols + i * entrySize), entrySize);
            byte type = symbol[4];
            // Debugging entries carry no address; only symbols defined in a section are functions here.
            const byte debugging = 0xE0, typeMask = 0x0E, inSection = 0x0E;
            if ((type & debugging) != 0 || (type & typeMask) != inSection) continue;
            var name = table[checked((int)BinaryPrimitives.ReadUInt32LittleEndian(symbol))..];
            int end = name.IndexOf((byte)0);
            // C names carry a leading underscore.
            if (end <= 1 || name[0] != (byte)'_') continue;
            string text = Encoding.ASCII.GetString(name[1..end]);
            if (!names.Contains(text)) continue;
            ulong value = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
            if (Values.TryGetValue(text, out ulong seen) && seen != value) twice.Add(text);
            Values[text] = value;
        }
    }
}
