/*
 * Each test writes its own small file into a temporary folder through Write, reads it back with a
 * ContentFiles rooted there, and checks the value or the ContentFileException that comes out. File
 * and Field on the exception are compared exactly, while the message is only searched for the
 * telling words. One test uses ContentFiles.Default instead and so depends on the content folder
 * in the build output. xUnit makes a new instance for each test case and disposes it afterwards,
 * so no case sees another's files.
 */
using Dovemarsh.Game.Content;

namespace Dovemarsh.Game.Tests.Frontend;

/// <summary>
/// Ensures the content reader finds the shipped files and that every kind of failure (a missing file,
/// broken JSON, a missing field, a value of the wrong kind) names the file and the field.
/// </summary>
public sealed class ContentFilesTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("dovemarsh-content-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private ContentFiles Write(string relative, string text)
    {
        var path = Path.Combine(_folder, relative);
        // For "a/b.json" this makes the subfolder a, without which WriteAllText would throw. For a
        // plain name the parent is _folder itself, and creating a folder that exists does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return new ContentFiles(_folder);
    }

    [Fact]
    public void Default_folder_is_next_to_the_assembly_and_holds_the_menu_links()
    {
        Assert.Equal(Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content")), ContentFiles.Default.Folder);
        Assert.True(ContentFiles.Default.Exists("menu/urls.json"));
        Assert.False(ContentFiles.Default.Exists("ContentFiles.cs"));
    }

    [Fact]
    public void Missing_file_names_the_file()
    {
        var ex = Assert.Throws<ContentFileException>(() => new ContentFiles(_folder).ReadJson("menu/urls.json"));
        Assert.Equal("menu/urls.json", ex.File);
        Assert.Null(ex.Field);
        Assert.Contains("'menu/urls.json'", ex.Message, StringComparison.Ordinal);
        Assert.Contains("missing", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_where_the_file_belongs_is_said_to_be_a_folder()
    {
        // The directory takes the very path the reader will open. Opening a directory as a file
        // can surface as an access error, which would send a reader looking for a permission
        // problem, hence the check against "denied" below.
        Directory.CreateDirectory(Path.Combine(_folder, "menu", "urls.json"));

        var ex = Assert.Throws<ContentFileException>(() => new ContentFiles(_folder).ReadJson("menu/urls.json"));

        Assert.Equal("menu/urls.json", ex.File);
        Assert.Contains("is a folder, not a file", ex.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("denied", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Broken_json_names_the_file_and_the_line()
    {
        var files = Write("a/b.json", "{\n  \"x\": 1,\n  \"y\": \n}");
        var ex = Assert.Throws<ContentFileException>(() => files.ReadJson("a/b.json"));
        Assert.Equal("a/b.json", ex.File);
        Assert.Contains("line 4", ex.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{ \"name\": 3 }", "name", "expected a string, found the number 3")]
    [InlineData("{ }", "name", "missing")]
    [InlineData("{ \"name\": null }", "name", "null")]
    public void Wrong_or_missing_string_field_names_the_field(string json, string field, string problem)
    {
        var files = Write("f.json", json);
        var ex = Assert.Throws<ContentFileException>(() => files.ReadJson("f.json").GetString("name"));
        Assert.Equal(field, ex.Field);
        Assert.Contains(problem, ex.Message, StringComparison.Ordinal);
        Assert.Contains("'f.json'", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Nested_values_carry_their_path_into_the_error()
    {
        // List positions count from zero, so the 10.5 in the second object is reported as
        // modes[1].levels. The first object still reads as 12: a bad value is refused when it is
        // asked for, not when the file is read.
        var files = Write("modes.json", """
            // comments and trailing commas are allowed in hand-edited data
            { "modes": [ { "levels": 12 }, { "levels": 10.5 }, ], }
            """);
        var modes = files.ReadJson("modes.json").GetList("modes");

        Assert.Equal(12, modes[0].GetInt("levels"));
        var ex = Assert.Throws<ContentFileException>(() => modes[1].GetInt("levels"));
        Assert.Equal("modes[1].levels", ex.Field);
        Assert.Contains("whole number", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Typed_getters_read_values_and_fall_back_only_when_a_field_is_absent()
    {
        var files = Write("v.json", """{ "f": 0.25, "b": true, "s": "x", "n": -4 }""");
        var root = files.ReadJson("v.json");

        Assert.Equal(0.25f, root.GetFloat("f"));
        Assert.True(root.GetBool("b"));
        Assert.Equal(-4, root.GetInt("n"));
        // The same field was read as an int just above, so a whole number serves both getters.
        Assert.Equal(-4f, root.GetFloat("n"));
        Assert.Equal("fallback", root.GetString("absent", "fallback"));
        Assert.Equal(["f", "b", "s", "n"], root.FieldNames);
        // A fallback is supplied here and must not be used: s is present but holds a string, and
        // hiding that would hide a typing mistake in the data.
        var ex = Assert.Throws<ContentFileException>(() => root.GetBool("s", false));
        Assert.Equal("s", ex.Field);
    }

    /// <summary>
    /// 1e300 fits a double but not a float, and 1e999 fits neither, so the two rows reach the limit
    /// in different ways. Both must be quoted in the message as they were written.
    /// </summary>
    [Theory]
    [InlineData("1e300")]
    [InlineData("1e999")]
    public void A_number_too_large_for_the_game_is_refused_naming_the_field(string number)
    {
        var files = Write("n.json", $$"""{ "speed": {{number}} }""");
        var ex = Assert.Throws<ContentFileException>(() => files.ReadJson("n.json").GetFloat("speed"));
        Assert.Equal("speed", ex.Field);
        Assert.Contains($"the number {number} is out of range", ex.Message, StringComparison.Ordinal);
    }

    private sealed record Sample(string Name, int Count);

    [Fact]
    public void Reading_into_a_type_names_the_malformed_field()
    {
        // The field is reported as the file spells it, count, not as the record's Count.
        var files = Write("t.json", """{ "name": "a", "count": "many" }""");
        var ex = Assert.Throws<ContentFileException>(() => files.ReadJson<Sample>("t.json"));
        Assert.Equal("t.json", ex.File);
        Assert.Equal("count", ex.Field);

        // Records compare by value. "Name" and "count" both bind here, so matching ignores case.
        Assert.Equal(new Sample("b", 2), Write("u.json", """{ "Name": "b", "count": 2 }""").ReadJson<Sample>("u.json"));
    }
}
