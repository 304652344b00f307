using System.Text.Json;
using System.Text.Json.Nodes;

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

    public string ReadText(string relativePath)
    {
        var path = PathOf(relativePath);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentFileException(relativePath, null, $"the file is missing (looked for {path}).", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(relativePath, null, $"the file cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>Parses a JSON file into a tree whose typed getters report missing or malformed fields.</summary>
    public ContentNode ReadJson(string relativePath)
    {
        var text = ReadText(relativePath);
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ParseOptions);
        }
        catch (JsonException ex)
        {
            throw new ContentFileException(relativePath, null,
                $"not valid JSON (line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}).", ex);
        }
        if (root is null)
        {
            throw new ContentFileException(relativePath, null, "the file holds only null.");
        }
        return new ContentNode(relativePath, "", root);
    }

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
