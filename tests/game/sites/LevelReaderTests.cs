/*
 * Feeds the level reader a small fixture with one thing broken in it, then checks that the refusal
 * starts with the source name, the field path and the reason. The reader takes the JSON text and a
 * source name separately, so the faulty cases need no files on disk. The real level files go
 * through the catalog instead, which is also asked for rules that depend on a level's number, such
 * as its countdown. The objectives test writes its own temporary file and removes it afterwards.
 * The tests share nothing but constants, so they can run in any order.
 */
using Dovemarsh.Game.Levelplay;
using Dovemarsh.Game.Scenes.Sites;
using Dovemarsh.Game.Scenes.Sites.Format;

namespace Dovemarsh.Game.Tests.Sites;

/// <summary>
/// Ensures every level file reads, and that a faulty one is refused with a message that names the
/// file and the field, so a content mistake is found where it was made.
/// </summary>
public sealed class LevelReaderTests
{
    /// <summary>
    /// Handed to the reader as a label and never opened; the expected messages below begin with
    /// this text, so changing it means changing them too.
    /// </summary>
    private const string Source = "levels/test.json";

    /// <summary>A small valid level; each case below breaks one thing in it.</summary>
    private const string Valid = """
    {
      "title": "Fixture", "theme": "snow", "vehicle": "backhoe", "stars": { "two": 120, "three": 200 },
      "look": { "skyTop": [0.4, 0.5, 0.8], "skyHorizon": [0.8, 0.8, 0.9], "ambient": [0.5, 0.5, 0.5], "fogColor": [0.8, 0.8, 0.9], "fogRange": [50, 400] },
      "terrain": { "size": [400, 400], "surface": "snow", "noise": { "amplitude": 1, "scale": 50 } },
      "groups": [ { "name": "Part2", "active": false } ],
      "roads": [ { "points": [[0, 0], [0, 150]], "width": 10, "surface": "snowyRoad" } ],
      "water": [ { "kind": "lake", "at": [80, 80], "size": [30, 20] } ],
      "props": [ { "kind": "pine", "at": [30, 30] } ],
      "zones": [ { "type": "coin", "at": { "road": 0, "along": 40 } }, { "type": "finish", "at": { "road": 0, "along": -10 }, "group": "Part2" } ],
      "spawn": { "at": [0, 0], "yaw": 0 },
      "route": [ { "road": 0 } ]
    }
    """;

    /// <summary>
    /// Runs once for each mode and level the table yields, so a content mistake fails under the
    /// level it belongs to.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Every_level_file_reads_and_checks(int mode, int level)
    {
        var file = LevelCatalog.Get(mode, level);
        Assert.Equal(LevelCatalog.FileName(mode, level), file.Source);
        Assert.False(string.IsNullOrWhiteSpace(file.Title));
        Assert.NotEmpty(file.Route);
    }

    /// <summary>
    /// Shows that the unbroken fixture is accepted; without this, a faulty case could be refused
    /// for a mistake in the fixture itself.
    /// </summary>
    [Fact]
    public void The_fixture_reads()
    {
        var file = LevelReader.Parse(Valid, Source);
        Assert.Equal(ZoneType.Finish, file.Zones[1].Type);
        Assert.Equal("Part2", file.Zones[1].Group);
        // A negative distance comes through as written: -10 stays -10 on a road 150 m long and is
        // not turned into a position here.
        Assert.Equal(-10f, file.Zones[1].At.Along);
    }

    /// <summary>
    /// Each row gives the text to find, its replacement and the start of the expected message.
    /// Numbers in the messages follow from the fixture: its road runs from (0, 0) to (0, 150), so
    /// 400 along it is off a road "150 m long", and (300, 30) is outside terrain of size 400 by
    /// 400. List positions count from 0, lines of the file from 1.
    /// </summary>
    [Theory]
    [InlineData("\"type\": \"coin\"", "\"type\": \"Coinz\"", "levels/test.json: zones[0].type: unknown zone type 'Coinz'")]
    [InlineData("\"kind\": \"pine\"", "\"kind\": \"palm\"", "levels/test.json: props[0].kind: unknown prop kind 'palm'")]
    [InlineData("\"width\": 10", "\"width\": \"10m\"", "levels/test.json: roads[0].width: expected a number, got the text \"10m\"")]
    [InlineData("\"width\": 10", "\"width\": 1e999", "levels/test.json: roads[0].width: the number 1e999 is out of range")]
    [InlineData("\"points\": [[0, 0], [0, 150]]", "\"points\": [[0, 0]]", "levels/test.json: roads[0].points: a road needs at least 2 entries, got 1")]
    [InlineData("\"points\": [[0, 0], [0, 150]]", "\"points\": [[0, 0], [0, 0.5]]", "levels/test.json: roads[0].points[1]: a point must lie at least 1 m from the one before it")]
    [InlineData("\"title\": \"Fixture\"", "\"title\": 5", "levels/test.json: title: expected a text, got the number 5")]
    [InlineData("\"size\": [400, 400]", "\"size\": [-400, 400]", "levels/test.json: terrain.size[0]: must be greater than 0, got -400")]
    [InlineData("\"size\": [30, 20]", "\"size\": [30]", "levels/test.json: water[0].size: expected a list of 2 numbers, got 1")]
    [InlineData("\"surface\": \"snowyRoad\"", "\"surface\": \"snowyRoad\", \"widht\": 3", "levels/test.json: roads[0].widht: unknown field")]
    [InlineData("\"along\": 40", "\"along\": 400", "levels/test.json: zones[0].at.along: 400 m is off road 0, which is 150 m long")]
    [InlineData("{ \"road\": 0, \"along\": 40 }", "{ \"road\": 2, \"along\": 40 }", "levels/test.json: zones[0].at.road: no road 2: the level has roads 0 to 0")]
    [InlineData("\"group\": \"Part2\"", "\"group\": \"Part3\"", "levels/test.json: zones[1].group: no group named 'Part3' (declare it under 'groups')")]
    [InlineData("\"at\": [30, 30]", "\"at\": [300, 30]", "levels/test.json: props[0].at: (300, 30) lies outside the terrain")]
    [InlineData("\"spawn\": { \"at\": [0, 0], \"yaw\": 0 },", "", "levels/test.json: spawn: missing")]
    [InlineData("\"fogRange\": [50, 400]", "\"fogRange\": [400, 50]", "levels/test.json: look.fogRange: the fog must end beyond where it starts, got 400 to 50")]
    [InlineData("\"yaw\": 0 }", "\"yaw\": NaN }", "levels/test.json: line 10: not valid JSON")]
    [InlineData("\"active\": false", "\"active\": \"no\"", "levels/test.json: groups[0].active: expected true or false, got the text \"no\"")]
    [InlineData("{ \"kind\": \"pine\", \"at\": [30, 30] }", "{ \"kind\": \"pine\" }", "levels/test.json: props[0]: a prop needs exactly one of 'at', 'along' or 'scatter'")]
    [InlineData("\"stars\": { \"two\": 120, \"three\": 200 },", "", "levels/test.json: stars: missing")]
    [InlineData("\"three\": 200", "\"three\": 120", "levels/test.json: stars.three: three stars must ask for more time left than two, got 120 s against 120 s")]
    [InlineData("\"two\": 120", "\"two\": -5", "levels/test.json: stars.two: must be between 1 and 3600, got -5")]
    [InlineData("\"three\": 200", "\"three\": 200, \"four\": 250", "levels/test.json: stars.four: unknown field")]
    public void A_faulty_file_is_refused_naming_the_file_and_field(string find, string replace, string expected)
    {
        // Replace returns the text unchanged when nothing matches, so a row that no longer fits
        // the fixture would test the valid level; this makes it fail with the real cause.
        Assert.Contains(find, Valid, StringComparison.Ordinal);
        var json = Valid.Replace(find, replace, StringComparison.Ordinal);
        // Throws accepts this exact exception type, so a JSON or conversion exception escaping the
        // reader fails the test.
        var ex = Assert.Throws<LevelContentException>(() => LevelReader.Parse(json, Source));
        // Compared as a prefix because some messages carry on with detail the rows leave out; the
        // full message is shown on failure.
        Assert.True(ex.Message.StartsWith(expected, StringComparison.Ordinal), ex.Message);
    }

    [Fact]
    public void A_file_that_is_not_json_says_its_line_once_counted_from_one()
    {
        // NaN is not a JSON value, so the parser stops there. The spawn entry is on the tenth line
        // of the fixture, which the JSON exception counts as 9 and the message must give as 10.
        var json = Valid.Replace("\"yaw\": 0 }", "\"yaw\": NaN }", StringComparison.Ordinal);
        var ex = Assert.Throws<LevelContentException>(() => LevelReader.Parse(json, Source));

        Assert.StartsWith("levels/test.json: line 10: not valid JSON: ", ex.Message, StringComparison.Ordinal);
        // System.Text.Json adds its own zero-based position to its message; left in, the reader
        // would see two different line numbers for one mistake.
        Assert.DoesNotContain("LineNumber", ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("BytePositionInLine", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        // The folder is missing as well as the file, which .NET reports with a different exception
        // than a missing file alone. The message must use the second argument, not the path on
        // this machine.
        var ex = Assert.Throws<LevelContentException>(() => LevelReader.ReadFile(Path.Combine(Path.GetTempPath(), "no-such-dir", "m9l01.json"), "levels/m9l01.json"));
        Assert.Equal("levels/m9l01.json: file not found", ex.Message);
    }

    [Theory]
    [MemberData(nameof(LevelTable.All), MemberType = typeof(LevelTable))]
    public void Every_level_asks_for_less_time_left_than_its_countdown_starts_from(int mode, int level)
    {
        var stars = LevelCatalog.Get(mode, level).Stars;
        // InRange includes both ends, so three stars need at least 1 s more than two stars and at
        // least 1 s less than the countdown. The limit is looked up by level number alone,
        // whatever the mode.
        Assert.InRange(stars.ThreeStarsLeft, stars.TwoStarsLeft + 1f, TimerTest.LimitFor(level)!.Value - 1f);
    }

    [Fact]
    public void Stars_that_no_countdown_could_leave_are_refused_naming_the_file()
    {
        // Parsing accepts 320 because it is more than the 120 for two stars; the reader is not
        // told the level number, so the countdown is checked in a second step.
        var file = LevelReader.Parse(Valid.Replace("\"three\": 200", "\"three\": 320", StringComparison.Ordinal), Source);
        var ex = Assert.Throws<LevelContentException>(() => LevelCatalog.WithReachableStars(file, 3));
        // 320 against a countdown of 320 is the boundary case: equal is already refused, since no
        // time could have passed.
        Assert.Equal("levels/test.json: stars.three: 320 s left cannot be had on level 3's countdown of 320 s", ex.Message);
    }

    [Fact]
    public void A_level_that_does_not_exist_is_refused_by_the_catalog()
    {
        // The refusal names the file this mode and level would have had, in the same form as a
        // reader error.
        var ex = Assert.Throws<LevelContentException>(() => LevelCatalog.Get(2, 11));
        Assert.StartsWith("levels/m2l11.json:", ex.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// 41 entries are refused for their number; 42 entries get past that and are refused because
    /// the first one names the wrong level.
    /// </summary>
    [Theory]
    [InlineData(41, "m1l01", "entry 0 is the objective of m1l01")]
    [InlineData(42, "m1l02", "[0].level: entry 0 is the objective of m1l01, got 'm1l02'")]
    public void A_faulty_objective_file_is_refused(int count, string firstLevel, string expected)
    {
        // A new folder for each row, so rows cannot read each other's file.
        var dir = Directory.CreateTempSubdirectory("dovemarsh-objectives");
        try
        {
            // Entry 0 takes the level under test and the others take the one the catalog expects
            // at their position, so nothing but the first entry can be out of place.
            var entries = Enumerable.Range(0, count).Select(i => $"{{\"level\": \"{(i == 0 ? firstLevel : LevelCatalog.ObjectiveLevel(i))}\", \"text\": \"Do the work number {i}.\"}}");
            var path = Path.Combine(dir.FullName, "objectives.json");
            File.WriteAllText(path, "[" + string.Join(",", entries) + "]");
            var ex = Assert.Throws<LevelContentException>(() => LevelCatalog.ReadObjectives(path, "objectives.json"));
            Assert.StartsWith("objectives.json: ", ex.Message, StringComparison.Ordinal);
            if (count == 42)
            {
                Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
            }
            else
            {
                Assert.Contains("at least 42", ex.Message, StringComparison.Ordinal);
            }
        }
        finally
        {
            // Runs when an assertion fails too, and takes the file with the folder.
            dir.Delete(true);
        }
    }
}
