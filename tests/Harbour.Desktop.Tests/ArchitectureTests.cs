using Harbour.Desktop.Hosting;

namespace Harbour.Desktop.Tests;

/// <summary>
/// Which way the arrows go, read from the built assemblies: the engine knows neither the game nor
/// the host, the game knows neither the host nor Raylib, and the game's folders use each other
/// only as the list below allows.
/// </summary>
public sealed class ArchitectureTests
{
    private const string Engine = "Harbour.Engine";
    private const string Game = "Harbour.Game";
    private const string Host = "Harbour";
    private const string Raylib = "Raylib-cs";

    // Play code shares everything the scenes share but the front end and the scene builders.
    private static readonly string[] Play = ["catalogue", "profile", "settings", "ui", "presentation", "ads", "analytics", "harbour", "hud", "loading"];

    /// <summary>Each game folder (its namespace under Harbour.Game) and the folders it may use.</summary>
    private static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["catalogue"] = [],
        ["settings"] = [],
        ["ui"] = [],
        ["presentation"] = [],
        ["analytics"] = [],
        ["profile"] = ["catalogue", "settings", "presentation"],
        ["crosspromo"] = ["settings"],
        // The reward dispatch hands an earned reward to the menu or to the HUD, whichever is up.
        ["ads"] = ["settings", "ui", "analytics", "frontend", "hud"],
        ["frontend"] = ["catalogue", "profile", "settings", "ui", "presentation", "ads", "analytics", "crosspromo"],
        ["harbour"] = Play,
        ["hud"] = Play,
        ["loading"] = Play,
        ["scenes"] = ["catalogue", "profile", "settings", "ui", "presentation", "ads", "analytics", "crosspromo", "frontend", "harbour", "hud", "loading"],
    };

    private static TypeReferenceGraph Read(Type inAssembly) => TypeReferenceGraph.Read(inAssembly.Assembly.Location);

    private static TypeReferenceGraph EngineGraph => Read(typeof(Engine.Core.World));

    private static TypeReferenceGraph GameGraph => Read(typeof(Game.Scenes.GameScenes));

    [Fact]
    public void The_assemblies_are_the_ones_named_here()
    {
        Assert.Equal(Engine, EngineGraph.AssemblyName);
        Assert.Equal(Game, GameGraph.AssemblyName);
        Assert.Equal(Host, Read(typeof(HostSession)).AssemblyName);
    }

    [Fact]
    public void The_reader_sees_the_arrows_that_are_there()
    {
        // Through a field, a base type, a method body and a generic argument respectively.
        var uses = GameGraph.Uses;
        Assert.Contains(uses["Harbour.Game.Frontend.MainMenu"], t => t.FullName == "Harbour.Engine.Ui.UiText");
        Assert.Contains(uses["Harbour.Game.Frontend.MainMenu"], t => t.FullName == "Harbour.Engine.Core.Behaviour");
        Assert.Contains(uses["Harbour.Game.Scenes.Menu.MenuScene"], t => t.FullName == "Harbour.Game.Frontend.MainMenu");
        Assert.Contains(uses["Harbour.Game.Profile.GameManager"], t => t.FullName == "Harbour.Game.Catalogue.VehicleItem");
    }

    [Theory]
    [InlineData(Engine, Game)]
    [InlineData(Engine, Host)]
    [InlineData(Game, Host)]
    [InlineData(Game, Raylib)]
    public void An_assembly_never_refers_to_one_above_it(string assembly, string forbidden)
    {
        var graph = assembly == Engine ? EngineGraph : GameGraph;

        var wrong = Arrows(graph).Where(a => a.To.Assembly == forbidden).ToList();

        Assert.True(wrong.Count == 0, $"{assembly} refers to {forbidden}:\n" + Describe(wrong));
    }

    [Fact]
    public void The_game_s_folders_use_each_other_only_as_allowed()
    {
        var wrong = Arrows(GameGraph)
            .Where(a => a.To.Assembly == Game)
            .Select(a => (a.From, a.To, FromFolder: FolderOf(a.From), ToFolder: FolderOf(a.To.FullName)))
            .Where(a => a.FromFolder != a.ToFolder && a.FromFolder is not null && a.ToFolder is not null)
            .Where(a => !Allowed.TryGetValue(a.FromFolder!, out var may) || !may.Contains(a.ToFolder))
            .Select(a => (a.From, a.To))
            .ToList();

        Assert.True(wrong.Count == 0, "Arrows between the game's folders that the list does not allow:\n" + Describe(wrong));
    }

    [Fact]
    public void Every_game_folder_is_on_the_list()
    {
        var folders = GameGraph.Uses.Keys.Select(FolderOf).OfType<string>().Distinct();
        Assert.All(folders, f => Assert.True(Allowed.ContainsKey(f), $"the folder '{f}' is not on the list of allowed arrows"));
    }

    /// <summary>"Harbour.Game.Scenes.Menu.MenuScene" → "scenes"; null for what lies outside the game's folders.</summary>
    private static string? FolderOf(string fullName)
    {
        var parts = fullName.Split('.');
        if (parts.Length < 4 || parts[0] != "Harbour" || parts[1] != "Game") return null;
        return parts[2].ToLowerInvariant();
    }

    private static IEnumerable<(string From, TypeReferenceGraph.UsedType To)> Arrows(TypeReferenceGraph graph) =>
        graph.Uses.SelectMany(u => u.Value.Select(to => (u.Key, to)));

    private static string Describe(IEnumerable<(string From, TypeReferenceGraph.UsedType To)> arrows) =>
        string.Join("\n", arrows.Select(a => $"  {a.From} → {a.To.FullName} ({a.To.Assembly})").Distinct().Order().Take(40));
}
