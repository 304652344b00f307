namespace Dovemarsh.Game.Content;

/// <summary>
/// A content file is missing, is not valid JSON, or holds a value of the wrong kind. The message names
/// the file (relative to the content folder) and, where there is one, the field.
/// </summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string file, string? field, string problem, Exception? inner = null)
        : base(Describe(file, field, problem), inner)
    {
        File = file;
        Field = field;
    }

    /// <summary>The file, relative to the content folder, e.g. "menu/urls.json".</summary>
    public string File { get; }

    /// <summary>The JSON path of the offending value ("storePage", "modes[2].name"), or null for the whole file.</summary>
    public string? Field { get; }

    private static string Describe(string file, string? field, string problem) =>
        field is null ? $"Content file '{file}': {problem}" : $"Content file '{file}', field '{field}': {problem}";
}
