/*
 * Checks the analytics client that appends each event to a file as one line of JSON and also keeps
 * recent events in memory. Events go in through the game's UpData singleton or straight to the
 * client, and the tests read back the file, the Recorded list or the log. Each test works in a
 * temporary place of its own and removes it in a finally block, so a failed assertion leaves
 * nothing behind.
 */
using System.Text.Json;
using ChainArena.Desktop.Platform;
using ChainArena.Engine.Logging;
using ChainArena.Engine.Scenes;
using ChainArena.Game.Services;

namespace ChainArena.Desktop.Tests.Platform;

public class AnalyticsClientTests
{
    [Fact]
    public void Events_are_written_as_json_lines_with_the_member_name_and_optional_label()
    {
        var world = new World();
        var dir = Directory.CreateTempSubdirectory("ca-analytics");
        try
        {
            PlatformSetup.InstallStandIns(world, dir.FullName);
            UpData.Instance.Init_UpData();
            // A value of -1 means no label and leaves the property out of the line, while 0 is a
            // real value and is written as "0".
            UpData.Instance.Up(EUpDataType.Double_Get_ffLineAward, -1);
            UpData.Instance.Up(EUpDataType.Die, 0);

            var lines = File.ReadAllLines(Path.Combine(dir.FullName, "analytics.jsonl"));
            Assert.Equal(2, lines.Length);
            using var first = JsonDocument.Parse(lines[0]);
            Assert.Equal("Double_Get_ffLineAward", first.RootElement.GetProperty("event").GetString());
            Assert.False(first.RootElement.TryGetProperty("label", out _));
            Assert.True(first.RootElement.TryGetProperty("time", out _));
            using var second = JsonDocument.Parse(lines[1]);
            Assert.Equal("Die", second.RootElement.GetProperty("event").GetString());
            Assert.Equal("0", second.RootElement.GetProperty("label").GetString());
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var world = new World();
        var errors = 0;
        world.Log.MessageReceived += m => errors += m.Level == LogLevel.Error ? 1 : 0;
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        try
        {
            // The parent of this path is a file, so the log file can't be created and every write
            // fails.
            var client = new JsonLinesAnalyticsClient(Path.Combine(blocker, "analytics.jsonl"), world.Log);
            UpData.Instance.Client = client;
            UpData.Instance.Up(EUpDataType.Open_Game);
            // This write fails like the one before it, yet the error count has to stay at 1.
            UpData.Instance.Up(EUpDataType.Die, 0);
            Assert.Equal(1, errors);
            // Memory doesn't depend on the file: both events are kept, the first with a null
            // label.
            Assert.Equal(new[] { ("Open_Game", (string?)null), ("Die", "0") }, client.Recorded);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [Fact]
    public void Memory_keeps_only_the_most_recent_events_while_the_file_keeps_them_all()
    {
        var world = new World();
        var dir = Directory.CreateTempSubdirectory("ca-analytics");
        try
        {
            // With room for 3, the ten events labelled 0 to 9 leave 7, 8 and 9 in memory, oldest
            // first, and ten lines in the file.
            var client = new JsonLinesAnalyticsClient(Path.Combine(dir.FullName, "analytics.jsonl"), world.Log, kept: 3);
            for (var i = 0; i < 10; i++) client.Event("Die", i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(new[] { "7", "8", "9" }, client.Recorded.Select(e => e.Label));
            Assert.Equal(10, File.ReadAllLines(Path.Combine(dir.FullName, "analytics.jsonl")).Length);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
