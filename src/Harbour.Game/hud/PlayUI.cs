using Harbour.Engine.Core;

namespace Harbour.Game.Hud;

/// <summary>
/// The harbour scene's HUD controller. It registers itself in <see cref="Instance"/> when it is
/// created; the reward dispatch reaches the harbour through that field, which reads empty once the
/// HUD's object is destroyed with its scene.
/// </summary>
public sealed partial class PlayUI : Behaviour
{
    /// <summary>How long the no-advertisement message stays up, in game seconds.</summary>
    public const float NoAdMessageSeconds = 3f;

    private static PlayUI? s_instance;

    /// <summary>The live HUD, or null when no harbour scene is loaded.</summary>
    public static PlayUI? Instance => s_instance.Alive();

    /// <summary>The message that no advertisement is available.</summary>
    public SceneObject? NoAdAvailablePanel;

    protected override void Awake()
    {
        s_instance = this;
        OnHudCreated();
    }

    /// <summary>The rest of the HUD's creation steps, run right after it registers.</summary>
    partial void OnHudCreated();

    public void NoAdAvailable()
    {
        NoAdAvailablePanel?.SetActive(true);
        Schedule(nameof(DeactiveNoAdPanel), NoAdMessageSeconds);
    }

    public void DeactiveNoAdPanel() => NoAdAvailablePanel?.SetActive(false);
}
