namespace Dovemarsh.Game.Frontend;

/// <summary>
/// A message for the menu to show when it next comes up, left by a scene that sent the player back to
/// it (a level that could not be built). Kept per engine, so it crosses the scene load and no test
/// sees another's.
/// </summary>
public sealed class MenuNotices
{
    private string? _pending;

    public static MenuNotices For(Engine engine) => engine.Services.GetOrAdd(static () => new MenuNotices());

    /// <summary>Leaves <paramref name="message"/> for the menu, in place of any earlier one.</summary>
    public void Post(string message) => _pending = message;

    /// <summary>The message left for the menu, once; null when there is none.</summary>
    public string? Take()
    {
        var message = _pending;
        _pending = null;
        return message;
    }
}
