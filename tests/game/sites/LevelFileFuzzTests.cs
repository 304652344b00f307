using System.Text.Json;
using System.Text.Json.Nodes;
using CsCheck;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;
using Dovemarsh.Game.Scenes.Sites.Layout;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures the level reader answers every file with a level that lays out or with an error that names
/// the file: the real level files with one value swapped for another of any kind, a field removed,
/// the text cut short or one character changed. Any other exception is a fault a content edit could hit.
/// </summary>
public sealed class LevelFileFuzzTests
{
    private static readonly string[] Sources = Enumerable.Range(1, 4)
        .SelectMany(m => Enumerable.Range(1, LevelCatalog.LevelCount(m)).Select(l => LevelCatalog.FileName(m, l)))
        .ToArray();

    private static readonly string[] Texts = Sources.Select(s => File.ReadAllText(Path.Combine(LevelCatalog.ContentRoot, s))).ToArray();

    /// <summary>What an edit may put where a value stood.</summary>
    private static readonly string[] Values =
    [
        "0", "-1", "1", "0.5", "-0.0001", "1e308", "-1e308", "1e-320", "2147483648", "-2147483649", "99999999999999999999",
        "\"\"", "\"x\"", "\"snow\"", "\"NaN\"", "null", "true", "[]", "{}", "[1]", "[0, 0]", "[-1e308, 1e308]", "[[0, 0]]",
        "[0, 0, 0]", "{\"road\": 99, \"along\": 1}", "{\"road\": 0, \"along\": -1e308}",
    ];

    private enum Edit
    {
        SwapValue,
        RemoveField,
        CutShort,
        ChangeCharacter,
    }

    [Fact]
    public void Any_edit_of_a_level_file_reads_as_a_level_or_an_error_naming_the_file()
    {
        var edit = Gen.Select(Gen.Int[0, Sources.Length - 1], Gen.Enum<Edit>(), Gen.Int[0, int.MaxValue], Gen.Int[0, Values.Length - 1]);
        edit.Sample((file, kind, at, value) =>
        {
            var source = Sources[file];
            var text = Edited(Texts[file], kind, at, Values[value]);
            try
            {
                var level = LevelReader.Parse(text, source);
                _ = new SiteLayout(level);
            }
            catch (LevelContentException ex)
            {
                Assert.Contains(source, ex.Message, StringComparison.Ordinal);
            }
        }, iter: 2000, print: t => $"{Sources[t.Item1]} {t.Item2} at {t.Item3} with {Values[t.Item4]}");
    }

    private static string Edited(string text, Edit kind, int at, string value)
    {
        switch (kind)
        {
            case Edit.CutShort:
                return text[..(at % (text.Length + 1))];
            case Edit.ChangeCharacter:
                var chars = text.ToCharArray();
                chars[at % chars.Length] = "{}[]\":,-0123456789.eE x"[at / chars.Length % 23];
                return new string(chars);
        }
        var root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var nodes = new List<JsonNode>();
        Collect(root, nodes);
        var target = nodes[at % nodes.Count];
        var parent = target.Parent!;
        if (kind == Edit.RemoveField && parent is JsonObject fields)
        {
            fields.Remove(target.GetPropertyName());
        }
        else if (parent is JsonObject obj)
        {
            obj[target.GetPropertyName()] = JsonNode.Parse(value);
        }
        else if (parent is JsonArray list)
        {
            list[target.GetElementIndex()] = JsonNode.Parse(value);
        }
        return root.ToJsonString();
    }

    /// <summary>Every node below the root (the root itself has no place to be swapped in).</summary>
    private static void Collect(JsonNode node, List<JsonNode> into)
    {
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
        {
            if (child is null)
            {
                continue;
            }
            into.Add(child);
            Collect(child, into);
        }
    }
}
