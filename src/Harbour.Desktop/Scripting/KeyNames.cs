namespace Harbour.Desktop.Scripting;

/// <summary>Key names a script may use.</summary>
internal static class KeyNames
{
    public static bool IsKey(string name) => name.Length > 0 && name.All(char.IsLetterOrDigit);
}
