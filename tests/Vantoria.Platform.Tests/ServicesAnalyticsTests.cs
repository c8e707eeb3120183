/*
 * Sends events through Analytics, closes the log, and compares each line of the file with what
 * JsonSerializer makes of the same event kept in memory.
 */
using System.Globalization;
using System.Text.Json;
using Vantoria.Platform.Services;

namespace Vantoria.Platform.Tests;

/// <summary>analytics.jsonl: one line per event, as the general JSON serializer would write it.</summary>
public sealed class ServicesAnalyticsTests : IDisposable
{
    readonly GameHost host = GameHost.CreateHeadless();

    public void Dispose() => host.Dispose();

    [Fact]
    public void An_event_line_is_what_the_serializer_writes_for_every_kind_of_value()
    {
        // The values cover cases where hand-written JSON easily differs: escaped quotes and line
        // breaks, non-ASCII and HTML characters, a number beyond int range, float against double
        // digits, null, dates, enums and arrays.
        var parameters = new Dictionary<string, object>
        {
            ["level_number"] = 3,
            ["quote \"and\" ünïcode <tag>"] = "a \"b\" \\ é\n<&>",
            ["long"] = 1L << 40,
            ["ratio"] = 0.1f,
            ["precise"] = 1.0 / 3.0,
            ["negative"] = -2.5e-7,
            ["won"] = true,
            ["none"] = null!,
            ["when"] = new DateTime(2026, 12, 24, 20, 0, 0, DateTimeKind.Utc),
            ["kind"] = DayOfWeek.Friday,
            ["list"] = new[] { 1, 2 },
        };
        Analytics.CustomEvent("game_Level_Start", parameters);
        Analytics.CustomEvent("bare");
        // The log has to be closed before the file is read, so that all lines are on disk.
        Analytics.Close();

        var lines = File.ReadAllLines(Path.Combine(host.DataPath, Analytics.FileName));
        var events = Analytics.Events;
        Assert.Equal(events.Count, lines.Length);
        for (var i = 0; i < lines.Length; i++)
        {
            var e = events[i];
            // Properties are written in declaration order, so time, name, parameters must stay in
            // this order.
            var expected = JsonSerializer.Serialize(new
            {
                time = e.UtcTime.ToString("O", CultureInfo.InvariantCulture),
                name = e.Name,
                parameters = new Dictionary<string, object?>(e.Parameters),
            });
            Assert.Equal(expected, lines[i]);
        }
    }
}
