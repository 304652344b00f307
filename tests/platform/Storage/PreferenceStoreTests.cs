/*
 * Exercises PreferenceStore against real files in a temporary folder. A typical test saves values
 * through one store, alters the folder by hand to imitate damage, a killed write or a second
 * running copy, then opens the store again. It then checks the values read back, the text on disk
 * and the warnings logged. The files are read with Parse or File, not through the store, so a
 * fault in the store's own reading cannot hide a bad write. The later tests cover the folder lock,
 * folders that cannot be used, and the handover of warnings to the engine.
 */
using System.Text.Json;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Storage;

/// <summary>
/// Ensures saved progress survives what happens to real files: reopening, damage, a kill in the middle
/// of a write, and a second copy of the game writing to the same folder.
/// </summary>
public sealed class PreferenceStoreTests : IDisposable
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so theory rows do not share a
    /// TempFolder, and Dispose runs after each one.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    private string Main => _dir.File(PreferenceStore.FileName);

    private string Backup => _dir.File(PreferenceStore.BackupName);

    /// <summary>
    /// Deserializing to int values is strict: a string, a fraction or an out-of-range number throws
    /// JsonException, so a successful Parse also proves that the file holds whole numbers only.
    /// </summary>
    private static Dictionary<string, int> Parse(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path))!;

    /// <summary>
    /// Pairs the store with a log of its own. Tests that damage a file first and call this
    /// afterwards can therefore count warnings from that opening on, without lines from earlier
    /// stores.
    /// </summary>
    private (PreferenceStore Store, Log Log) OpenWithLog()
    {
        var log = new Log(() => 0);
        return (PreferenceStore.Open(_dir.Path, log), log);
    }

    [Fact]
    public void The_file_is_the_same_indented_json_object_the_serializer_writes()
    {
        // The values cover both ends of the int range, and the keys include characters that the
        // serializer escapes by default: a non-ASCII letter, quotes, a backslash and markup signs.
        var values = new Dictionary<string, int>
        {
            ["levels"] = 3, ["Coin"] = int.MaxValue, ["negative"] = int.MinValue, ["zero"] = 0,
            ["Münze"] = 7, ["quote \" and \\ slash"] = 1, ["<tag>&"] = 2, ["a"] = -1,
        };
        var store = PreferenceStore.Open(_dir.Path);
        foreach (var (key, value) in values)
        {
            store.SetInt(key, value);
        }

        // Ordinal order compares character codes, so "Coin" comes before "a" and "levels". A
        // culture-aware sort could order the keys differently and change the expected text.
        var expected = JsonSerializer.Serialize(new SortedDictionary<string, int>(values, StringComparer.Ordinal), Indented);
        Assert.Equal(expected, File.ReadAllText(Main));
        // Dictionaries are compared by key and value, not by order, so this checks the content
        // while the line above checks the exact text.
        Assert.Equal(values, Parse(Main));
    }

    [Fact]
    public void Values_round_trip_across_a_reopen_and_absent_keys_read_0()
    {
        var store = PreferenceStore.Open(_dir.Path);
        // GetInt returns 0 for an absent key as well as for a stored 0; HasKey tells the two
        // apart.
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.False(store.HasKey("Coin"));
        store.SetInt("Coin", 1500);
        store.SetInt("levels", 3);
        store.SetInt("Coin", 3000);
        store.SetInt("negative", -7);
        store.SetInt("big", int.MaxValue);

        // The first store is never closed or flushed, so whatever this one reads must have reached
        // the disk during the SetInt calls.
        var again = PreferenceStore.Open(_dir.Path);
        Assert.Equal(3000, again.GetInt("Coin"));
        Assert.Equal(3, again.GetInt("levels"));
        Assert.Equal(-7, again.GetInt("negative"));
        Assert.Equal(int.MaxValue, again.GetInt("big"));
        // "levels1" was never set. It differs from the saved "levels" by one character, so a
        // prefix match would wrongly give 3.
        Assert.Equal(0, again.GetInt("levels1"));
        Assert.Empty(again.Warnings);
    }

    [Fact]
    public void Every_change_is_on_disk_at_once_in_the_file_and_the_last_good_copy()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 500);
        Assert.Equal(500, Parse(Main)["Coin"]);
        Assert.Equal(500, Parse(Backup)["Coin"]);
        store.SetInt("control", 1);
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 500, ["control"] = 1 }, Parse(Main));
        // A finished write must leave no temp file, because a complete one found at the next
        // opening is taken as newer than the saved file.
        Assert.DoesNotContain(_dir.Names(), n => n.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("this is not json")]
    [InlineData("{\"Coin\": 1500, \"levels\": ")]
    [InlineData("{\"Coin\": \"lots\"}")]
    [InlineData("{\"Coin\": 1.5}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("")]
    [InlineData("{\"Coin\": 99999999999}")]
    public void A_damaged_file_is_set_aside_with_one_warning_and_the_last_good_copy_is_used(string damage)
    {
        // Both keys are saved first, so the last good copy holds 4500 and 6. No damaged text
        // supplies a usable "levels", so the 6 expected below can only come from that copy.
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 4500);
        store.SetInt("levels", 6);
        File.WriteAllText(Main, damage);

        var (reopened, log) = OpenWithLog();

        Assert.Equal(4500, reopened.GetInt("Coin"));
        Assert.Equal(6, reopened.GetInt("levels"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("damaged", warning.Text, StringComparison.Ordinal);
        Assert.Contains("last good copy", warning.Text, StringComparison.Ordinal);
        var aside = _dir.File(PreferenceStore.FileName + ".damaged-1");
        // The set-aside file must match the damaged text exactly, so nothing the player had is
        // lost by the repair.
        Assert.Equal(damage, File.ReadAllText(aside));
        Assert.Equal(4500, Parse(Main)["Coin"]); // the good state is back in place, not the damage
    }

    [Theory]
    [InlineData("\"3\"")]
    [InlineData("3.5")]
    [InlineData("null")]
    [InlineData("1e12")]
    [InlineData("[1]")]
    [InlineData("true")]
    [InlineData("{\"a\": 1}")]
    [InlineData("-2147483649")]
    public void A_value_that_is_not_a_whole_number_drops_only_its_key_and_is_named(string wrong)
    {
        // Doubled braces stand for single ones in an interpolated string. With 3.5 the text
        // becomes {"Coin": 4500, "levels": 3.5, "levels2": 7}, which is valid JSON with one
        // unusable value between two good ones.
        var damage = $"{{\"Coin\": 4500, \"levels\": {wrong}, \"levels2\": 7}}";
        File.WriteAllText(Main, damage);

        var (store, log) = OpenWithLog();

        Assert.Equal(4500, store.GetInt("Coin"));
        Assert.Equal(7, store.GetInt("levels2"));
        // There is no last good copy in this test, so the bad key has nothing to fall back on and
        // must be absent, not present as 0.
        Assert.False(store.HasKey("levels"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        // The quotes are part of the search text; without them "levels2" would match too.
        Assert.Contains("\"levels\"", warning.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("\"Coin\"", warning.Text, StringComparison.Ordinal);
        Assert.Equal(damage, File.ReadAllText(_dir.File(PreferenceStore.FileName + ".damaged-1")));
        // The readable keys are back on disk at once, in the file and its last good copy.
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 4500, ["levels2"] = 7 }, Parse(Main));
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 4500, ["levels2"] = 7 }, Parse(Backup));
    }

    [Theory]
    [InlineData("{\n  \"Coin\": 5,\n  \"levels\" 3\n}", "was damaged (it is not readable JSON at line 3)")]
    [InlineData(" \n", "was damaged (it is empty)")]
    [InlineData("[1, 2]", "was damaged (the file holds a list, not an object of whole numbers)")]
    [InlineData("{\"Coin\": 9999999999}", "\"Coin\" held values that are not whole numbers from -2147483648 to 2147483647")]
    public void The_warning_says_what_is_wrong_with_the_file(string damage, string expected)
    {
        // In the first row the colon is missing on the third line of the text. System.Text.Json
        // counts lines from zero, while the expected message counts from one.
        File.WriteAllText(Main, damage);

        var (_, log) = OpenWithLog();

        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(expected, warning.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_dropped_key_gets_its_last_good_value_back()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 4500);
        store.SetInt("levels", 6);
        // The file stays readable as JSON, with a newer Coin than the last good copy (6000 against
        // 4500) and a bad "levels".
        File.WriteAllText(Main, "{\"Coin\": 6000, \"levels\": \"six\"}");

        var (reopened, log) = OpenWithLog();

        // The repair works key by key: the readable 6000 wins over the older 4500, and only
        // "levels" is taken from the last good copy.
        Assert.Equal(6000, reopened.GetInt("Coin"));
        Assert.Equal(6, reopened.GetInt("levels"));
        Assert.Contains("last good copy", Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_gone_bad_while_the_game_runs_keeps_the_other_copy_s_keys()
    {
        var (store, log) = OpenWithLog();
        store.SetInt("Coin", 100);
        // Imitates another running copy that added "levels3" after this store had loaded, together
        // with one unusable value.
        File.WriteAllText(Main, "{\"Coin\": 100, \"levels3\": 4, \"control\": true}");

        // The write has to read the file again before replacing it. Writing only what this store
        // has in memory, Coin and "levels", would drop "levels3".
        store.SetInt("levels", 2);

        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 100, ["levels"] = 2, ["levels3"] = 4 }, Parse(Main));
        Assert.Contains("\"control\"", Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Text, StringComparison.Ordinal);
        Assert.True(File.Exists(_dir.File(PreferenceStore.FileName + ".damaged-1")));
    }

    [Fact]
    public void The_file_and_its_last_good_copy_both_damaged_are_both_set_aside_and_said_in_one_warning()
    {
        File.WriteAllText(Main, "{ broken");
        File.WriteAllText(Backup, "also broken");

        var (store, log) = OpenWithLog();

        Assert.Empty(store.Values);
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning).Text;
        Assert.Contains("both damaged", warning, StringComparison.Ordinal);
        Assert.Equal("{ broken", File.ReadAllText(_dir.File(PreferenceStore.FileName + ".damaged-1")));
        Assert.Equal("also broken", File.ReadAllText(_dir.File(PreferenceStore.BackupName + ".damaged-1")));
        // This write replaces both the file and its last good copy, so the check below shows that
        // the set-aside copy is not touched by later saves.
        store.SetInt("Coin", 1);
        Assert.Equal("also broken", File.ReadAllText(_dir.File(PreferenceStore.BackupName + ".damaged-1")));
    }

    [Fact]
    public void A_damaged_file_without_a_good_copy_starts_empty_and_the_damage_is_kept()
    {
        // These bytes are not valid UTF-8, so the set-aside copy is compared as bytes below;
        // decoding it to text could hide a change.
        File.WriteAllBytes(Main, [0xFF, 0xFE, 0x00, 0x7B]);
        var (store, log) = OpenWithLog();
        Assert.Empty(store.Values);
        Assert.Contains("empty progress", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
        store.SetInt("Coin", 1);
        Assert.Equal([0xFF, 0xFE, 0x00, 0x7B], File.ReadAllBytes(_dir.File(PreferenceStore.FileName + ".damaged-1")));
    }

    [Fact]
    public void Damage_twice_keeps_both_damaged_copies_under_new_names()
    {
        PreferenceStore.Open(_dir.Path).SetInt("Coin", 10);
        File.WriteAllText(Main, "first damage");
        // Opening sets the first damage aside and recovers 10 from the last good copy; SetInt then
        // saves 20 to both files. That is why the second recovery gives 20 and not 10.
        PreferenceStore.Open(_dir.Path).SetInt("Coin", 20);
        File.WriteAllText(Main, "second damage");
        var store = PreferenceStore.Open(_dir.Path);
        Assert.Equal(20, store.GetInt("Coin"));
        Assert.Equal("first damage", File.ReadAllText(_dir.File(PreferenceStore.FileName + ".damaged-1")));
        Assert.Equal("second damage", File.ReadAllText(_dir.File(PreferenceStore.FileName + ".damaged-2")));
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_set_aside_before_the_next_write_replaces_it()
    {
        var (store, log) = OpenWithLog();
        store.SetInt("Coin", 100);
        File.WriteAllText(Main, "{ broken");
        // The store finds the damage when it reads the file before writing. Coin is still in its
        // memory, so the new file holds 100 as well as the new key.
        store.SetInt("levels", 2);

        Assert.Equal("{ broken", File.ReadAllText(_dir.File(PreferenceStore.FileName + ".damaged-1")));
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 100, ["levels"] = 2 }, Parse(Main));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_missing_file_is_restored_from_the_last_good_copy()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 7500);
        File.Delete(Main);

        var (reopened, log) = OpenWithLog();

        Assert.Equal(7500, reopened.GetInt("Coin"));
        Assert.Equal(7500, Parse(Main)["Coin"]);
        // A missing file is not damage, so the restore may be noted at Info level but must not
        // warn.
        Assert.DoesNotContain(log.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_kill_after_the_temp_file_was_written_but_before_the_rename_loses_nothing()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 1500);
        // What a write of Coin = 3000 leaves behind when the process dies just before its rename.
        File.WriteAllText(Main + ".tmp", "{\n  \"Coin\": 3000\n}");

        var reopened = PreferenceStore.Open(_dir.Path);

        // A temp file that parses completely counts as the latest save, so its 3000 replaces the
        // 1500 in the saved file.
        Assert.Equal(3000, reopened.GetInt("Coin"));
        Assert.Equal(3000, Parse(Main)["Coin"]);
        Assert.False(File.Exists(Main + ".tmp"));
    }

    [Fact]
    public void A_kill_in_the_middle_of_writing_the_temp_file_leaves_the_saved_file_in_charge()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 1500);
        store.SetInt("levels", 4);
        // The text breaks off inside the number, as if 3000 had been cut after two digits. It does
        // not parse, so it must be discarded and the saved values kept.
        File.WriteAllText(Main + ".tmp", "{\n  \"Coin\": 30");

        var (reopened, log) = OpenWithLog();

        Assert.Equal(1500, reopened.GetInt("Coin"));
        Assert.Equal(4, reopened.GetInt("levels"));
        Assert.False(File.Exists(Main + ".tmp"));
        // The saved file is intact and nothing was lost from it, so there is nothing to warn
        // about.
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_kill_that_left_only_the_last_good_copy_loses_nothing()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 1500);
        store.SetInt("levels2", 5);
        File.Delete(Main);
        // The half-written temp file belongs to the last good copy, which is itself complete; the
        // store must read that copy and remove the leftover.
        File.WriteAllText(Backup + ".tmp", "{ half");

        var reopened = PreferenceStore.Open(_dir.Path);
        Assert.Equal(1500, reopened.GetInt("Coin"));
        Assert.Equal(5, reopened.GetInt("levels2"));
        Assert.False(File.Exists(Backup + ".tmp"));
    }

    [Fact]
    public void Two_copies_on_one_folder_writing_different_keys_keep_both()
    {
        // Both stores open before anything is saved, so each starts with no values and learns of
        // the other's keys only through the file.
        var first = PreferenceStore.Open(_dir.Path);
        var second = PreferenceStore.Open(_dir.Path);
        first.SetInt("Coin", 1500);
        second.SetInt("levels", 2);
        first.SetInt("levels1", 3);
        // For a key that both copies write, the later write wins: 3000 replaces the 1500 from the
        // first store. "levels" and "levels1" must survive it.
        second.SetInt("Coin", 3000);

        var check = PreferenceStore.Open(_dir.Path);
        Assert.Equal(3000, check.GetInt("Coin"));
        Assert.Equal(2, check.GetInt("levels"));
        Assert.Equal(3, check.GetInt("levels1"));
    }

    [Fact]
    public async Task Many_interleaved_writes_from_two_copies_on_threads_keep_the_file_whole_and_every_key()
    {
        const int writes = 150;
        var failures = new List<string>();
        using var stop = new CancellationTokenSource();
        // The file must exist before the reader starts. Otherwise its first read would throw
        // FileNotFoundException, an IOException, and be recorded as a failure.
        PreferenceStore.Open(_dir.Path).SetInt("seed", 1);

        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    // The result is not used; what matters is that a read at any moment finds a
                    // whole file. Other exception types end the task and surface at the await of
                    // the reader.
                    Parse(Main);
                }
                catch (Exception ex) when (ex is JsonException or IOException)
                {
                    lock (failures)
                    {
                        failures.Add(ex.GetType().Name + ": " + ex.Message);
                    }
                }
            }
        });
        Task Writer(string prefix) => Task.Run(() =>
        {
            // Each writer opens its own store, so the two share nothing but the folder, as two
            // running games would.
            var store = PreferenceStore.Open(_dir.Path);
            for (var i = 1; i <= writes; i++)
            {
                // Cycles through five keys, so each key is written 30 times. The prefix keeps the
                // writers on separate keys, which makes the final values predictable.
                store.SetInt($"{prefix}{i % 5}", i);
            }
        });

        await Task.WhenAll(Writer("a"), Writer("b"));
        // The reader is stopped only once both writers are done, and awaited before its failures
        // are checked, so it covers the whole run and the list no longer changes.
        await stop.CancelAsync();
        await reader;

        Assert.Empty(failures);
        var final = PreferenceStore.Open(_dir.Path);
        for (var k = 0; k < 5; k++)
        {
            // Gives the last i up to 150 with i % 5 equal to k. For k = 0 it is 150 - 0 = 150; for
            // k = 1 it is 150 - (149 % 5) = 146; for k = 4 it is 149.
            Assert.Equal(writes - ((writes - k) % 5), final.GetInt("a" + k));
            Assert.Equal(writes - ((writes - k) % 5), final.GetInt("b" + k));
        }
        Assert.Equal(1, final.GetInt("seed"));
        Assert.Empty(final.Warnings);
    }

    [Fact]
    public void An_unusable_data_folder_gives_a_working_store_in_memory_with_a_warning()
    {
        File.WriteAllText(_dir.File("not-a-folder"), "x");
        var log = new Log(() => 0);
        // The path leads through an ordinary file, so no folder can be created there.
        var store = PreferenceStore.Open(Path.Combine(_dir.File("not-a-folder"), "dovemarsh"), log);
        store.SetInt("Coin", 5);
        Assert.Equal(5, store.GetInt("Coin"));
        Assert.Null(store.Folder);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_folder_where_the_file_should_be_is_set_aside_so_progress_can_be_saved_again()
    {
        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 700);
        File.Delete(Main);
        Directory.CreateDirectory(Main);
        // A file inside the folder lets the test show that the folder was moved with its contents,
        // not deleted.
        File.WriteAllText(Path.Combine(Main, "kept.txt"), "whatever the player put there");

        var (reopened, log) = OpenWithLog();
        reopened.SetInt("levels", 2);

        var aside = _dir.File(PreferenceStore.FileName + ".damaged-1");
        Assert.Equal("whatever the player put there", File.ReadAllText(Path.Combine(aside, "kept.txt")));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains($"moved to {aside}", warning.Text, StringComparison.Ordinal);
        // Coin comes from the last good copy, and "levels" proves that saving works again once the
        // folder is out of the way.
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 700, ["levels"] = 2 }, Parse(Main));
    }

    [Fact]
    public void A_file_that_cannot_be_written_keeps_the_change_in_memory_and_warns_once()
    {
        var (store, log) = OpenWithLog();
        store.SetInt("Coin", 1);
        Directory.CreateDirectory(Main + ".tmp"); // the temp file cannot be made
        store.SetInt("Coin", 2);
        store.SetInt("Coin", 3);
        Assert.Equal(3, store.GetInt("Coin"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("could not be written", StringComparison.Ordinal));

        // With the obstacle gone, the next save must write everything held in memory, including
        // the Coin = 3 that never reached the disk.
        Directory.Delete(Main + ".tmp");
        store.SetInt("levels", 1);
        Assert.Equal(new Dictionary<string, int> { ["Coin"] = 3, ["levels"] = 1 }, Parse(Main));
    }

    [Fact]
    public void A_lock_file_the_folder_refuses_is_not_waited_for()
    {
        // A lock path that cannot be opened for a reason other than another copy holding it, as on a read-only disk.
        File.CreateSymbolicLink(_dir.File("prefs.lock"), Path.Combine(_dir.Path, "gone", "prefs.lock"));
        // The link points into a folder that does not exist, so opening the lock fails because of
        // the path, not because another copy holds it. Waiting could not help, and the store saves
        // without the lock.
        var (store, log) = OpenWithLog();

        store.SetInt("Coin", 1);
        store.SetInt("Coin", 2);

        Assert.Equal(0, store.LockWaits);
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(2, Parse(Main)["Coin"]);
    }

    [Fact]
    public async Task A_lock_held_by_another_copy_is_waited_for()
    {
        var store = PreferenceStore.Open(_dir.Path);
        Task write;
        // Holds the lock file open without sharing, as a second copy would. Leaving the block
        // releases it, so the write must be awaited after the block, not inside it.
        using (FolderLockHolder("prefs.lock"))
        {
            write = Task.Run(() => store.SetInt("Coin", 5));
            // Ends also when the write completes, so a store that ignores the lock fails the
            // assertion below instead of looping forever.
            while (store.LockWaits == 0 && !write.IsCompleted)
            {
                await Task.Yield();
            }
        }
        await write;
        Assert.True(store.LockWaits > 0);
        Assert.Equal(5, Parse(Main)["Coin"]);
        Assert.Empty(store.Warnings);
    }

    [Fact]
    public void A_folder_where_nothing_can_be_written_is_said_once_when_the_store_opens()
    {
        // Leaves 700 on disk before the folder is blocked, so the test can show later that the old
        // save was not harmed.
        PreferenceStore.Open(_dir.Path).SetInt("Coin", 700);
        // Nothing the store writes can be made: where its files would go, folders stand in the way.
        Directory.CreateDirectory(_dir.File(PreferenceStore.ProbeName));
        Directory.CreateDirectory(Main + ".tmp");
        Directory.CreateDirectory(Backup + ".tmp");

        var (store, log) = OpenWithLog();
        // ToList takes the warnings now. A deferred query would run again after the two SetInt
        // calls, and the comparison below would pass even if they had added warnings.
        var atOpen = log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        store.SetInt("Coin", 800);
        store.SetInt("levels", 2);

        Assert.Contains("cannot be saved", Assert.Single(atOpen), StringComparison.Ordinal);
        Assert.Equal(atOpen, log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        // Memory has the new value while the disk keeps the old one: a save that fails must
        // neither lose the change for this session nor damage the existing file.
        Assert.Equal(800, store.GetInt("Coin"));
        Assert.Equal(700, Parse(Main)["Coin"]);
    }

    [Theory]
    [InlineData(FolderLockState.Held)]
    [InlineData(FolderLockState.InUse)]
    public void The_folder_lock_tells_a_second_copy_that_the_folder_is_in_use(FolderLockState second)
    {
        using var first = FolderLock.Take(_dir.Path);
        Assert.Equal(FolderLockState.Held, first.State);
        if (second == FolderLockState.Held)
        {
            // The using declaration disposes the first lock again when the test ends, so Dispose
            // must accept a second call.
            first.Dispose();
        }
        using var next = FolderLock.Take(_dir.Path);
        Assert.Equal(second, next.State);
    }

    [Fact]
    public void Only_a_lock_held_elsewhere_counts_as_busy()
    {
        using var held = FolderLockHolder("probe.lock");
        // The second open fails although it comes from the same process, which gives a real
        // sharing error to classify. ThrowsAny also accepts types derived from IOException, as a
        // missing folder raises below.
        var busy = Assert.ThrowsAny<IOException>(() => FolderLockHolder("probe.lock"));
        var missing = Assert.ThrowsAny<IOException>(() => new FileStream(Path.Combine(_dir.Path, "no", "such"), FileMode.OpenOrCreate));
        Assert.True(FolderLock.IsHeldElsewhere(busy));
        Assert.False(FolderLock.IsHeldElsewhere(missing));
        // The number is passed as the exception's HResult. A lock refused in this way must not
        // count as busy, or the store would wait for a release that never comes.
        Assert.False(FolderLock.IsHeldElsewhere(new IOException("Read-only file system", 30)));
    }

    /// <summary>
    /// FileShare.None makes other opens fail until the stream is disposed, so the caller owns the
    /// stream and must dispose it. OpenOrCreate lets it work whether or not the file exists.
    /// </summary>
    private FileStream FolderLockHolder(string name) =>
        new(_dir.File(name), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void Warnings_raised_while_opening_reach_the_engine_log()
    {
        File.WriteAllText(Main, "garbage");
        // No log is passed here, so the warning must stay with the store until an engine is built
        // around it.
        var store = PreferenceStore.Open(_dir.Path);
        var engine = new Engine(store);
        Assert.Single(engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged", StringComparison.Ordinal));
        Assert.Same(store, engine.Preferences);
    }

    [Fact]
    public void The_in_memory_store_writes_nothing()
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("Coin", 9);
        Assert.Equal(9, store.GetInt("Coin"));
        // No path means there is no file to save to; the value above lives only in the store.
        Assert.Null(store.FilePath);
    }
}
