using System.Text.Json.Nodes;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class StringExtensionsTests
{
    public enum Mode
    {
        Walk = 0,
        Run = 1,
        Jump = 2,
    }

    private enum SmallMode : byte
    {
        A,
        B,
    }

    // Public fields of every kind the JSON copies care about, plus some they skip.
    private sealed class Record
    {
        public static int Shared = 5;
        public bool Flag;
        public int Count;
        public long Big;
        public float Ratio;
        public double Precise;
        public string? Title;
        public string? Empty = string.Empty;
        public Mode Mode;
        public SmallMode Small;
        public int[] Skipped = [1];
        private int _hidden = 9;

        public int Hidden => _hidden;
    }

    private struct Point
    {
        public int X;
        public int Y;
    }

    [Fact]
    public void Md5SumIsLowerCaseHexOfUtf8Bytes()
    {
        Assert.Equal("d41d8cd98f00b204e9800998ecf8427e", "".Md5Sum());
        Assert.Equal("9e107d9d372bb6826bd81d3542a419d6", "The quick brown fox jumps over the lazy dog".Md5Sum());
        Assert.Equal(32, "한글".Md5Sum().Length);
    }

    [Fact]
    public void EncodeToJsonClassWritesSupportedPublicFields()
    {
        var record = new Record { Flag = true, Count = -3, Big = 7, Ratio = 0.5f, Precise = 0.25, Title = "hi", Mode = Mode.Jump, Small = SmallMode.B };

        JsonObject json = StringExtensions.EncodeToJsonClass(record);

        Assert.Equal(
            new[] { "Count", "Flag", "Mode", "Precise", "Ratio", "Shared", "Title" },
            json.Select(p => p.Key).Order(StringComparer.Ordinal));
        Assert.True((bool)json["Flag"]!);
        Assert.Equal(-3, (int)json["Count"]!);
        Assert.Equal(0.5f, (float)json["Ratio"]!);
        Assert.Equal(0.25, (double)json["Precise"]!);
        Assert.Equal("hi", (string)json["Title"]!);
        Assert.Equal(2, (int)json["Mode"]!);
        Assert.Equal(5, (int)json["Shared"]!);
    }

    [Fact]
    public void DecodeToReadsBackEverythingButDoubles()
    {
        var source = new Record { Flag = true, Count = 42, Ratio = 1.5f, Precise = 2.5, Title = "name", Mode = Mode.Run };
        JsonObject json = StringExtensions.EncodeToJsonClass(source);
        json["Big"] = 1L << 40;

        var target = new Record { Precise = 9.0, Empty = "keep?", Skipped = [7] };
        Assert.True(json.DecodeTo(ref target));

        Assert.True(target.Flag);
        Assert.Equal(42, target.Count);
        Assert.Equal(1L << 40, target.Big);
        Assert.Equal(1.5f, target.Ratio);
        Assert.Equal("name", target.Title);
        Assert.Equal(Mode.Run, target.Mode);
        Assert.Equal(9.0, target.Precise);
        Assert.Equal([7], target.Skipped);
        Assert.Equal(SmallMode.A, target.Small);
        Assert.Equal(9, target.Hidden);
        // The empty text was left out of the JSON, so it reads as absent.
        Assert.Null(target.Empty);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void DecodeToReadsBackFloatsThatJsonTextCannotHold(float ratio)
    {
        JsonObject json = StringExtensions.EncodeToJsonClass(new Record { Ratio = ratio, Count = 2 });
        var target = new Record();

        Assert.True(json.DecodeTo(ref target));

        Assert.Equal(ratio, target.Ratio);
        Assert.Equal(2, target.Count);
    }

    [Fact]
    public void DecodeToReadsMembersHoldingCharsGuidsAndDates()
    {
        var id = Guid.NewGuid();
        var when = new DateTime(2024, 5, 6, 7, 8, 9, DateTimeKind.Utc);
        var json = new JsonObject
        {
            ["Title"] = JsonValue.Create(id),
            ["Flag"] = JsonValue.Create('x'),
            ["Count"] = JsonValue.Create(when),
            ["Big"] = JsonValue.Create('7'),
            ["Mode"] = JsonValue.Create(id),
        };
        var target = new Record { Count = 5 };

        Assert.True(json.DecodeTo(ref target));

        Assert.Equal(id.ToString(), target.Title);
        Assert.False(target.Flag);
        Assert.Equal(0, target.Count);
        Assert.Equal(7L, target.Big);
        Assert.Equal(Mode.Walk, target.Mode);
    }

    [Theory]
    [InlineData("\"Jump\"", Mode.Jump)]
    [InlineData("\"2\"", Mode.Jump)]
    [InlineData("1", Mode.Run)]
    [InlineData("\"Fly\"", Mode.Walk)]
    [InlineData("\"\"", Mode.Walk)]
    public void DecodeToReadsEnumerationsByNameOrNumber(string member, Mode expected)
    {
        var json = JsonNode.Parse($"{{\"Mode\": {member}}}")!.AsObject();
        var target = new Record { Mode = (Mode)(((int)expected + 1) % 3) };

        Assert.True(json.DecodeTo(ref target));

        Assert.Equal(expected, target.Mode);
    }

    [Fact]
    public void DecodeToToleratesMismatchedAndAbsentMembers()
    {
        var json = JsonNode.Parse("""{"Flag": "true", "Count": 3.9, "Big": "12", "Ratio": "0.25", "Title": 17, "Mode": [1]}""")!.AsObject();
        var target = new Record { Title = "old" };

        Assert.True(json.DecodeTo(ref target));

        Assert.True(target.Flag);
        Assert.Equal(3, target.Count);
        Assert.Equal(12L, target.Big);
        Assert.Equal(0.25f, target.Ratio);
        Assert.Equal("17", target.Title);
        Assert.Equal(Mode.Walk, target.Mode);
    }

    [Fact]
    public void DecodeToWritesIntoStructs()
    {
        var json = JsonNode.Parse("""{"X": 3, "Y": -4}""")!.AsObject();
        var point = new Point();

        Assert.True(json.DecodeTo(ref point));

        Assert.Equal((3, -4), (point.X, point.Y));
    }

    [Fact]
    public void DecodeToOfNullNodeLogsAndAnswersFalse()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var target = new Record { Count = 4 };

        Assert.False(((JsonObject?)null).DecodeTo(ref target));

        Assert.Equal([("Not JsonClass!!!", LogKind.Info)], log.Lines);
        Assert.Equal(4, target.Count);
    }

    [Theory]
    [InlineData("player_state_key", "PlayerStateKey")]
    [InlineData("a__b", "AB")]
    [InlineData("_a", "_A")]
    [InlineData("already", "Already")]
    [InlineData("trailing_", "Trailing")]
    [InlineData("", "")]
    public void ConvertClassStringTurnsSnakeCaseIntoPascalCase(string input, string expected) =>
        Assert.Equal(expected, input.ConvertClassString());

    [Fact]
    public void ShortCutsLongTextsOnly()
    {
        Assert.Equal("abcdefg...", "abcdefghij".Short());
        Assert.Equal("abc", "abc".Short());
        Assert.Equal("abcdefg", "abcdefg".Short());
        Assert.Equal("ab...", "abcdefghij".Short(2));
        Assert.Null(((string?)null).Short());
        // A character outside the basic plane takes two code units; the cut never splits them.
        Assert.Equal("abc...", "abc😀def".Short(4));
        Assert.Equal("abc😀...", "abc😀def".Short(5));
    }

    [Fact]
    public void Obj2StringListsPublicFields()
    {
        var point = new Point { X = 1, Y = 2 };
        Assert.Equal($"{point}\nX:1\nY:2\n", StringExtensions.Obj2String(point));
    }

    [Fact]
    public void Base64RoundTripsUtf16Text()
    {
        Assert.Equal("YQBiAA==", "ab".EncodeToBase64());
        foreach (string text in new[] { "", "ab", "한글 text ✓", "\u0000\n", "😀", "lone \ud800 high", "lone \udc00 low", "\udc00\ud800" })
        {
            Assert.Equal(text, text.EncodeToBase64().DecodeFromBase64());
        }
        // The code units go out as they are, a lone surrogate included.
        Assert.Equal("ANg=", "\ud800".EncodeToBase64());
    }

    [Fact]
    public void DecodeFromBase64OfMalformedTextLogsAndGivesEmpty()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();

        Assert.Equal("", "not base64!".DecodeFromBase64());
        string error = Assert.Single(log.Errors);
        Assert.StartsWith("[StringExtensions.DecodeFromBase64]", error);
    }

    [Fact]
    public void Utf8EscapesEverythingOutsidePrintableAscii()
    {
        Assert.Equal("Az 09 ~", "Az 09 ~".UTF8());
        Assert.Equal("a\\u000ab\\u00e9\\ud55c", "a\nbé한".UTF8());
        Assert.Equal("한글 text", "한글 text".Unicode());
    }

    [Fact]
    public void JoinPutsTheDelimiterBetweenElements()
    {
        Assert.Equal("", new List<string>().Join());
        Assert.Equal("", ((List<string>?)null).Join());
        Assert.Equal("", ((string[]?)null).Join());
        Assert.Equal("", Array.Empty<string>().Join());
        Assert.Equal("a,b", new List<string> { "a", "b" }.Join());
        Assert.Equal("a,b", new[] { "a", "b" }.Join());
        Assert.Equal("a - b - c", new[] { "a", "b", "c" }.Join(" - "));
    }
}
