using System.Reflection;

namespace Dovemarsh.Desktop.Tests.Frames;

/// <summary>
/// Puts the game's class-level fields (every `Instance`, the selection) back to their start-of-process
/// values, so that two engines played one after the other in a test start alike.
/// </summary>
public static class GameFields
{
    public static void Reset()
    {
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
                    f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
                }
            }
        }
    }
}
