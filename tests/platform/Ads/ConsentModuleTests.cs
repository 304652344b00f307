/*
 * Requests go through an AdRig, which steps the frames in which callbacks arrive, so a test starts
 * an update or a form, steps until its flag is set or the form appears, and only then reads the
 * status. The temp folder links one run to the next: a second rig opened on the same folder plays
 * the part of a restarted game. The last tests skip the rig and call ConsentStore directly to
 * reach cases on disk. Where a folder is used, what lies in it must be in place before the rig or
 * store is opened, because the saved answer is read at that point.
 */
using Dovemarsh.Platform.Ads;
using Dovemarsh.Platform.Consent;
using Dovemarsh.Platform.Tests.Support;

namespace Dovemarsh.Platform.Tests.Ads;

/// <summary>
/// Ensures the consent module answers for the player's region, shows its form only where consent is
/// required, keeps the answer in the data folder across runs (written whole, a damaged file set aside),
/// and reports failures as errors with a message.
/// </summary>
public sealed class ConsentModuleTests : IDisposable
{
    /// <summary>
    /// Leaves out the debug geography, so the region given to the rig decides the status.
    /// </summary>
    private static readonly ConsentRequestParameters Parameters = new(false);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every theory row starts with
    /// its own folder and finds no answer from another row.
    /// </summary>
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Starts an update and steps frames until its callback has run. The Done flag is needed
    /// because a null error means success, so the error alone could not tell an answer still
    /// pending from a good one.
    /// </summary>
    private static (FormError? Error, bool Done) Update(AdRig rig)
    {
        (FormError? Error, bool Done) got = default;
        rig.Network.Consent.Update(Parameters, e => got = (e, true));
        rig.Until(() => got.Done);
        return got;
    }

    /// <summary>
    /// Disabled leaves the decision to the player's region, and the other two values override it: a
    /// player Inside with OutsideRegion gets NotRequired and may request ads straight away.
    /// </summary>
    [Theory]
    [InlineData(ConsentRegion.Outside, DebugGeography.Disabled, ConsentStatus.NotRequired, true)]
    [InlineData(ConsentRegion.Inside, DebugGeography.Disabled, ConsentStatus.Required, false)]
    [InlineData(ConsentRegion.Inside, DebugGeography.OutsideRegion, ConsentStatus.NotRequired, true)]
    [InlineData(ConsentRegion.Outside, DebugGeography.InsideRegion, ConsentStatus.Required, false)]
    public void An_update_sets_the_status_for_the_region(ConsentRegion region, DebugGeography debug, ConsentStatus status, bool canRequest)
    {
        var rig = new AdRig(AdRig.Exact with { ConsentRegion = region });
        var done = false;
        // A failed update leaves the flag false, so only a success can end the wait.
        rig.Network.Consent.Update(new ConsentRequestParameters(false, debug), e => done = e is null);
        rig.Until(() => done);

        Assert.Equal((status, canRequest), (rig.Network.Consent.Status, rig.Network.Consent.CanRequestAds));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_answer_to_the_form_lasts_across_runs_and_allows_requests_before_the_next_update(bool accept)
    {
        var rig = new AdRig(folder: _dir.Path);
        Update(rig);
        // Starts as an error so that the later null check proves the callback ran; starting from
        // null would pass even if nobody called it.
        FormError? dismissed = new(0, "not yet");
        rig.Network.Consent.LoadAndShowConsentFormIfRequired(e => dismissed = e);
        // The form appears some frames after it is asked for, and until it is answered the
        // Required status keeps requests blocked.
        rig.Until(() => rig.Network.Consent.Form is not null);
        Assert.False(rig.Network.Consent.CanRequestAds);
        var form = rig.Network.Consent.Form!;
        if (accept)
        {
            form.Accept();
        }
        else
        {
            form.Decline();
        }
        rig.Frames(1);
        Assert.Null(dismissed);
        Assert.Null(rig.Network.Consent.Form);

        // The new rig has run no update yet, so its status and permission can only come from the
        // file the first rig left.
        var next = new AdRig(folder: _dir.Path);
        Assert.Equal(ConsentStatus.Obtained, next.Network.Consent.Status);
        Assert.True(next.Network.Consent.CanRequestAds);
        // Declining also counts as Obtained and allows requests; the two answers differ only in
        // PersonalisedAds.
        Assert.Equal(accept, next.Network.Consent.PersonalisedAds);
        // An update in a region that requires consent must not turn a stored Obtained back into
        // Required.
        Update(next);
        Assert.Equal(ConsentStatus.Obtained, next.Network.Consent.Status);
        // A single name in the folder shows that saving left no half-written or set-aside file
        // behind.
        Assert.Equal(["consent.json"], _dir.Names());
    }

    [Fact]
    public void Without_a_requirement_the_form_completes_at_once_and_shows_nothing()
    {
        var rig = new AdRig(AdRig.Exact with { ConsentRegion = ConsentRegion.Outside });
        Update(rig);
        var done = false;
        rig.Network.Consent.LoadAndShowConsentFormIfRequired(e => done = e is null);
        rig.Frames(1);

        Assert.True(done);
        Assert.Null(rig.Network.Consent.Form);
    }

    [Fact]
    public void Asking_for_the_form_twice_shows_one_form_that_answers_both()
    {
        var rig = new AdRig();
        Update(rig);
        var answers = 0;
        rig.Network.Consent.LoadAndShowConsentFormIfRequired(_ => answers++);
        rig.Network.Consent.LoadAndShowConsentFormIfRequired(_ => answers++);
        rig.Until(() => rig.Network.Consent.Form is not null);
        var form = rig.Network.Consent.Form!;
        form.Accept();
        // The first answer stands: this later Decline neither changes PersonalisedAds nor calls
        // the two callbacks again.
        form.Decline();
        rig.Frames(2);

        Assert.Equal(2, answers);
        Assert.True(rig.Network.Consent.PersonalisedAds);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("form")]
    [InlineData("privacy options")]
    public void Failures_come_back_as_errors_with_a_message(string what)
    {
        // Each row switches on only its own failure. The privacy options row switches on neither,
        // and gets its error by asking before any update has run.
        var rig = new AdRig(AdRig.Exact with { ConsentUpdateFails = what == "update", ConsentFormFails = what == "form" });
        FormError? error = null;
        if (what == "update")
        {
            error = Update(rig).Error;
        }
        else
        {
            if (what == "form")
            {
                // The form row needs a good update first, so that consent is required and the form
                // is really attempted.
                Update(rig);
            }
            var m = rig.Network.Consent;
            Action<Action<FormError?>> ask = what == "form" ? m.LoadAndShowConsentFormIfRequired : m.ShowPrivacyOptionsForm;
            ask(e => error = e);
            rig.Frames(5);
        }

        Assert.NotNull(error);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
        Assert.False(rig.Network.Consent.CanRequestAds);
    }

    /// <summary>
    /// The rows break the file in three ways: text that does not parse, valid JSON with an unknown
    /// status, and valid JSON that is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "status": "maybe" }""")]
    [InlineData("""[]""")]
    public void A_damaged_answer_is_set_aside_and_the_player_is_asked_again(string damaged)
    {
        var path = _dir.File(ConsentStore.FileName);
        File.WriteAllText(path, damaged);

        var rig = new AdRig(folder: _dir.Path);

        Assert.Equal(ConsentStatus.Unknown, rig.Network.Consent.Status);
        // The damaged text moves unchanged to a numbered name, which frees the real name for the
        // next save.
        Assert.Equal(damaged, File.ReadAllText(path + ".damaged-1"));
        Assert.Contains(rig.Engine.Log.Lines, l => l.Text.Contains("was damaged", StringComparison.Ordinal));
        Update(rig);
        // The update alone already writes a file, holding the required status before any form has
        // been answered.
        Assert.Contains("\"required\"", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_answer_belongs_is_set_aside_so_the_next_answer_is_kept()
    {
        // A folder with the file's own name would block every save to that path, so opening the
        // store has to move it away first.
        var path = _dir.File(ConsentStore.FileName);
        Directory.CreateDirectory(path);

        var store = ConsentStore.Open(_dir.Path);
        store.Save(new ConsentAnswer(ConsentStatus.Obtained, true));

        Assert.True(Directory.Exists(path + ".damaged-1"));
        Assert.Contains("was a folder", Assert.Single(store.Warnings), StringComparison.Ordinal);
        Assert.Equal(ConsentStatus.Obtained, ConsentStore.Open(_dir.Path).Answer.Status);
    }

    [Fact]
    public void An_answer_that_cannot_be_written_holds_for_the_run_with_one_warning()
    {
        // This folder is never created, so neither save below can reach the disk.
        var missing = Path.Combine(_dir.Path, "gone");
        var store = ConsentStore.Open(missing);
        store.Save(new ConsentAnswer(ConsentStatus.Obtained, true));
        // The second answer differs from the first, so reading false back shows that memory
        // follows the latest save even when writing fails.
        store.Save(new ConsentAnswer(ConsentStatus.Obtained, false));

        Assert.Equal(false, store.Answer.PersonalisedAds);
        Assert.Single(store.Warnings);
    }
}
