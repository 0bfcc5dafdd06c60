using ChainArena.Engine.Platform;
using Raylib_cs;

namespace ChainArena.Desktop.Platform;

/// <summary>The system clipboard of the window.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);
}
