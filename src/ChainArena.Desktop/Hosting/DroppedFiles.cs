using ChainArena.Engine.Scenes;
using Raylib_cs;

namespace ChainArena.Desktop.Hosting;

/// <summary>Files dropped on the window reach the game as the platform's file-dropped event, one path at a time.</summary>
internal static class DroppedFiles
{
    public static void Deliver(World world)
    {
        if (!Raylib.IsFileDropped()) return;
        var files = Raylib.LoadDroppedFiles();
        try
        {
            string[] paths;
            unsafe
            {
                paths = new string[files.Count];
                for (var i = 0; i < files.Count; i++) paths[i] = Utf8(files.Paths[i]);
            }
            foreach (var path in paths) world.Platform.DropFile(path);
        }
        finally
        {
            Raylib.UnloadDroppedFiles(files);
        }
    }

    private static unsafe string Utf8(byte* text) =>
        text is null ? "" : System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)text) ?? "";
}
