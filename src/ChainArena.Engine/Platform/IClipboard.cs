namespace ChainArena.Engine.Platform;

/// <summary>The system clipboard; headless runs keep what was written.</summary>
public interface IClipboard
{
    void SetText(string text);
}

public sealed class RecordingClipboard : IClipboard
{
    public string? Text { get; private set; }

    public void SetText(string text) => Text = text;
}
