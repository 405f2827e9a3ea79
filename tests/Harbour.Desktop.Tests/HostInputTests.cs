using System.Numerics;
using Harbour.Desktop.Input;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Raylib_cs;

namespace Harbour.Desktop.Tests;

public sealed class HostInputTests
{
    [Theory]
    [InlineData(Key.Semicolon, "m", Key.M)]     // French: right of L types M
    [InlineData(Key.Q, "a", Key.A)]             // French: A sits at Q's place
    [InlineData(Key.M, ",", Key.Comma)]         // French: M's place types a comma
    [InlineData(Key.W, "z", Key.Z)]
    [InlineData(Key.D1, "&", Key.D1)]           // the digit row keeps its digits
    [InlineData(Key.Z, "ß", Key.None)]          // a letter's place typing what the engine has no key for
    [InlineData(Key.A, null, Key.A)]            // no name from the layout: the place itself
    [InlineData(Key.Space, null, Key.Space)]
    public void A_key_types_what_the_layout_names_it(Key place, string? layoutName, Key typed)
    {
        Assert.Equal(typed, KeyMap.Typed(place, layoutName));
    }

    [Fact]
    public void Without_key_names_what_a_key_typed_comes_from_pairing_the_frames_presses_with_its_characters()
    {
        int Code(KeyboardKey k) => (int)k;
        // French: the key right of L typed "m", the key at M's place ",", Enter typed nothing.
        var typed = KeyMap.TypedByPairing([Code(KeyboardKey.Semicolon), Code(KeyboardKey.Enter), Code(KeyboardKey.M)], ['m', ',']);
        Assert.Equal(Key.M, typed[Code(KeyboardKey.Semicolon)]);
        Assert.Equal(Key.Comma, typed[Code(KeyboardKey.M)]);
        Assert.False(typed.ContainsKey(Code(KeyboardKey.Enter)));
        // A dead key typed nothing yet: the counts differ, so nothing is guessed.
        Assert.Empty(KeyMap.TypedByPairing([Code(KeyboardKey.LeftBracket), Code(KeyboardKey.E)], ['ê']));
        Assert.Empty(KeyMap.TypedByPairing([Code(KeyboardKey.A)], [0xD800]));
    }

    [Fact]
    public void A_tap_inside_one_frame_is_held_for_a_frame_and_no_change_overtakes_an_earlier_one()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Ui.SetScreenSize(1280, 720);
        var queue = new RawInputQueue();
        RawInput Key(KeyboardKey key, bool down) => new(RawInputKind.Key, (int)key, down, Harbour.Engine.Input.Key.None, default);
        RawInput Click(bool down) => new(RawInputKind.MouseButton, 0, down, Harbour.Engine.Input.Key.None, new Vector2(100f, 20f));
        // One poll brought: a click, a tap of A, then S went down.
        queue.Items.AddRange([Click(true), Click(false), Key(KeyboardKey.A, true), Key(KeyboardKey.A, false), Key(KeyboardKey.S, true)]);

        var frames = new List<string>();
        for (int frame = 0; frame < 4; frame++)
        {
            queue.FeedFrame(world.Input);
            world.Tick(1f / 60f);
            var i = world.Input;
            frames.Add($"{(i.IsPointerDown() ? "P" : "-")}{(i.IsKeyDown(Harbour.Engine.Input.Key.A) ? "A" : "-")}{(i.IsKeyDown(Harbour.Engine.Input.Key.S) ? "S" : "-")}");
        }
        // The click's release waits a frame; A's press waits behind it, and S behind A's release.
        Assert.Equal(new[] { "P--", "-A-", "--S", "--S" }, frames);
        Assert.Equal(new Vector2(100f, 700f), world.Input.PointerPosition);
        Assert.Equal(0, queue.Count);
        world.SendApplicationQuit();
    }

    [Fact]
    public void A_stalled_frame_that_overflows_the_queue_leaves_no_key_or_button_held_that_the_window_let_go()
    {
        var world = new World(new WorldOptions { RethrowExceptions = true });
        world.Ui.SetScreenSize(1280, 720);
        var queue = new RawInputQueue();
        RawInput Key(KeyboardKey key, bool down) => new(RawInputKind.Key, (int)key, down, Harbour.Engine.Input.Key.None, default);
        RawInput Click(bool down) => new(RawInputKind.MouseButton, 0, down, Harbour.Engine.Input.Key.None, new Vector2(100f, 20f));
        queue.Items.AddRange([Key(KeyboardKey.A, true), Key(KeyboardKey.D, true), Click(true)]);
        queue.FeedFrame(world.Input);
        world.Tick(1f / 60f);
        Assert.True(world.Input.IsKeyDown(Harbour.Engine.Input.Key.A) && world.Input.IsPointerDown());

        // During a stall: A and the button are let go, W goes down, then hundreds of taps of S.
        queue.Items.AddRange([Key(KeyboardKey.A, false), Click(false), Key(KeyboardKey.W, true)]);
        for (int i = 0; i < 200; i++) queue.Items.AddRange([Key(KeyboardKey.S, true), Key(KeyboardKey.S, false)]);
        queue.Trim();
        Assert.InRange(queue.Count, 1, 260);
        for (int frame = 0; frame < 400 && queue.Count > 0; frame++)
        {
            queue.FeedFrame(world.Input);
            world.Tick(1f / 60f);
        }

        Assert.Equal(0, queue.Count);
        Assert.False(world.Input.IsKeyDown(Harbour.Engine.Input.Key.A));
        Assert.False(world.Input.IsPointerDown());
        Assert.True(world.Input.IsKeyDown(Harbour.Engine.Input.Key.W));
        Assert.True(world.Input.IsKeyDown(Harbour.Engine.Input.Key.D));
        Assert.False(world.Input.IsKeyDown(Harbour.Engine.Input.Key.S));
        world.SendApplicationQuit();
    }

    [Theory]
    [InlineData(0.1f, 0.05f, 0f, 0f)]           // resting drift
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -0.575f, 0f, -0.5f)]        // halfway beyond the dead zone is half
    public void A_stick_rests_inside_its_dead_zone_and_reaches_full_travel_outside(float x, float y, float ex, float ey)
    {
        var v = RaylibInput.DeadZone(x, y);
        Assert.Equal(ex, v.X, 3);
        Assert.Equal(ey, v.Y, 3);
    }

    [Fact]
    public void The_shipped_linux_raylib_library_has_the_glfw_functions_the_input_hooks_need()
    {
        var library = Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");
        Assert.True(File.Exists(library), library);
        string[] names = ["InitWindow", "CloseWindow", "GetScreenWidth", "GetScreenHeight", "glfwSetKeyCallback", "glfwSetMouseButtonCallback", "glfwGetKeyName", "glfwGetCurrentContext"];
        var table = RaylibSymbols.ElfSymbols(File.ReadAllBytes(library), names);
        Assert.Equal(names.Order(), table.Keys.Order());
        Assert.Equal(names.Length, table.Values.Distinct().Count());
        Assert.DoesNotContain(0UL, table.Values);
        Assert.Empty(RaylibSymbols.ElfSymbols("not an ELF file at all, but long enough to be read as one......."u8, names));
    }

    /// <summary>
    /// The symbol table is trusted only when one load offset puts every anchor on its real export
    /// and every function it gives in executable memory of the library: a table from another build
    /// gives no hooks rather than a jump to a wrong address.
    /// </summary>
    [Theory]
    [InlineData("matching", true)]
    [InlineData("one anchor elsewhere", false)]
    [InlineData("an anchor missing", false)]
    [InlineData("a target outside the library's code", false)]
    [InlineData("a target missing", false)]
    public void The_symbol_table_is_used_only_when_every_anchor_agrees(string table, bool used)
    {
        long load = 0x7f0000000000;
        var values = new Dictionary<string, ulong>
        {
            ["InitWindow"] = 0x1000, ["CloseWindow"] = 0x2000, ["GetScreenWidth"] = 0x3000, ["GetScreenHeight"] = 0x3100,
            ["glfwSetKeyCallback"] = 0x9000, ["glfwGetKeyName"] = 0x9100,
        };
        nint[] anchors = [(nint)(load + 0x1000), (nint)(load + 0x2000), (nint)(load + 0x3000), (nint)(load + 0x3100)];
        Func<nint, bool> executable = a => a >= load && a < load + 0xA000;
        switch (table)
        {
            case "one anchor elsewhere": values["GetScreenWidth"] = 0x3008; break;
            case "an anchor missing": values.Remove("CloseWindow"); break;
            case "a target outside the library's code": values["glfwGetKeyName"] = 0xB000; break;
            case "a target missing": values.Remove("glfwSetKeyCallback"); break;
        }

        var found = RaylibSymbols.FromTable(values, anchors, ["glfwSetKeyCallback", "glfwGetKeyName"], new Dictionary<string, nint>(), executable);

        Assert.Equal(used, found is not null);
        if (used) Assert.Equal((nint)(load + 0x9100), found!["glfwGetKeyName"]);
    }
}
