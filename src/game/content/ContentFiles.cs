using System.Text.Json;

namespace Dovemarsh.Game.Content;

/// <summary>
/// Reads the game's data files from the content folder that the build copies next to the game's
/// assembly. Paths are relative to that folder with forward slashes ("menu/urls.json"). Every failure
/// is a <see cref="ContentFileException"/> that names the file and the field, so a broken install or a
/// typo in a data file says where to look.
/// </summary>
public sealed class ContentFiles
{
    public const string FolderName = "content";

    private static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private static readonly JsonSerializerOptions SerializerOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public ContentFiles(string folder)
    {
        Folder = Path.GetFullPath(folder);
    }

    /// <summary>The content folder of the running game: <c>AppContext.BaseDirectory/content</c>.</summary>
    public static ContentFiles Default { get; } = new(Path.Combine(AppContext.BaseDirectory, FolderName));

    public string Folder { get; }

    public string PathOf(string relativePath) =>
        Path.Combine(Folder, relativePath.Replace('/', Path.DirectorySeparatorChar));

    public bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    public string ReadText(string relativePath) => ContentNode.ReadText(PathOf(relativePath), relativePath, ContentFileException.Wording);

    /// <summary>Parses a JSON file into a tree whose typed getters report missing or malformed fields.</summary>
    public ContentNode ReadJson(string relativePath) =>
        ContentNode.Parse(ReadText(relativePath), relativePath, ContentFileException.Wording, ParseOptions, root =>
            root.Element.ValueKind == JsonValueKind.Null
                ? throw new ContentFileException(relativePath, null, "the file holds only null.")
                : root.Detached());

    /// <summary>Reads a whole file into a type; property names match case-insensitively.</summary>
    public T ReadJson<T>(string relativePath)
    {
        var text = ReadText(relativePath);
        try
        {
            return JsonSerializer.Deserialize<T>(text, SerializerOptions)
                ?? throw new ContentFileException(relativePath, null, "the file holds only null.");
        }
        catch (JsonException ex)
        {
            var field = string.IsNullOrEmpty(ex.Path) || ex.Path == "$" ? null : ex.Path.TrimStart('$', '.');
            throw new ContentFileException(relativePath, field, $"malformed value: {ex.Message}", ex);
        }
    }
}
