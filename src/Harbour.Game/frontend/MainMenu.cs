using Harbour.Engine.Core;
using Harbour.Game.Presentation;
using Harbour.Game.Profile;

namespace Harbour.Game.Frontend;

/// <summary>
/// The menu scene's controller. It registers itself in <see cref="Instance"/> when it is created;
/// the reward dispatch reaches the menu through that field, which reads empty once the menu's
/// object is destroyed with its scene.
/// </summary>
public sealed partial class MainMenu : Behaviour
{
    private static MainMenu? s_instance;

    /// <summary>The live menu, or null when no menu scene is loaded.</summary>
    public static MainMenu? Instance => s_instance.Alive();

    protected override void Awake()
    {
        s_instance = this;
        OnMenuCreated();
    }

    /// <summary>The rest of the menu's creation steps, run right after it registers.</summary>
    partial void OnMenuCreated();

    private GameManager? CurrentProfile => GameManager.InstanceIn(World);

    /// <summary>Set by the first button the player presses in this visit.</summary>
    private bool _playerActed;

    /// <summary>The button click sound; every button of the menu makes it, so it also marks that the player has begun.</summary>
    private void Click()
    {
        _playerActed = true;
        SoundManager.InstanceIn(World)?.PlayButtonClickSound();
    }
}
