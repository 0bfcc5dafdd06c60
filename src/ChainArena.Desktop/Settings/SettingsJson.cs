using System.Text.Json;
using ChainArena.Engine.Platform;

namespace ChainArena.Desktop.Settings;

/// <summary>
/// <c>settings.json</c> read and written field by field. The window cannot open before the file is read, and the
/// serializer's first use in a process (reflection-based or generated, it builds its metadata either way) spent tens of
/// milliseconds there on a returning player's every start; a reader of its own costs well under one. Names are
/// camel-cased, the frame rate is written by name, unknown fields are skipped, and anything malformed is a
/// <see cref="JsonException"/>, as the serializer had it.
/// </summary>
internal static class SettingsJson
{
    private const string WindowName = "window";
    private const string FrameRateName = "frameRate";
    private const string MusicVolumeName = "musicVolume";
    private const string EffectsVolumeName = "effectsVolume";
    private const string MouseSteeringName = "mouseSteering";
    private const string XName = "x", YName = "y", WidthName = "width", HeightName = "height", FullscreenName = "fullscreen";

    /// <summary>The settings in <paramref name="utf8"/>; null when the file holds only <c>null</c>.</summary>
    public static DesktopSettings? Read(ReadOnlySpan<byte> utf8)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
        if (!reader.Read()) throw new JsonException("the file is empty");
        if (reader.TokenType == JsonTokenType.Null) return End(ref reader, null);
        Expect(ref reader, JsonTokenType.StartObject);
        var settings = new DesktopSettings();
        while (NextProperty(ref reader, out var name))
        {
            switch (name)
            {
                case WindowName: settings.Window = ReadWindow(ref reader); break;
                case FrameRateName: settings.FrameRate = ReadFrameRate(ref reader); break;
                case MusicVolumeName: settings.MusicVolume = ReadSingle(ref reader); break;
                case EffectsVolumeName: settings.EffectsVolume = ReadSingle(ref reader); break;
                case MouseSteeringName: settings.MouseSteering = ReadBoolean(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return End(ref reader, settings);
    }

    public static byte[] Write(DesktopSettings settings)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            if (settings.Window is { } w)
            {
                writer.WriteStartObject(WindowName);
                writer.WriteNumber(XName, w.X);
                writer.WriteNumber(YName, w.Y);
                writer.WriteNumber(WidthName, w.Width);
                writer.WriteNumber(HeightName, w.Height);
                writer.WriteBoolean(FullscreenName, w.Fullscreen);
                writer.WriteEndObject();
            }
            else writer.WriteNull(WindowName);
            if (NameOf(settings.FrameRate) is { } rate) writer.WriteString(FrameRateName, rate);
            else writer.WriteNumber(FrameRateName, (int)settings.FrameRate);
            writer.WriteNumber(MusicVolumeName, Finite(settings.MusicVolume));
            writer.WriteNumber(EffectsVolumeName, Finite(settings.EffectsVolume));
            writer.WriteBoolean(MouseSteeringName, settings.MouseSteering);
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    // JSON has no NaN or infinity; a volume gone wrong is written as the default.
    private static float Finite(float volume) => float.IsFinite(volume) ? volume : HostSettings.DefaultVolume;

    private static string? NameOf(FrameRateChoice choice) => choice switch
    {
        FrameRateChoice.Fps30 => nameof(FrameRateChoice.Fps30),
        FrameRateChoice.Fps60 => nameof(FrameRateChoice.Fps60),
        FrameRateChoice.Display => nameof(FrameRateChoice.Display),
        _ => null,
    };

    private static FrameRateChoice ReadFrameRate(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)) return (FrameRateChoice)number;
        if (reader.TokenType != JsonTokenType.String) throw Unexpected(ref reader);
        var text = reader.GetString();
        foreach (var choice in (ReadOnlySpan<FrameRateChoice>)[FrameRateChoice.Fps30, FrameRateChoice.Fps60, FrameRateChoice.Display])
            if (string.Equals(text, NameOf(choice), StringComparison.OrdinalIgnoreCase)) return choice;
        throw new JsonException($"\"{text}\" is no frame rate");
    }

    private static WindowPlacement? ReadWindow(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        if (reader.TokenType == JsonTokenType.Null) return null;
        Expect(ref reader, JsonTokenType.StartObject);
        int x = 0, y = 0, width = 0, height = 0;
        var fullscreen = false;
        while (NextProperty(ref reader, out var name))
        {
            switch (name)
            {
                case XName: x = ReadInt32(ref reader); break;
                case YName: y = ReadInt32(ref reader); break;
                case WidthName: width = ReadInt32(ref reader); break;
                case HeightName: height = ReadInt32(ref reader); break;
                case FullscreenName: fullscreen = ReadBoolean(ref reader); break;
                default: reader.Skip(); break;
            }
        }
        return new WindowPlacement(x, y, width, height, fullscreen);
    }

    // At an object's property name or its end; false at the end.
    private static bool NextProperty(ref Utf8JsonReader reader, out string? name)
    {
        Advance(ref reader);
        name = null;
        if (reader.TokenType == JsonTokenType.EndObject) return false;
        if (reader.TokenType != JsonTokenType.PropertyName) throw Unexpected(ref reader);
        name = reader.GetString();
        return true;
    }

    private static int ReadInt32(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        return reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var v) ? v : throw Unexpected(ref reader);
    }

    private static float ReadSingle(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        return reader.TokenType == JsonTokenType.Number && reader.TryGetSingle(out var v) ? v : throw Unexpected(ref reader);
    }

    private static bool ReadBoolean(ref Utf8JsonReader reader)
    {
        Advance(ref reader);
        return reader.TokenType switch
        {
            JsonTokenType.True => true,
            JsonTokenType.False => false,
            _ => throw Unexpected(ref reader),
        };
    }

    private static DesktopSettings? End(ref Utf8JsonReader reader, DesktopSettings? settings)
    {
        if (reader.Read()) throw new JsonException("more follows the settings");
        return settings;
    }

    private static void Advance(ref Utf8JsonReader reader)
    {
        if (!reader.Read()) throw new JsonException("the file ends early");
    }

    private static void Expect(ref Utf8JsonReader reader, JsonTokenType type)
    {
        if (reader.TokenType != type) throw Unexpected(ref reader);
    }

    private static JsonException Unexpected(ref Utf8JsonReader reader) =>
        new($"unexpected {reader.TokenType} at byte {reader.TokenStartIndex}");
}
