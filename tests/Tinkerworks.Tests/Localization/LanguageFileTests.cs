/*
 * Checks how LanguageFile.Parse fills a table from "key=value" text: where a line splits, which
 * lines add nothing, what ends a line and what a repeated key does. Most tests go through the
 * local Parse helper, which supplies an empty table.
 */
using Localization;

namespace Tinkerworks.Tests.Localization;

public sealed class LanguageFileTests
{
    /// <summary>
    /// Each row is a line, its key and its value. The "two" row holds a backslash and an n in the
    /// input, which the parser has to turn into a real line feed.
    /// </summary>
    public static TheoryData<string, string, string> Entries => new()
    {
        { "title=New game", "title", "New game" },
        { "sum=a=b", "sum", "a=b" },
        { "spaced = value ", "spaced ", " value " },
        { "=nameless", string.Empty, "nameless" },
        { "two=first\\nsecond", "two", "first\nsecond" },
        { "empty=", "empty", string.Empty },
        { "mid#hash=kept", "mid#hash", "kept" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void AnEntryLineSplitsAtTheFirstEqualsSignWithoutTrimming(string line, string key, string value)
    {
        var table = Parse(line);

        // Assert.Contains on a dictionary returns the value it found, so this checks key and value
        // together.
        Assert.Equal(value, Assert.Contains(key, table));
        Assert.Single(table);
    }

    [Theory]
    [InlineData("#comment=with equals")]
    [InlineData("no equals sign here")]
    [InlineData("")]
    public void CommentsAndLinesWithoutEqualsAddNothing(string line)
    {
        Assert.Empty(Parse(line));
    }

    [Fact]
    public void WindowsAndUnixLineEndsGiveTheSameTable()
    {
        var unix = Parse("a=1\nb=2\n# note\nc=3\n");
        var windows = Parse("a=1\r\nb=2\r\n# note\r\nc=3\r\n");

        Assert.Equal(unix, windows);
        Assert.Equal(new[] { "a", "b", "c" }, unix.Keys);
        Assert.Equal("3", unix["c"]);
    }

    [Fact]
    public void ALoneCarriageReturnStaysInTheValue()
    {
        // Only a carriage return directly before a line feed belongs to the line end.
        Assert.Equal("x\ry", Parse("k=x\ry")["k"]);
    }

    [Fact]
    public void ARepeatedKeyStopsTheReadingAndKeepsWhatCameBefore()
    {
        var table = new Dictionary<string, string>();

        // The table is made here, not in the helper, so that it can still be read after the throw:
        // a and b are in, and c is not reached.
        Assert.Throws<ArgumentException>(() => LanguageFile.Parse("a=1\nb=2\na=3\nc=4", table));
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["b"] = "2" }, table);
    }

    private static Dictionary<string, string> Parse(string text)
    {
        var table = new Dictionary<string, string>();
        LanguageFile.Parse(text, table);
        return table;
    }
}
