using System.Text.Json;
using Dovemarsh.Platform.Storage;

namespace Dovemarsh.Platform.Tests.Storage;

/// <summary>
/// Ensures a message about a broken JSON file keeps the parser's reason but none of its position tails,
/// which count lines from 0 beside our own line number counted from 1.
/// </summary>
public sealed class JsonReasonTests
{
    [Theory]
    [InlineData("{ \"a\": tru }")]
    [InlineData("{ \"a\": 1,")]
    [InlineData("[1, 2,, 3]")]
    [InlineData("{ \"a\": NaN }")]
    [InlineData("\u0001")]
    [InlineData("{ \"a\": { \"b\": [1, 2 }")]
    public void The_reason_keeps_the_parsers_words_without_its_positions(string json)
    {
        var ex = Assert.ThrowsAny<JsonException>(() => JsonDocument.Parse(json));

        var reason = JsonReason.Of(ex);

        Assert.False(string.IsNullOrWhiteSpace(reason));
        Assert.DoesNotContain("LineNumber", reason, StringComparison.Ordinal);
        Assert.DoesNotContain("BytePositionInLine", reason, StringComparison.Ordinal);
        Assert.DoesNotContain("Path:", reason, StringComparison.Ordinal);
        Assert.StartsWith(reason, ex.Message, StringComparison.Ordinal);
    }
}
