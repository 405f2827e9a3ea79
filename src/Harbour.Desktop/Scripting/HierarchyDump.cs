using System.Text;
using Harbour.Engine.Core;

namespace Harbour.Desktop.Scripting;

/// <summary>
/// The loaded scenes as text, one object a line: its path, whether it is active in the hierarchy
/// (and its own flag when an ancestor hides it), and its text if it shows one.
/// </summary>
public static class HierarchyDump
{
    public static string Write(World world, IScriptDriver driver)
    {
        var sb = new StringBuilder();
        foreach (var root in world.Roots)
        {
            if (!root.IsDestroyed) Append(sb, root, root.Name, driver);
        }
        return sb.ToString();
    }

    private static void Append(StringBuilder sb, SceneObject obj, string path, IScriptDriver driver)
    {
        sb.Append(path).Append(obj.ActiveInHierarchy ? "  [active]" : obj.ActiveSelf ? "  [inactive: parent]" : "  [inactive]");
        if (driver.TextOfSelf(obj) is { } text) sb.Append("  \"").Append(text.Replace("\n", "\\n", StringComparison.Ordinal)).Append('"');
        sb.Append('\n');
        foreach (var child in obj.Transform.Children)
        {
            var c = child.Owner;
            if (!c.IsDestroyed) Append(sb, c, path + "/" + c.Name, driver);
        }
    }
}
