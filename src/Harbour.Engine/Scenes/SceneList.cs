using Harbour.Engine.Core;

namespace Harbour.Engine.Scenes;

/// <summary>The build list: scene builders by index and name.</summary>
public sealed class SceneList
{
    private readonly List<(string Name, Action<World> Build)> _scenes = new();

    public int Count => _scenes.Count;

    /// <summary>Appends a scene; its index is its place in the list.</summary>
    public SceneList Add(string name, Action<World> build)
    {
        if (IndexOf(name) >= 0) throw new ArgumentException($"Scene '{name}' is already in the build list.", nameof(name));
        _scenes.Add((name, build));
        return this;
    }

    public int IndexOf(string name) => _scenes.FindIndex(s => s.Name == name);

    public string NameAt(int index) => _scenes[index].Name;

    internal bool TryGet(int index, out string name, out Action<World> build)
    {
        if (index < 0 || index >= _scenes.Count)
        {
            name = "";
            build = null!;
            return false;
        }
        (name, build) = _scenes[index];
        return true;
    }
}
