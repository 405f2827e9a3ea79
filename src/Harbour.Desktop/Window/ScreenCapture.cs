using Raylib_cs;

namespace Harbour.Desktop.Window;

/// <summary>Saves what has been drawn this frame as a PNG.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Call after everything is drawn and before the frame is presented: the back buffer is only defined until
    /// the swap. Returns an error text, or null when the file was written.
    /// </summary>
    public static string? SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } dir) Directory.CreateDirectory(dir);
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                return Raylib.ExportImage(image, full) ? null : $"Raylib could not write '{full}'.";
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"cannot save a screenshot to '{path}': {e.Message}";
        }
    }
}
