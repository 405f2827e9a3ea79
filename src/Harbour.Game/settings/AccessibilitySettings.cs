using Harbour.Engine.Core;
using Harbour.Engine.Input;

namespace Harbour.Game.Settings;

/// <summary>
/// The player's accessibility settings for the run: read from the settings file of the data
/// folder when first asked for, handed to the engine (interface scale, reduced motion), and
/// written back to the file on every change. One per world, kept across scenes.
/// </summary>
public sealed class AccessibilitySettings : Behaviour
{
    public const string ObjectName = "AccessibilitySettings";

    private static AccessibilitySettings? s_instance;

    /// <summary>The choices in force; change them through the methods below, so they are applied and saved.</summary>
    public AccessibilityChoices Choices { get; } = new();

    public KeyBindings Keys => Choices.Keys;

    private bool _loaded;

    /// <summary>The settings of <paramref name="world"/>, read from its data folder the first time.</summary>
    public static AccessibilitySettings InstanceIn(World world)
    {
        var settings = SingleCopy.FindOrCreate(ref s_instance, world, ObjectName);
        // Made during a scene's build, its Awake waits for the build to end; a builder asking now gets the stored choices.
        settings.EnsureLoaded();
        return settings;
    }

    private string? FilePath => World.DataFolderPath is { } folder ? Path.Combine(folder, GameSettings.FileName) : null;

    protected override void Awake()
    {
        if (SingleCopy.Claim(ref s_instance, this)) EnsureLoaded();
    }

    private void EnsureLoaded()
    {
        if (_loaded) return;
        _loaded = true;
        if (FilePath is { } path) AccessibilityFile.Load(path, Choices, Log);
        Apply();
    }

    public void SetUiScale(int percent)
    {
        if (!AccessibilityChoices.IsScale(percent) || percent == Choices.UiScalePercent) return;
        Choices.UiScalePercent = percent;
        Apply();
        Save();
    }

    /// <summary>Keeps the flag chosen for the ships for the next run.</summary>
    public void SetFlag(int flag)
    {
        if (flag < 0 || flag == Choices.Flag) return;
        Choices.Flag = flag;
        Save();
    }

    public void SetReduceMotion(bool on)
    {
        if (on == Choices.ReduceMotion) return;
        Choices.ReduceMotion = on;
        Apply();
        Save();
    }

    public BindResult Bind(ControlAction action, int slot, Key key)
    {
        var result = Keys.Bind(action, slot, key);
        if (result.IsBound) Save();
        return result;
    }

    public void ClearSecondary(ControlAction action)
    {
        if (Keys.ClearSecondary(action)) Save();
    }

    public void ResetControls()
    {
        Keys.ResetToDefaults();
        Save();
    }

    private void Apply()
    {
        World.Ui.InterfaceScale = Choices.UiScalePercent / 100f;
        World.Tweens.ReduceMotion = Choices.ReduceMotion;
    }

    private void Save()
    {
        if (FilePath is { } path) AccessibilityFile.Save(path, Choices, Log);
    }
}
