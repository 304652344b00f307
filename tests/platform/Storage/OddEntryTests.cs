using System.Diagnostics;
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Analytics;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Core;
using Dovemarsh.Platform.Storage;
using Dovemarsh.Platform.Tests.Ads;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Storage;

/// <summary>
/// Ensures that a named pipe, a device or an outsized file standing where a data file belongs never
/// freezes the start or a save. Opening a pipe waits for another program; a device reports no size
/// either, and reading /dev/zero never ends. Each case must end with a warning that names the file, and a save must work afterwards.
/// </summary>
public sealed class OddEntryTests : IDisposable
{
    /// <summary>
    /// Not a speed target: a pipe that is opened blocks the test forever. This limit turns that hang
    /// into a failure, and it is far longer than any of these cases takes.
    /// </summary>
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(60);

    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    public static TheoryData<string, string> Entries => new()
    {
        { "pipe", PreferenceStore.FileName },
        { "pipe", PreferenceStore.BackupName },
        { "pipe", PreferenceStore.FileName + ".tmp" },
        { "pipe", PreferenceStore.BackupName + ".tmp" },
        { "pipe", PreferenceStore.ProbeName },
        { "pipe", ConsentStore.FileName },
        { "pipe", ConsentStore.FileName + ".tmp" },
        { "pipe", AdNetworkSettingsFile.FileName },
        { "pipe", AnalyticsLog.FileName },
        { "link to a pipe", PreferenceStore.FileName },
        { "link to a pipe", ConsentStore.FileName },
        { "link to a pipe", AdNetworkSettingsFile.FileName },
        { "link to itself", PreferenceStore.FileName },
        { "link to itself", ConsentStore.FileName },
        { "link to itself", AdNetworkSettingsFile.FileName },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public async Task Every_data_file_opens_and_saves_past_a_pipe_or_device_in_its_place(string entry, string name)
    {
        var path = _dir.File(name);
        var pipe = path;
        if (entry == "pipe")
        {
            MakePipe(path);
        }
        else if (entry == "link to itself")
        {
            File.CreateSymbolicLink(path, path);
        }
        else
        {
            // A link's own size is the length of the name it points at, never 0: only its target tells.
            pipe = _dir.File("elsewhere");
            MakePipe(pipe);
            File.CreateSymbolicLink(path, pipe);
        }

        var warnings = await Guarded(pipe, () => OpenAndSaveEverything(_dir.Path));

        if (name is PreferenceStore.FileName or PreferenceStore.BackupName or ConsentStore.FileName or AdNetworkSettingsFile.FileName)
        {
            Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal));
        }
        Assert.Equal(1500, PreferenceStore.Open(_dir.Path).GetInt("Coin"));
        Assert.Equal(ConsentStatus.Obtained, ConsentStore.Open(_dir.Path).Answer.Status);
    }

    [Theory]
    [InlineData("pipe")]
    [InlineData("empty file")]
    public async Task A_file_with_nothing_in_it_is_said_to_be_empty(string entry)
    {
        var path = _dir.File(PreferenceStore.FileName);
        if (entry == "pipe")
        {
            MakePipe(path);
        }
        else
        {
            File.WriteAllText(path, "");
        }
        File.WriteAllText(_dir.File(AdNetworkSettingsFile.FileName), " \n");

        var (store, problem) = await Guarded(path, () =>
        {
            var store = PreferenceStore.Open(_dir.Path);
            AdNetworkSettingsFile.Load(_dir.Path, out var problem);
            return (store, problem);
        });

        Assert.Contains($"{path} was damaged (it is empty)", Assert.Single(store.Warnings), StringComparison.Ordinal);
        Assert.Equal($"{_dir.File(AdNetworkSettingsFile.FileName)}: is empty; the ad network runs with its defaults.", problem);
    }

    [Fact]
    public void A_file_larger_than_any_the_game_writes_is_set_aside_unread()
    {
        var path = _dir.File(PreferenceStore.FileName);
        using (var fs = new FileStream(path, FileMode.Create))
        {
            fs.SetLength(DataFile.MaxBytes + 1);
        }

        var store = PreferenceStore.Open(_dir.Path);
        store.SetInt("Coin", 5);

        Assert.Contains($"larger than the {DataFile.MaxBytes / (1024 * 1024)} MB", Assert.Single(store.Warnings), StringComparison.Ordinal);
        Assert.Equal(DataFile.MaxBytes + 1, new FileInfo(path + ".damaged-1").Length);
        Assert.Equal(5, PreferenceStore.Open(_dir.Path).GetInt("Coin"));
    }

    /// <summary>What the game does with its data folder from start to the first saves; the warnings said on the way.</summary>
    private static List<string> OpenAndSaveEverything(string folder)
    {
        var log = new Log(() => 0);
        var warnings = new List<string>();
        var store = PreferenceStore.Open(folder, log);
        store.SetInt("Coin", 1500);
        var consent = ConsentStore.Open(folder, log);
        consent.Save(new ConsentAnswer(ConsentStatus.Obtained, true));
        AdNetworkSettingsFile.Load(folder, out var problem);
        if (problem is not null)
        {
            warnings.Add(problem);
        }
        var rig = new AdRig(folder: folder, started: false);
        rig.Network.Analytics.Initialize();
        warnings.AddRange(log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text));
        return warnings;
    }

    private static async Task<T> Guarded<T>(string pipe, Func<T> work)
    {
        var task = Task.Run(work);
        try
        {
            return await task.WaitAsync(HangGuard);
        }
        catch (TimeoutException)
        {
            // Let the blocked opener go, so the test run is not left holding a stuck thread.
            using (new FileStream(pipe, FileMode.Open, FileAccess.ReadWrite))
            {
            }
            throw new Xunit.Sdk.XunitException($"opening the data folder with {pipe} in it did not finish");
        }
    }

    private static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
