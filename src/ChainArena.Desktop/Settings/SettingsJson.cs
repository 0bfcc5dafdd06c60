using System.Text.Json;
using System.Text.Json.Serialization;

namespace ChainArena.Desktop.Settings;

/// <summary>
/// <c>settings.json</c>'s reader and writer, made at build time: the window cannot open before the file is read, and
/// reflection-based reading spent tens of milliseconds there on a returning player's every start.
/// </summary>
[JsonSourceGenerationOptions(
    WriteIndented = true,
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UseStringEnumConverter = true,
    GenerationMode = JsonSourceGenerationMode.Default)]
[JsonSerializable(typeof(DesktopSettings))]
internal sealed partial class SettingsJson : JsonSerializerContext;
