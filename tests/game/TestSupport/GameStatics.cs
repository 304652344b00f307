/*
 * Sets the writable static fields of the game assembly to null or zero by reflection, so that a
 * host built afterwards starts without values left by an earlier test.
 */
using System.Reflection;

namespace Dovemarsh.Game.Tests.TestSupport;

/// <summary>Puts every class-level field of the game back to its start-of-process value.</summary>
public static class GameStatics
{
    public static void Reset()
    {
        var assembly = typeof(Dovemarsh.Game.Scenes.GameScenes).Assembly;
        foreach (var type in assembly.GetTypes())
        {
            // An open generic type has no concrete static fields, so SetValue would throw on them.
            if (type.IsGenericTypeDefinition)
            {
                continue;
            }
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.IsLiteral || f.IsInitOnly || f.Name.Contains('<', StringComparison.Ordinal))
                {
                    continue;
                }
                f.SetValue(null, f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null);
            }
        }
    }
}
