using System.Reflection;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// The game's class-level fields (every `Instance`, the selection) as they stood when saved, put back
/// on <see cref="Restore"/>: two engines played one after the other start alike, and the tests that
/// run after them (the window tests' headless layouts among them) find the fields as they were.
/// </summary>
public sealed class GameFields : IDisposable
{
    private readonly List<(FieldInfo Field, object? Value)> _saved = [];

    private GameFields()
    {
    }

    public static GameFields Save()
    {
        var fields = new GameFields();
        foreach (var type in typeof(Dovemarsh.Game.Scenes.GameScenes).Assembly.GetTypes())
        {
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (!f.IsLiteral && !f.IsInitOnly && !f.Name.Contains('<', StringComparison.Ordinal))
                {
                    fields._saved.Add((f, f.GetValue(null)));
                }
            }
        }
        return fields;
    }

    public void Restore()
    {
        foreach (var (field, value) in _saved)
        {
            field.SetValue(null, value);
        }
    }

    public void Dispose() => Restore();
}
