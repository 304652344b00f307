using Dovemarsh.Game.Frontend;
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Vehicles;

namespace Dovemarsh.Game.Tests.Levelplay;

/// <summary>
/// Ensures the keys of the game's own (the level records, the camera view) come through every kind of
/// damage to the saved file exactly as the progress keys do: from the last good copy when the file
/// cannot be read, key by key when only one value in it is bad, and read back by the game as the
/// record it stored.
/// </summary>
public sealed class SavedKeysDamageTests
{
    /// <summary>What a player's file holds: the progress keys, and ours for two levels and the view.</summary>
    private static readonly (string Key, int Value)[] Saved =
    [
        (MainMenuControllerScriptQuenwick_Dovemarsh.CoinKey, 4500),
        (LevelLockControllerScriptQuenwick_Dovemarsh.ModeOneKey, 4),
        (LevelLockControllerScriptQuenwick_Dovemarsh.ModeThreeKey, 5),
        (MainMenuControllerScriptQuenwick_Dovemarsh.ControlKey, 1),
        (LevelRecord.StarsKey(1, 2), 2),
        (LevelRecord.BestKey(1, 2), 95_000),
        (LevelRecord.StarsKey(3, 4), 3),
        (LevelRecord.BestKey(3, 4), 61_250),
        (CameraViews.DefaultPreferenceKey, 2),
    ];

    /// <summary>Kinds of damage, each given as what it leaves in the file written from the values above.</summary>
    public static TheoryData<string> Damage => ["cut in a key", "cut in a value", "empty", "not text", "gone", "a progress value of the wrong type", "a record value of the wrong type"];

    [Theory]
    [MemberData(nameof(Damage))]
    public void The_games_own_keys_come_through_damage_as_the_progress_keys_do(string damage)
    {
        var folder = Directory.CreateTempSubdirectory("dovemarsh-damage-");
        try
        {
            var prefs = PreferenceStore.Open(folder.FullName);
            prefs.SetInts(Saved);
            var path = Path.Combine(folder.FullName, PreferenceStore.FileName);
            Apply(path, damage);

            var reopened = PreferenceStore.Open(folder.FullName);

            foreach (var (key, value) in Saved)
            {
                Assert.True(value == reopened.GetInt(key), $"{damage}: {key} read {reopened.GetInt(key)}, saved {value}");
            }
            Assert.Equal(new LevelRecord(2, 95_000), LevelRecord.Read(reopened, 1, 2));
            Assert.Equal(new LevelRecord(3, 61_250), LevelRecord.Read(reopened, 3, 4));
            if (damage != "gone")
            {
                Assert.NotEmpty(reopened.Warnings);
            }
            // What was recovered is on disk again at once: a game closed now keeps it.
            var third = PreferenceStore.Open(folder.FullName);
            Assert.Empty(third.Warnings);
            Assert.Equal(new LevelRecord(3, 61_250), LevelRecord.Read(third, 3, 4));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    private static void Apply(string path, string damage)
    {
        var text = File.ReadAllText(path);
        foreach (var mark in new[] { "m3l04.st", "95000", "4500", "61250" })
        {
            Assert.Contains(mark, text, StringComparison.Ordinal);
        }
        switch (damage)
        {
            case "cut in a key":
                File.WriteAllText(path, text[..(text.IndexOf("m3l04.st", StringComparison.Ordinal) + 8)]);
                break;
            case "cut in a value":
                File.WriteAllText(path, text[..(text.IndexOf("95000", StringComparison.Ordinal) + 2)]);
                break;
            case "empty":
                File.WriteAllText(path, "");
                break;
            case "not text":
                File.WriteAllBytes(path, [0, 0xFF, 0xFE, 0, 0x13, 0x37]);
                break;
            case "gone":
                File.Delete(path);
                break;
            case "a progress value of the wrong type":
                File.WriteAllText(path, text.Replace("4500", "\"lots\"", StringComparison.Ordinal));
                break;
            case "a record value of the wrong type":
                File.WriteAllText(path, text.Replace("61250", "61250.5", StringComparison.Ordinal));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, "No such damage.");
        }
    }
}
