using System.Text.Json.Serialization;

namespace ChainArena.Game.Core;

/// <summary>An integer list as stored: a JSON object whose only member is "data".</summary>
public sealed class serialize_Int
{
    [JsonPropertyName("data")]
    public List<int> data { get; set; } = new();
}
