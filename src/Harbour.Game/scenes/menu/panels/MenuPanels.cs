using System.Numerics;
using Harbour.Engine.Core;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;
using Harbour.Game.Frontend;
using Harbour.Game.Settings;
using Harbour.Game.Ui;

namespace Harbour.Game.Scenes.Menu.Panels;

/// <summary>
/// The menu's settings, offer, daily-reward, exit and house-advertisement panels. Each builder
/// puts its panel under the canvas, wires the menu fields it needs and returns the panel's root;
/// panels start hidden. Every action shows its key.
/// </summary>
public static partial class MenuPanels
{
    /// <summary>A modal: a dimmer over the whole screen and a titled panel on it.</summary>
    private static (SceneObject Root, SceneObject Panel) Modal(SceneObject canvas, string name, string title, float width, float height)
    {
        var root = canvas.CreateChild(name);
        root.AddComponent<UiRect>().Stretch();
        MenuLook.HoldKeys(UiKit.Blocker(root, opacity: MenuLook.ModalDim));
        var panel = MenuLook.Opaque(UiKit.Panel(root, "Panel", KitPlace.Center(0f, 0f, width, height))).SceneObject;
        UiKit.Title(panel, title);
        root.SetActive(false);
        return (root, panel);
    }

    /// <summary>A small green check in the corner of an option: the mark of the chosen one.</summary>
    private static SceneObject Glow(SceneObject option)
    {
        var glow = UiKit.IconImage(option, "Glow", Icon.Check, new KitPlace(Vector2.One, new Vector2(10f, 10f), new Vector2(44f), Vector2.One), Palette.Green);
        glow.SceneObject.SetActive(false);
        return glow.SceneObject;
    }

    // The settings lie in two columns either side of the centre's banner space, three rows each.
    private const float SettingsWidth = 1840f;
    private const float SettingsHeight = 900f;
    private const float OptionHeight = 96f;
    private const float OptionGap = 16f;
    private static float ColumnWidth => SettingsWidth * 0.5f - 40f - CentreAdSpace.HalfWidth;

    /// <summary>
    /// One choice of a row: its name with its key beneath it, so three fit a column; a toggle's
    /// faces (no text) leave room above the key for themselves.
    /// </summary>
    private static UiButton Option(SceneObject row, string name, string text, int index, int count, Key key, Action onClick)
    {
        float width = (ColumnWidth - OptionGap * (count - 1)) / count;
        float x = (index - (count - 1) * 0.5f) * (width + OptionGap);
        var button = UiKit.SecondaryButton(row, name, text, KitPlace.Center(x, 0f, width, OptionHeight), null, onClick);
        button.Shortcuts.Add(key);
        button.SceneObject.Child("Label").GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0f, 14f);
        var hint = UiKit.Label(button.SceneObject, "KeyHint", KeyHints.Hint(key), KitPlace.Center(0f, -28f, width - 16f, 30f), TextSize.Small, color: Palette.HintOn(Palette.Teal));
        hint.Wrap = false;
        return button;
    }

    private static SceneObject Row(SceneObject panel, string name, string label, int column, int row)
    {
        float x = (column == 0 ? -1f : 1f) * (CentreAdSpace.HalfWidth + ColumnWidth * 0.5f);
        float y = 230f - row * 230f;
        UiKit.Label(panel, name + "Label", label, KitPlace.Center(x, y + 80f, ColumnWidth, 44f), TextSize.Body, UiAlign.Left, Palette.Sand);
        return UiKit.Rect(panel, name, KitPlace.Center(x, y, ColumnWidth, OptionHeight)).SceneObject;
    }

    private static readonly Key[] ScaleKeys = [Key.D7, Key.D8, Key.D9, Key.D0];

    public static SceneObject BuildSettings(SceneObject canvas, MainMenu menu)
    {
        var (root, panel) = Modal(canvas, "SettingsPanel", "Settings", SettingsWidth, SettingsHeight);
        CentreAdSpace.Frame(panel);
        // The player's interface size and motion hold in the menu however it was opened.
        AccessibilitySettings.InstanceIn(canvas.World);

        var control = Row(panel, "Control", "Steering", 0, 0);
        menu.SteeringGlow = Glow(Option(control, "Steering", "Wheel", 0, 3, Key.D1, () => menu.OnChangeControlClick(0)).SceneObject);
        menu.ArrowsGlow = Glow(Option(control, "Arrows", "Arrows", 1, 3, Key.D2, () => menu.OnChangeControlClick(1)).SceneObject);
        menu.SliderGlow = Glow(Option(control, "Slider", "Slider", 2, 3, Key.D3, () => menu.OnChangeControlClick(2)).SceneObject);

        var side = Row(panel, "Side", "Control side", 0, 1);
        menu.LeftControlGlow = Glow(Option(side, "Left", "Left", 0, 2, Key.Left, () => menu.OnChangeControlSide(0)).SceneObject);
        menu.RightControlGlow = Glow(Option(side, "Right", "Right", 1, 2, Key.Right, () => menu.OnChangeControlSide(1)).SceneObject);

        var quality = Row(panel, "Graphics", "Graphics", 1, 0);
        menu.LowGlow = Glow(Option(quality, "Low", "Low", 0, 3, Key.D4, () => menu.OnChangeGraphicsClick(0)).SceneObject);
        menu.MidGlow = Glow(Option(quality, "Mid", "Mid", 1, 3, Key.D5, () => menu.OnChangeGraphicsClick(1)).SceneObject);
        menu.HighGlow = Glow(Option(quality, "High", "High", 2, 3, Key.D6, () => menu.OnChangeGraphicsClick(2)).SceneObject);

        var sound = Row(panel, "Audio", "Sound / Music", 1, 1);
        var soundButton = Option(sound, "Sound", "", 0, 2, Key.S, menu.OnSoundOnOffClick);
        (menu.SoundOn, menu.SoundOff) = Faces(soundButton.SceneObject, "Sound");
        var musicButton = Option(sound, "Music", "", 1, 2, Key.M, menu.OnMusicOnOffClick);
        (menu.MusicOn, menu.MusicOff) = Faces(musicButton.SceneObject, "Music");

        var size = Row(panel, "InterfaceSize", "Interface size", 0, 2);
        for (int i = 0; i < MainMenu.UiScaleChoices.Length; i++)
        {
            int percent = MainMenu.UiScaleChoices[i];
            menu.UiScaleGlows[i] = Glow(Option(size, "Scale" + percent, percent + " %", i, MainMenu.UiScaleChoices.Length, ScaleKeys[i], () => menu.OnUiScaleClick(percent)).SceneObject);
        }

        var motion = Row(panel, "Motion", "Motion", 1, 2);
        menu.FullMotionGlow = Glow(Option(motion, "FullMotion", "Full", 0, 2, Key.F, () => menu.OnReduceMotionClick(false)).SceneObject);
        menu.ReducedMotionGlow = Glow(Option(motion, "ReducedMotion", "Reduced", 1, 2, Key.R, () => menu.OnReduceMotionClick(true)).SceneObject);

        UiKit.SecondaryButton(panel, "Controls", "Controls", KitPlace.At(0.5f, 0f, -420f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.K, menu.OnControlsButtonClick);
        UiKit.PrimaryButton(panel, "Close", "Done", KitPlace.At(0.5f, 0f, 0f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, menu.OnCloseSettingsButtonClick).Shortcuts.Add(Key.Enter);
        menu.SettingsPanel = root;
        return root;
    }

    /// <summary>The on and off faces of a sound or music toggle, laid over the button.</summary>
    private static (SceneObject On, SceneObject Off) Faces(SceneObject button, string what)
    {
        SceneObject Face(string name, string text, global::Harbour.Engine.Mathematics.Color color)
        {
            var face = UiKit.Rect(button, name, KitPlace.Center(0f, 12f, 190f, 52f)).SceneObject;
            var image = face.AddComponent<UiImage>();
            image.Color = color;
            image.CornerRadius = 12f;
            image.RaycastTarget = false;
            UiKit.Label(face, "Label", text, KitPlace.Center(0f, 0f, 180f, 50f), TextSize.Small, color: Palette.TextOn(color)).Bold = true;
            return face;
        }
        return (Face(what + "On", what + " ON", Palette.Green), Face(what + "Off", what + " OFF", Palette.Red));
    }

    public static SceneObject BuildFreeCoins(SceneObject canvas, MainMenu menu)
    {
        var (root, panel) = Modal(canvas, "FreeCoinsPanel", "Free Coins", 1000f, 560f);
        UiKit.IconImage(panel, "Coin", Icon.Coin, KitPlace.Center(0f, 60f, 120f, 120f));
        UiKit.Label(panel, "Offer", $"Watch a short video and earn {MainMenu.FreeCoinsReward} coins!", KitPlace.Center(0f, -60f, 880f, 80f), TextSize.Heading);
        UiKit.PrimaryButton(panel, "Yes", "Watch", KitPlace.At(0.5f, 0f, -200f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Enter, () => menu.OnFreeCoinsYesNoBtnClick("Yes"));
        UiKit.SecondaryButton(panel, "No", "No thanks", KitPlace.At(0.5f, 0f, 200f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, () => menu.OnFreeCoinsYesNoBtnClick("No"));
        menu.FreeCoinsPanel = root;
        return root;
    }

    public static SceneObject BuildRewardedInterPopup(SceneObject canvas, MainMenu menu)
    {
        var (root, panel) = Modal(canvas, "RewardedInterPopup", "Welcome Back!", 1000f, 560f);
        // Clock, offer and countdown stacked on the panel's centre line, as the free-coins prompt is:
        // a row of icon and left-aligned texts drifted right of centre once the texts were shorter
        // than their boxes, and the clock met the text at large interface sizes.
        UiKit.IconImage(panel, "Clock", Icon.Clock, KitPlace.Center(0f, 100f, 96f, 96f));
        UiKit.Label(panel, "Offer", $"A video is coming up: watch it for {MainMenu.FreeCoinsReward} coins.", KitPlace.Center(0f, 10f, 900f, 60f), TextSize.Body);
        menu.RewardedInterTimerText = UiKit.Label(panel, "Timer", "Video Starts in 05", KitPlace.Center(0f, -60f, 900f, 60f), TextSize.Heading, color: Palette.Sand);
        UiKit.SecondaryButton(panel, "Skip", "Skip", KitPlace.At(0.5f, 0f, 0f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, menu.OnSkipRewardedInterClick);
        menu.RewardedInterPopup = root;
        return root;
    }

    public static SceneObject BuildExit(SceneObject canvas, MainMenu menu)
    {
        // The question above the centre's banner space, the answers below it.
        const float height = 900f;
        var (root, panel) = Modal(canvas, "ExitPanel", "Leave the Harbour?", 1000f, height);
        CentreAdSpace.Frame(panel);
        float titleBottom = height * 0.5f - 24f - 72f;
        UiKit.Label(panel, "Question", "Do you really want to quit the game?", KitPlace.Center(0f, (titleBottom + CentreAdSpace.HalfHeight) * 0.5f, 880f, 80f), TextSize.Heading);
        var yes = UiKit.TextButton(panel, "Yes", "YES", KitPlace.At(0.5f, 0f, -200f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Palette.Red, Key.Y, () => menu.OnExitYesNoButtonClick("Yes"));
        // Staying is the safe answer, so it takes Enter as well as Esc.
        UiKit.PrimaryButton(panel, "No", "Stay", KitPlace.At(0.5f, 0f, 200f, 48f, 360f, UiKit.ButtonHeight) with { Pivot = new Vector2(0.5f, 0f) },
            Key.Escape, () => menu.OnExitYesNoButtonClick("No")).Shortcuts.Add(Key.Enter);
        menu.ExitPanel = root;
        menu.YesButtonOnLoading = yes;
        menu.TimerOnYesButton = yes.SceneObject.Child("Label").GetComponent<UiText>();
        return root;
    }
}
