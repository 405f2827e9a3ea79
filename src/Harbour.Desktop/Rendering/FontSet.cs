using System.Numerics;
using Harbour.Engine.Ui;
using Raylib_cs;

namespace Harbour.Desktop.Rendering;

/// <summary>
/// The UI's fonts: DejaVu Sans (regular and bold), from the fonts folder a build carries beside
/// the program or else the system's font folders, rasterised at a few sizes so text of any size is
/// drawn from the nearest larger one. Without DejaVu Sans a common system sans-serif stands in;
/// without any, Raylib's built-in pixel font, which draws what it lacks ("…") with plain
/// characters. Also measures text for the UI's layout.
/// </summary>
internal sealed class FontSet : ITextMeasurer, IDisposable
{
    private static readonly int[] Sizes = [18, 28, 44, 64, 96];

    private static readonly string[] Folders =
    [
        Path.Combine(AppContext.BaseDirectory, "fonts"),
        "/usr/share/fonts/truetype/dejavu",
        "/usr/share/fonts/TTF",
        "/usr/share/fonts/dejavu",
        "/usr/local/share/fonts",
        "/Library/Fonts",
        "C:/Windows/Fonts",
    ];

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly bool _owned;
    // Widths by rasterised font (as _regular/_bold), then by text, at the font's own size: a text's
    // width grows in step with the size it is drawn at, so a pulsing button's text measured at a new
    // size every frame finds its width here. The span lookup finds it without making a string.
    private readonly WidthCache[] _regularWidths;
    private readonly WidthCache[] _boldWidths;

    private sealed class WidthCache
    {
        public readonly Dictionary<string, float> ByText = new();
        public readonly Dictionary<string, float>.AlternateLookup<ReadOnlySpan<char>> BySpan;

        public WidthCache() => BySpan = ByText.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Stand-ins for DejaVu Sans where a system lacks it: regular and bold file names and the folders they live in.</summary>
    private static readonly (string Regular, string Bold, string Folder)[] StandIns =
    [
        ("segoeui.ttf", "segoeuib.ttf", "C:/Windows/Fonts"),
        ("arial.ttf", "arialbd.ttf", "C:/Windows/Fonts"),
        ("Arial.ttf", "Arial Bold.ttf", "/System/Library/Fonts/Supplemental"),
        ("Arial.ttf", "Arial Bold.ttf", "/Library/Fonts"),
        ("LiberationSans-Regular.ttf", "LiberationSans-Bold.ttf", "/usr/share/fonts/truetype/liberation"),
        ("NotoSans-Regular.ttf", "NotoSans-Bold.ttf", "/usr/share/fonts/truetype/noto"),
    ];

    public FontSet(Action<string> log)
    {
        var regular = Find("DejaVuSans.ttf");
        var bold = Find("DejaVuSans-Bold.ttf") ?? regular;
        if (regular is null && StandIn() is { } standIn)
        {
            log($"DejaVu Sans not found; using {standIn.Regular}.");
            (regular, bold) = standIn;
        }
        if (regular is null)
        {
            log("No TrueType font found (DejaVu Sans); using Raylib's built-in font.");
            var builtIn = Raylib.GetFontDefault();
            _regular = [builtIn];
            _bold = [builtIn];
            Source = "built-in";
        }
        else
        {
            log($"UI font: {regular}");
            var codepoints = Codepoints();
            _regular = Sizes.Select(s => Load(regular, s, codepoints)).ToArray();
            _bold = Sizes.Select(s => Load(bold!, s, codepoints)).ToArray();
            _owned = true;
            Source = regular;
        }
        _regularWidths = _regular.Select(_ => new WidthCache()).ToArray();
        _boldWidths = _bold.Select(_ => new WidthCache()).ToArray();
    }

    /// <summary>The font file in use, or "built-in".</summary>
    public string Source { get; }

    public Font Pick(float size, bool bold) => (bold ? _bold : _regular)[PickIndex(size, bold)];

    private int PickIndex(float size, bool bold)
    {
        var set = bold ? _bold : _regular;
        if (set.Length == 1) return 0;
        for (int i = 0; i < set.Length; i++)
        {
            if (Sizes[i] >= size * 0.95f) return i;
        }
        return set.Length - 1;
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        if (text.IsEmpty) return 0f;
        int index = PickIndex(fontSize, bold);
        var font = (bold ? _bold : _regular)[index];
        var cache = (bold ? _boldWidths : _regularWidths)[index];
        // Raylib scales the font's advances (and the pixel font's spacing, a tenth of the size) by size / base size.
        float at = font.BaseSize > 0 ? font.BaseSize : fontSize;
        if (!cache.BySpan.TryGetValue(text, out float w))
        {
            if (cache.ByText.Count > 4096) cache.ByText.Clear();   // texts that change every frame (timers) must not grow it forever
            string key = text.ToString();
            w = Raylib.MeasureTextEx(font, _owned ? key : PixelFontText(key), at, Spacing(at)).X;
            cache.ByText[key] = w;
        }
        return w * (fontSize / at);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Draw(string text, Vector2 topLeft, float size, bool bold, Raylib_cs.Color color, float rotation, Vector2 pivot)
    {
        var font = Pick(size, bold);
        if (!_owned) text = PixelFontText(text);
        if (rotation == 0f) Raylib.DrawTextEx(font, text, topLeft, size, Spacing(size), color);
        else Raylib.DrawTextPro(font, text, pivot, pivot - topLeft, rotation, size, Spacing(size), color);
    }

    /// <summary>Raylib's own font is a pixel font that needs air between letters; TrueType advances already hold it.</summary>
    private float Spacing(float size) => _owned ? 0f : size / 10f;

    private static Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static (string Regular, string Bold)? StandIn()
    {
        foreach (var (regular, bold, folder) in StandIns)
        {
            var path = Path.Combine(folder, regular);
            if (!File.Exists(path)) continue;
            var boldPath = Path.Combine(folder, bold);
            return (path, File.Exists(boldPath) ? boldPath : path);
        }
        return null;
    }

    /// <summary>
    /// The text as Raylib's pixel font can draw it: it holds codepoints 32 to 255 only, so the
    /// few symbols beyond (the ellipsis, dashes, arrows) become their plain spellings.
    /// </summary>
    internal static string PixelFontText(string text)
    {
        bool plain = true;
        foreach (char c in text) plain &= c <= 0xFF;
        if (plain) return text;
        var sb = new System.Text.StringBuilder(text.Length + 4);
        foreach (char c in text)
        {
            sb.Append(c switch
            {
                <= '\u00FF' => c.ToString(),
                '\u2026' => "...",
                '\u2013' or '\u2014' => "-",
                '\u2022' => "*",
                '\u20AC' => "EUR",
                '\u2190' => "<-",
                '\u2192' => "->",
                '\u2191' => "^",
                '\u2193' => "v",
                '\u2713' => "v",
                _ => "?",
            });
        }
        return sb.ToString();
    }

    private static string? Find(string file)
    {
        foreach (var folder in Folders)
        {
            var path = Path.Combine(folder, file);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <summary>Latin-1 plus the few symbols the UI writes (×, –, —, •, …, €, arrows, check).</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x00D7, 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713]);
        return list.Distinct().ToArray();
    }

    public void Dispose()
    {
        if (!_owned) return;
        foreach (var f in _regular) Raylib.UnloadFont(f);
        foreach (var f in _bold.Except(_regular)) Raylib.UnloadFont(f);
    }
}
