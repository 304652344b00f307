using System.Text.Json;

namespace Dovemarsh.Platform.Storage;

/// <summary>
/// What a JSON parse fault says about the text, for a message to someone editing the file: the parser's
/// first sentence without its " Path: …" and " LineNumber: … | BytePositionInLine: …" tails, which count
/// from 0 and would contradict the line number a message gives from 1.
/// </summary>
public static class JsonReason
{
    public static string Of(JsonException ex)
    {
        var message = ex.Message;
        var cut = message.Length;
        foreach (var tail in (ReadOnlySpan<string>)[" Path:", " LineNumber:"])
        {
            var at = message.IndexOf(tail, StringComparison.Ordinal);
            if (at > 0 && at < cut)
            {
                cut = at;
            }
        }
        return message[..cut].TrimEnd().TrimEnd('.', ' ', '|');
    }
}
