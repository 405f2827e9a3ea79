/*
 * Writes small settings files into the harness's data folder and reads them back through
 * AccessibilityFile, often with GameSettings on the same file, because the two readers share it.
 * Each test looks at the loaded choices and at what reached the log. xUnit builds the class anew
 * for each test, so every test has its own harness, which Dispose releases.
 */
using Harbour.Engine.Diagnostics;
using Harbour.Engine.Input;
using Harbour.Game.Settings;
using Harbour.Game.Tests.Harness;

namespace Harbour.Game.Tests.Accessibility;

/// <summary>The accessibility fields of the settings file: defaults for old files, a warning and the default for bad values, saving that keeps the rest of the file.</summary>
public sealed class AccessibilityFileTests : IDisposable
{
    private readonly GameHarness _h = new();

    public void Dispose() => _h.Dispose();

    private string FilePath => _h.DataFile(GameSettings.FileName);

    /// <summary>
    /// Filters the log again at each use, so it reflects entries added or cleared since. Errors
    /// count too, as the level only has to reach Warning.
    /// </summary>
    private List<LogEntry> Warnings => _h.Log.Entries.Where(e => e.Level >= LogLevel.Warning).ToList();

    /// <summary>
    /// Loads into fresh choices, so whatever the file does not set, or sets badly, shows up as the
    /// default.
    /// </summary>
    private AccessibilityChoices Load(string json)
    {
        File.WriteAllText(FilePath, json);
        var choices = new AccessibilityChoices();
        AccessibilityFile.Load(FilePath, choices, _h.World.Log);
        return choices;
    }

    [Fact]
    public void An_older_file_without_the_fields_gives_the_defaults_without_a_word()
    {
        var choices = Load("""{ "DoubleRewardAmount": 70 }""");

        Assert.Equal(100, choices.UiScalePercent);
        Assert.False(choices.ReduceMotion);
        Assert.True(choices.Keys.IsDefault);
        // Both readers have now been over the file, so the empty warning list below speaks for
        // both.
        Assert.Equal(70, GameSettings.Load(_h.DataFolder, _h.World.Log).DoubleRewardAmount);
        Assert.Empty(Warnings);
    }

    public static TheoryData<string, string> BadValues => new()
    {
        { """{ "UiScale": 200 }""", "UiScale" },
        { """{ "UiScale": 77 }""", "UiScale" },
        { """{ "UiScale": "big" }""", "UiScale" },
        { """{ "ReduceMotion": "yes" }""", "ReduceMotion" },
        { """{ "Controls": ["W"] }""", "Controls" },
        { """{ "Controls": { "ShipHorn": ["Escape"] } }""", "ShipHorn" },
        { """{ "Controls": { "ShipHorn": ["7"] } }""", "ShipHorn" },
        { """{ "Controls": { "ShipHorn": ["J", "J"] } }""", "ShipHorn" },
        { """{ "Controls": { "ShipHorn": [] } }""", "ShipHorn" },
        { """{ "Controls": { "Jump": ["J"] } }""", "unknown action" },
        { """{ "Controls": { "ShipHorn": ["W"] } }""", "share W" },
        { """{ "Controls": { "ShipH\ud800orn": ["J"] } }""", "unknown action" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_keeps_its_default_with_one_warning_that_names_it(string json, string named)
    {
        var choices = Load(json);

        Assert.Equal(100, choices.UiScalePercent);
        Assert.False(choices.ReduceMotion);
        Assert.True(choices.Keys.IsDefault);
        // Exactly one entry: a fault reported twice fails as surely as one passed over in silence.
        var warning = Assert.Single(Warnings);
        Assert.Contains(named, warning.Message);
        // The game settings reader leaves these fields to this one.
        _h.Log.Clear();
        GameSettings.Load(_h.DataFolder, _h.World.Log);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Saving_writes_the_choices_and_keeps_every_other_setting_of_the_file()
    {
        File.WriteAllText(FilePath, """{ "DoubleRewardAmount": 70, "RewardedAdId": "my-unit", "UiScale": 75 }""");
        var choices = new AccessibilityChoices { UiScalePercent = 125, ReduceMotion = true };
        // Slot 1 is the second key, so J joins the default H and the pair reads back as H, J. The
        // scale of 75 already in the file has to give way to 125.
        choices.Keys.Bind(ControlActions.Horn, 1, Key.J);

        Assert.True(AccessibilityFile.Save(FilePath, choices, _h.World.Log));

        var read = new AccessibilityChoices();
        AccessibilityFile.Load(FilePath, read, _h.World.Log);
        Assert.Equal(125, read.UiScalePercent);
        Assert.True(read.ReduceMotion);
        Assert.Equal([Key.H, Key.J], read.Keys.KeysOf(ControlActions.Horn));
        var settings = GameSettings.Load(_h.DataFolder, _h.World.Log);
        Assert.Equal(70, settings.DoubleRewardAmount);
        Assert.Equal("my-unit", settings.RewardedAdId);
        Assert.Empty(Warnings);
        // No temporary file may stay beside the settings after a successful save.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Saving_over_a_file_that_does_not_parse_keeps_the_old_text_aside()
    {
        File.WriteAllText(FilePath, "{ not json");

        Assert.True(AccessibilityFile.Save(FilePath, new AccessibilityChoices { UiScalePercent = 150 }, _h.World.Log));

        // A broken file does not make the save fail: its text moves to the ".unreadable" name, and
        // the new file must load with 150.
        Assert.Equal("{ not json", File.ReadAllText(FilePath + ".unreadable"));
        var read = new AccessibilityChoices();
        AccessibilityFile.Load(FilePath, read, _h.World.Log);
        Assert.Equal(150, read.UiScalePercent);
    }
}
