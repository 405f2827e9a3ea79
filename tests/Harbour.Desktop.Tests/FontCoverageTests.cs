using Harbour.Desktop.Rendering;

namespace Harbour.Desktop.Tests;

/// <summary>Every character the game writes can be drawn, by the UI font and by the pixel font that stands in without it.</summary>
public sealed class FontCoverageTests
{
    /// <summary>The characters beyond ASCII in the game's and engine's code (outside comment lines) and shipped content.</summary>
    private static SortedSet<char> GameCharacters()
    {
        var files = new[] { "src/Harbour.Game", "src/Harbour.Engine", "src/Harbour.Desktop" }
            .SelectMany(d => Directory.EnumerateFiles(Repository.File(d), "*.*", SearchOption.AllDirectories))
            .Where(f => (f.EndsWith(".cs", StringComparison.Ordinal) || f.EndsWith(".xml", StringComparison.Ordinal))
                && !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal));
        var found = new SortedSet<char>();
        foreach (var file in files)
        {
            foreach (var line in File.ReadLines(file))
            {
                var code = line.TrimStart();
                if (code.StartsWith("//", StringComparison.Ordinal) || code.StartsWith('*')) continue;
                foreach (char c in code) if (c > '~') found.Add(c);
            }
        }
        return found;
    }

    [Fact]
    public void The_ui_font_is_loaded_with_every_character_the_game_writes()
    {
        var chars = GameCharacters();
        var loaded = FontSet.Codepoints().ToHashSet();

        Assert.Contains('…', chars);   // the scan sees the game's texts
        Assert.All(chars, c => Assert.True(loaded.Contains(c), $"U+{(int)c:X4} '{c}' is not among the font's codepoints"));
    }

    [Fact]
    public void The_pixel_font_draws_what_it_lacks_with_plain_characters()
    {
        Assert.Equal("Loading...", FontSet.PixelFontText("Loading…"));
        Assert.Equal("Sail · Load · Deliver", FontSet.PixelFontText("Sail · Load · Deliver"));
        Assert.Equal("1 - 2 -> 3", FontSet.PixelFontText("1 – 2 → 3"));

        var all = FontSet.PixelFontText(new string(GameCharacters().ToArray()) + new string(FontSet.Codepoints().Select(c => (char)c).ToArray()));
        Assert.All(all, c => Assert.InRange(c, ' ', '\u00FF'));
    }
}
