using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Harbour.Desktop.Input;
using Harbour.Engine.Input;
using Raylib_cs;
using Rec = Harbour.Desktop.Input.Win32InputRecorder;

namespace Harbour.Desktop.Tests;

/// <summary>The input hooks' pure parts for Windows (window messages) and macOS (the library's symbol table), checked here on Linux.</summary>
public sealed class InputHooksTests
{
    /// <summary>A keyboard whose layout is French where it matters (the key at Q's place types A) and otherwise types the US letters.</summary>
    private sealed class FakeKeyboard : IWin32Keyboard
    {
        public bool RightAltNext { get; set; }

        public HashSet<int> Down { get; } = new();

        public string? NameOf(int virtualKey) => virtualKey switch
        {
            >= 'A' and <= 'Z' => ((char)virtualKey).ToString(),
            0xBC => ",",   // VK_OEM_COMMA
            _ => null,
        };

        public int ScanCodeOf(int virtualKey) => virtualKey == 0x0D ? 0x1C : 0;

        public bool RightAltFollows() => RightAltNext;

        public bool IsDown(int virtualKey) => Down.Contains(virtualKey);
    }

    private static nint KeyParam(int scan, bool extended = false, bool repeat = false, bool up = false) =>
        (nint)(1 | ((long)scan << 16) | (extended ? 1L << 24 : 0) | (repeat || up ? 1L << 30 : 0) | (up ? 1L << 31 : 0));

    private static nint Point(int x, int y) => (nint)((long)(x & 0xFFFF) | ((long)(y & 0xFFFF) << 16));

    private static List<string> Feed(Rec recorder, params (uint Message, nint WParam, nint LParam)[] messages)
    {
        foreach (var (m, w, l) in messages) recorder.OnMessage(m, w, l);
        var events = new List<RawInput>();
        recorder.DrainInto(events);
        return events.Select(e => e.Kind == RawInputKind.Key
            ? $"{(KeyboardKey)e.Code}{(e.Down ? "+" : "-")}{(e.Typed != KeyMap.FromCode(e.Code) ? $" types {e.Typed}" : "")}"
            : $"button{e.Code}{(e.Down ? "+" : "-")} at {e.Position.X},{e.Position.Y}").ToList();
    }

    public static TheoryData<string, (uint, nint, nint)[], string[]> Messages => new()
    {
        { "a key by its place; French A at Q's place types A", [(Rec.WmKeyDown, 'A', KeyParam(0x10)), (Rec.WmKeyUp, 'A', KeyParam(0x10, up: true))], ["Q+ types A", "Q- types A"] },
        { "M's place types a comma on a French layout", [(Rec.WmKeyDown, 0xBC, KeyParam(0x32))], ["M+ types Comma"] },
        { "the extended flag tells the arrows from the keypad", [(Rec.WmKeyDown, 0x25, KeyParam(0x4B, extended: true)), (Rec.WmKeyDown, 0x64, KeyParam(0x4B))], ["Left+", "Kp4+"] },
        { "and Enter from the keypad's Enter", [(Rec.WmKeyDown, 0x0D, KeyParam(0x1C)), (Rec.WmKeyDown, 0x0D, KeyParam(0x1C, extended: true))], ["Enter+", "KpEnter+"] },
        { "held keys repeat nothing", [(Rec.WmKeyDown, 'S', KeyParam(0x1F)), (Rec.WmKeyDown, 'S', KeyParam(0x1F, repeat: true))], ["S+"] },
        { "Alt comes as a system key", [(Rec.WmSysKeyDown, 0x12, KeyParam(0x38)), (Rec.WmSysKeyUp, 0x12, KeyParam(0x38, up: true))], ["LeftAlt+", "LeftAlt-"] },
        { "synthesised input without a scan code", [(Rec.WmKeyDown, 0x0D, KeyParam(0))], ["Enter+"] },
        { "a key the input method took", [(Rec.WmKeyDown, 0xE5, KeyParam(0x1E))], [] },
        { "keys the engine has no key for", [(Rec.WmKeyDown, 0x14, KeyParam(0x3A))], [] },
        { "a release whose press went to another window", [(Rec.WmKeyUp, 'A', KeyParam(0x1E, up: true)), (Rec.WmLButtonUp, 0, Point(5, 5))], [] },
        { "one click inside a frame: press and release", [(Rec.WmLButtonDown, 1, Point(100, 20)), (Rec.WmLButtonUp, 0, Point(100, 20))], ["button0+ at 100,20", "button0- at 100,20"] },
        { "a second click's press comes as a double click", [(Rec.WmRButtonDblClk, 2, Point(3, 4)), (Rec.WmRButtonUp, 0, Point(3, 4))], ["button1+ at 3,4", "button1- at 3,4"] },
        { "middle and the side buttons; outside the window is negative", [(Rec.WmMButtonDown, 0x10, Point(-5, 7)), (Rec.WmXButtonDown, 2 << 16, Point(1, -2)), (Rec.WmXButtonUp, 2 << 16, Point(1, -2))], ["button2+ at -5,7", "button4+ at 1,-2", "button4- at 1,-2"] },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void Window_messages_become_the_host_events_with_glfw_numbers(string what, (uint, nint, nint)[] messages, string[] expected)
    {
        var events = Feed(new Rec(new FakeKeyboard()), messages);
        Assert.True(expected.SequenceEqual(events), $"{what}: {string.Join(", ", events)}");
    }

    [Fact]
    public void The_left_ctrl_that_altgr_sends_first_is_no_key_the_player_pressed()
    {
        var keyboard = new FakeKeyboard { RightAltNext = true };
        var recorder = new Rec(keyboard);
        Assert.Equal(["RightAlt+", "RightControl+"], Feed(recorder,
            (Rec.WmKeyDown, 0x11, KeyParam(0x1D)), (Rec.WmKeyDown, 0x12, KeyParam(0x38, extended: true)),
            (Rec.WmKeyDown, 0x11, KeyParam(0x1D, extended: true))));
        keyboard.RightAltNext = false;
        Assert.Equal(["LeftControl+"], Feed(recorder, (Rec.WmKeyDown, 0x11, KeyParam(0x1D))));
    }

    /// <summary>Windows sends a release only to the focused window, and of two held Shift keys only the last one let go: neither may leave a key held in the game.</summary>
    [Fact]
    public void Losing_the_focus_or_a_shift_release_leaves_nothing_held()
    {
        var keyboard = new FakeKeyboard();
        var recorder = new Rec(keyboard);
        keyboard.Down.UnionWith([0xA0, 0xA1]);
        Feed(recorder, (Rec.WmKeyDown, 0x10, KeyParam(0x2A)), (Rec.WmKeyDown, 0x10, KeyParam(0x36)));
        // Both Shift keys go up; Windows reports only the right one.
        keyboard.Down.Clear();
        Assert.Equal(["RightShift-", "LeftShift-"], Feed(recorder, (Rec.WmKeyUp, 0x10, KeyParam(0x36, up: true))));

        // Alt+Tab: Alt and W held and a button down when another window takes the focus.
        var events = Feed(recorder, (Rec.WmSysKeyDown, 0x12, KeyParam(0x38)), (Rec.WmSysKeyDown, 'W', KeyParam(0x11)),
            (Rec.WmLButtonDown, 1, Point(9, 9)), (Rec.WmKillFocus, 0, 0));
        Assert.Equal(["LeftAlt+", "W+", "button0+ at 9,9", "button0- at 9,9", "W-", "LeftAlt-"], events);
        // The releases the other window got come back to nothing.
        Assert.Empty(Feed(recorder, (Rec.WmSysKeyUp, 0x12, KeyParam(0x38, up: true))));
    }

    private static string OsxLibrary(string rid) => Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", "libraylib.dylib");

    private static readonly string[] Wanted = ["InitWindow", "CloseWindow", "GetScreenWidth", "GetScreenHeight", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwGetKeyName", "glfwGetCurrentContext"];

    /// <summary>What llvm-nm reads from the macOS libraries Raylib-cs 7.0.2 ships (the GLFW functions are local symbols there, not exports).</summary>
    public static TheoryData<string, uint, ulong, ulong, ulong> ShippedDylibs => new()
    {
        { "osx-x64", MachOSymbols.CpuX64, 0x9d340, 0x155c30, 0x155b70 },
        { "osx-arm64", MachOSymbols.CpuArm64, 0x8c2c0, 0x120834, 0x120774 },
    };

    [Theory]
    [MemberData(nameof(ShippedDylibs))]
    public void The_shipped_macos_libraries_symbol_tables_give_the_glfw_functions(string rid, uint cpu, ulong initWindow, ulong setMouseButton, ulong setKey)
    {
        var file = File.ReadAllBytes(OsxLibrary(rid));
        var table = MachOSymbols.Read(file, cpu, Wanted);
        Assert.Equal(Wanted.Order(), table.Values.Keys.Order());
        Assert.Equal(initWindow, table.Values["InitWindow"]);
        Assert.Equal(setMouseButton, table.Values["glfwSetMouseButtonCallback"]);
        Assert.Equal(setKey, table.Values["glfwSetKeyCallback"]);
        Assert.All(table.Values.Values, v => Assert.True(table.IsCode(v)));
        // Past __TEXT lie the data segments.
        Assert.False(table.IsCode(0x200000));
        // The other system's slice is not read as this one.
        Assert.Empty(MachOSymbols.Read(file, cpu == MachOSymbols.CpuX64 ? MachOSymbols.CpuArm64 : MachOSymbols.CpuX64, Wanted).Values);
    }

    /// <summary>
    /// The whole macOS lookup on the shipped x64 library, loaded (as the loader would say) at a
    /// made-up address: the GLFW functions land where the file puts them, and a library whose
    /// exports sit elsewhere than its table says (another build) gives no hooks.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(0x10, false)]
    public void The_macos_lookup_moves_the_table_by_where_the_library_was_loaded(int exportsMoved, bool used)
    {
        var path = OsxLibrary("osx-x64");
        nint slide = unchecked((nint)0x10_4000_0000);
        var table = MachOSymbols.Read(File.ReadAllBytes(path), MachOSymbols.CpuX64, Wanted).Values;
        nint[] anchors = [.. new[] { "InitWindow", "CloseWindow", "GetScreenWidth", "GetScreenHeight" }.Select((n, i) => slide + (nint)table[n] + (i == 2 ? exportsMoved : 0))];
        LoadedImage? ImageOf(nint a) => a >= slide && a < slide + 0x1AA000 ? new LoadedImage(path, slide) : null;

        var found = RaylibSymbols.FromMachO(anchors, ["glfwSetMouseButtonCallback", "glfwGetCurrentContext"], new Dictionary<string, nint>(), MachOSymbols.CpuX64, ImageOf);

        Assert.Equal(used, found is not null);
        if (used) Assert.Equal(slide + 0x155c30, found!["glfwSetMouseButtonCallback"]);
        // Asked of the other system's slice, the file has no table to give.
        Assert.Null(RaylibSymbols.FromMachO(anchors, ["glfwGetCurrentContext"], new Dictionary<string, nint>(), MachOSymbols.CpuArm64, ImageOf));
    }

    /// <summary>A universal library holds both slices; each system reads its own, as from the thin files.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_universal_library_gives_each_system_its_own_slice(bool wideHeader)
    {
        var x64 = File.ReadAllBytes(OsxLibrary("osx-x64"));
        var arm64 = File.ReadAllBytes(OsxLibrary("osx-arm64"));
        var fat = Universal(wideHeader, (MachOSymbols.CpuX64, x64), (MachOSymbols.CpuArm64, arm64));
        foreach (var (cpu, thin) in new[] { (MachOSymbols.CpuX64, x64), (MachOSymbols.CpuArm64, arm64) })
        {
            var fromFat = MachOSymbols.Read(fat, cpu, Wanted).Values;
            Assert.Equal(Wanted.Length, fromFat.Count);
            Assert.Equal(MachOSymbols.Read(thin, cpu, Wanted).Values.OrderBy(p => p.Key), fromFat.OrderBy(p => p.Key));
        }
        Assert.Empty(MachOSymbols.Read("not a library, but long enough to be read as one......"u8, MachOSymbols.CpuX64, Wanted).Values);
    }

    private static byte[] Universal(bool wide, params (uint Cpu, byte[] Slice)[] slices)
    {
        const int align = 0x4000;
        int entry = wide ? 32 : 20;
        var offsets = new List<int>();
        int at = align;
        foreach (var (_, slice) in slices)
        {
            offsets.Add(at);
            at += (slice.Length + align - 1) / align * align;
        }
        var fat = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(fat, wide ? 0xCAFEBABFu : 0xCAFEBABEu);
        BinaryPrimitives.WriteUInt32BigEndian(fat.AsSpan(4), (uint)slices.Length);
        for (int i = 0; i < slices.Length; i++)
        {
            var e = fat.AsSpan(8 + i * entry);
            BinaryPrimitives.WriteUInt32BigEndian(e, slices[i].Cpu);
            if (wide)
            {
                BinaryPrimitives.WriteUInt64BigEndian(e[8..], (ulong)offsets[i]);
                BinaryPrimitives.WriteUInt64BigEndian(e[16..], (ulong)slices[i].Slice.Length);
            }
            else
            {
                BinaryPrimitives.WriteUInt32BigEndian(e[8..], (uint)offsets[i]);
                BinaryPrimitives.WriteUInt32BigEndian(e[12..], (uint)slices[i].Slice.Length);
            }
            slices[i].Slice.CopyTo(fat, offsets[i]);
        }
        return fat;
    }

    /// <summary>The loader's answer that macOS checks every address against, asked here of Linux's loader, which answers the same way.</summary>
    [Fact]
    public void The_loader_names_the_raylib_library_for_an_address_inside_it()
    {
        var handle = NativeLibrary.Load(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));
        var initWindow = NativeLibrary.GetExport(handle, "InitWindow");
        var image = LoadedImage.Of(initWindow);
        Assert.NotNull(image);
        Assert.EndsWith("libraylib.so", image.Path);
        Assert.True(image.Base != 0 && image.Base <= initWindow, $"{image.Base:x} should be at or below {initWindow:x}");
        var found = RaylibSymbols.Find("glfwSetKeyCallback");
        Assert.NotNull(found);
        Assert.Equal(image, LoadedImage.Of(found["glfwSetKeyCallback"]));
        Assert.Null(LoadedImage.Of(16));
    }
}
