using System.Numerics;
using Harbour.Engine.Input;
using Harbour.Engine.Ui;

namespace Harbour.Engine.Tests.Ui;

public sealed class ModalShortcutTests
{
    /// <summary>
    /// On one canvas: Beneath (Enter, Space, Escape, Tab), then a full-screen modal layer holding
    /// Inside (Enter), then a sibling after it, AboveSibling (Escape); on a canvas painted later,
    /// AboveCanvas (Tab).
    /// </summary>
    private sealed class Layers
    {
        public readonly UiFixture Ui = new();
        public readonly UiRect Modal;
        public readonly Dictionary<string, UiButton> Buttons = new();
        public readonly List<string> Log = new();

        public Layers()
        {
            Add(UiFixture.AddButton(Ui.Root, "Beneath", 0f, 0f), Key.Enter, Key.Space, Key.Escape, Key.Tab);
            Modal = UiFixture.AddRect(Ui.Root, "Modal", new Vector2(0.5f), Vector2.Zero, new Vector2(1920f, 1080f));
            Modal.SceneObject.AddComponent<UiModal>();
            Add(UiFixture.AddButton(Modal.SceneObject, "Inside", 0f, 0f), Key.Enter);
            Add(UiFixture.AddButton(Ui.Root, "AboveSibling", 300f, 0f), Key.Escape);
            var top = Ui.World.CreateObject("TopCanvas").AddComponent<Canvas>(c => c.SortOrder = 1);
            Add(UiFixture.AddButton(top.SceneObject, "AboveCanvas", -300f, 0f), Key.Tab);
        }

        private void Add(UiButton button, params Key[] keys)
        {
            button.Shortcuts.AddRange(keys);
            string name = button.Name;
            button.OnPress.AddListener(() => Log.Add(name + " press"));
            button.OnRelease.AddListener(() => Log.Add(name + " release"));
            button.OnClick.AddListener(() => Log.Add(name + " click"));
            Buttons[name] = button;
        }

        public void Set(string state)
        {
            switch (state)
            {
                case "inactive": Modal.SceneObject.SetActive(false); break;
                case "disabled": Modal.GetComponent<UiModal>()!.Enabled = false; break;
                case "zero-size": Modal.Transform.LocalScale = new Vector3(0f, 1f, 1f); break;
            }
        }

        public void Tap(Key key)
        {
            Ui.World.Input.SetKey(key, true);
            Ui.World.Input.SetKey(key, false);
            Ui.Frame();
        }

        public string? Clicked() => Log.Where(l => l.EndsWith(" click")).Select(l => l[..^" click".Length]).SingleOrDefault();
    }

    [Theory]
    [InlineData("shown", Key.Enter, "Inside")]            // the modal's own button, not the one beneath
    [InlineData("shown", Key.Space, null)]                // a key only the button beneath has goes nowhere
    [InlineData("shown", Key.Escape, "AboveSibling")]     // painted after the modal on its canvas
    [InlineData("shown", Key.Tab, "AboveCanvas")]         // on a canvas painted later
    [InlineData("inactive", Key.Space, "Beneath")]
    [InlineData("inactive", Key.Enter, "Beneath")]        // the modal's button is hidden with it
    [InlineData("disabled", Key.Space, "Beneath")]
    [InlineData("disabled", Key.Enter, "Inside")]         // a disabled modal still shows its button on top
    [InlineData("zero-size", Key.Space, "Beneath")]
    [InlineData("zero-size", Key.Enter, "Beneath")]       // popped down to nothing, buttons and all
    public void A_modal_keeps_keys_from_buttons_beneath_it_while_it_is_on_screen(string state, Key key, string? expected)
    {
        var layers = new Layers();
        layers.Set(state);

        layers.Tap(key);

        Assert.Equal(expected, layers.Clicked());
    }

    [Fact]
    public void A_modal_coming_up_releases_a_key_held_beneath_it_without_a_click_and_keeps_holds_above()
    {
        var layers = new Layers();
        layers.Modal.SceneObject.SetActive(false);
        layers.Ui.World.Input.SetKey(Key.Space, true);
        layers.Ui.World.Input.SetKey(Key.Escape, true);
        layers.Ui.Frame();
        Assert.Equal(new[] { "Beneath press", "AboveSibling press" }, layers.Log);

        layers.Modal.SceneObject.SetActive(true);
        layers.Ui.Frame();
        Assert.False(layers.Buttons["Beneath"].IsHeld);
        Assert.True(layers.Buttons["AboveSibling"].IsHeld);

        layers.Ui.World.Input.SetKey(Key.Space, false);
        layers.Ui.World.Input.SetKey(Key.Escape, false);
        layers.Ui.Frame();
        Assert.Equal(new[] { "Beneath press", "AboveSibling press", "Beneath release", "AboveSibling release", "AboveSibling click" }, layers.Log);
    }
}
