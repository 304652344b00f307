using System.Text;
using System.Text.Json;
using CsCheck;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Storage;

/// <summary>
/// Ensures the preference file reader holds for any bytes at all: it never throws, it reads an object's
/// whole numbers and nothing else, and a readable key is never lost among others that are not; and
/// that the store opens over any such file with its damage set aside.
/// </summary>
public sealed class PreferenceFileFuzzTests
{
    /// <summary>Values a hand edit or a stray write may leave where a whole number belongs.</summary>
    private static readonly string[] NotWholeNumbers =
        ["\"3\"", "3.5", "null", "1e12", "[1]", "true", "false", "{\"a\": 1}", "2147483648", "-2147483649", "\"\"", "1.0"];

    private static readonly Gen<string> Key = Gen.String[Gen.Char, 0, 12];

    [Fact]
    public void Any_bytes_give_numbers_or_a_reason_and_never_throw()
    {
        // Bytes that are JSON-like more often than noise would be, so the reader gets past the first token.
        var jsonish = Gen.OneOf(Gen.Byte, Gen.OneOf<byte>("{}[]\":,-0123456789.eE tfnrul \\/"u8.ToArray()));
        jsonish.Array[0, 120].Sample(bytes =>
        {
            var read = PreferenceFile.Parse(bytes);
            if (read.IsReadable)
            {
                Assert.Empty(read.Values.Keys.Intersect(read.DroppedKeys));
            }
            else
            {
                Assert.Empty(read.Values);
                Assert.False(string.IsNullOrWhiteSpace(read.Error));
            }
        }, iter: 20000);
    }

    [Fact]
    public void No_readable_key_is_lost_among_values_that_are_not_whole_numbers()
    {
        var entry = Gen.Select(Key, Gen.Int, Gen.Int[-1, NotWholeNumbers.Length - 1]);
        entry.List[0, 12].Sample(entries =>
        {
            // One entry per key, in file order, as the reader keeps the last of a repeated key.
            var last = new Dictionary<string, (int Value, int Junk)>(StringComparer.Ordinal);
            foreach (var (key, value, junk) in entries)
            {
                last[key] = (value, junk);
            }
            var json = new StringBuilder("{");
            foreach (var (key, (value, junk)) in last)
            {
                json.Append(JsonSerializer.Serialize(key)).Append(": ").Append(junk < 0 ? value.ToString(System.Globalization.CultureInfo.InvariantCulture) : NotWholeNumbers[junk]).Append(',');
            }
            json.Append('}');

            var read = PreferenceFile.Parse(Encoding.UTF8.GetBytes(json.ToString()));

            Assert.True(read.IsReadable, read.Error);
            Assert.Equal(last.Where(e => e.Value.Junk < 0).ToDictionary(e => e.Key, e => e.Value.Value), read.Values);
            Assert.Equal(last.Where(e => e.Value.Junk >= 0).Select(e => e.Key).Order(StringComparer.Ordinal), read.DroppedKeys.Order(StringComparer.Ordinal));
        }, iter: 5000);
    }

    [Fact]
    public void The_store_opens_over_any_file_and_keeps_what_could_be_read()
    {
        var damaged = Gen.OneOf(
            Gen.Byte.Array[0, 60],
            Gen.Select(Key, Gen.Int, Gen.Int[0, NotWholeNumbers.Length - 1])
                .Select(e => Encoding.UTF8.GetBytes($"{{\"Coin\": 900, {JsonSerializer.Serialize(e.Item1 + "x")}: {NotWholeNumbers[e.Item3]}, \"levels\": {e.Item2}}}")));
        damaged.Sample(bytes =>
        {
            using var dir = new TempFolder();
            File.WriteAllBytes(dir.File(PreferenceStore.FileName), bytes);
            var expected = PreferenceFile.Parse(bytes);
            var log = new Log(() => 0);

            var store = PreferenceStore.Open(dir.Path, log);

            Assert.Equal(expected.Values, store.Values);
            var clean = expected.IsReadable && expected.DroppedKeys.Count == 0;
            Assert.Equal(clean, !File.Exists(dir.File(PreferenceStore.FileName + ".damaged-1")));
            Assert.Equal(clean ? 0 : 1, log.Lines.Count(l => l.Level == LogLevel.Warning));
            foreach (var key in expected.DroppedKeys)
            {
                var warning = log.Lines.Single(l => l.Level == LogLevel.Warning).Text;
                Assert.Contains(PreferenceStore.QuotedKey(key), warning, StringComparison.Ordinal);
                Assert.DoesNotContain('\n', warning);
            }
        }, iter: 300);
    }
}
