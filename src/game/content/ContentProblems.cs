namespace Dovemarsh.Game.Content;

/// <summary>
/// Says each content file's problem once per run. The menu is built again every time the player comes
/// back to it, and the ads layer reads one of its files too; the same missing file said at every load
/// would bury the log's other lines.
/// </summary>
public sealed class ContentProblems
{
    private readonly HashSet<string> _said = new(StringComparer.Ordinal);

    public static ContentProblems For(Engine engine) => engine.Services.GetOrAdd(static () => new ContentProblems());

    /// <summary>Logs <paramref name="message"/> as an error unless the same message was logged already.</summary>
    public void Error(Engine engine, string message)
    {
        if (_said.Add(message))
        {
            engine.Log.Error(message);
        }
    }
}
