/*
 * Reads the screen's pixels back into an image and exports it, reporting a failed export or a
 * caught path or folder exception as a logged error and false.
 */
using Vorn.Platform.Logging;
using RL = Raylib_cs.Raylib;

namespace Vorn.Platform.Raylib;

/// <summary>Saves the frame being drawn as a PNG (call after everything is drawn, before the frame ends).</summary>
internal static class ScreenCapture
{
    public static bool SavePng(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            // A root path such as "/" has no parent, so the directory is null.
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            // Raylib queues draws; without this flush, those still batched would be missing from
            // the pixels read next.
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            var ok = RL.ExportImage(image, full);
            RL.UnloadImage(image);
            if (!ok)
            {
                DebugLog.LogError($"The screenshot could not be written to '{full}'.");
            }

            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            DebugLog.LogError($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
