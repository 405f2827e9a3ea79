namespace Harbour.Engine.Scenes;

/// <summary>A loaded scene: its name and place in the build list. Objects kept across scene changes belong to the persistent scene.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build list; -1 for the persistent scene and the empty start scene.</summary>
    public int BuildIndex { get; }

    public bool IsPersistent => BuildIndex == -1 && Name == PersistentName;

    internal const string PersistentName = "(persistent)";

    public override string ToString() => Name;
}
