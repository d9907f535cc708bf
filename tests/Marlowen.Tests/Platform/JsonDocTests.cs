/*
 * Checks JsonDoc, the reader and writer behind the quiz packs, by parsing small texts, changing
 * them and comparing the exact output. Scalars are held as text and written back as strings,
 * members keep their order, and indexing past the end gives a node that can be read or filled
 * without an exception. Broken input must end in a FormatException. The shipped packs serve as the
 * large cases, with System.Text.Json as a second reader.
 */
using System.Text;
using Marlowen.Platform;

namespace Marlowen.Tests.Platform;

public class JsonDocTests
{
    [Fact]
    public void ScalarsReadAsTheTextTheyWereWrittenAs()
    {
        // A number keeps the spelling it had in the file, so -1.5e3 is not turned into -1500, and
        // the number 17 reads the same as the string "17".
        var doc = JsonDoc.Parse("[{\"id\":17, \"a\":true, \"b\":null, \"c\":-1.5e3, \"d\":\"x\\n\\u0416\"}, {\"id\":\"17\"}]");
        Assert.Equal(2, doc.Count);
        Assert.Equal("17", doc[0].GetText("id"));
        Assert.Equal(doc[0].GetText("id"), doc[1].GetText("id"));
        Assert.Equal("true", doc[0].GetText("a"));
        Assert.Equal("null", doc[0].GetText("b"));
        Assert.Equal("-1.5e3", doc[0].GetText("c"));
        Assert.Equal("x\nЖ", doc[0].GetText("d"));
        Assert.Null(doc[0].GetText("missing"));
        // Reading past the end does not throw; the node found there simply has no members, so
        // GetText gives null.
        Assert.Null(doc[5].GetText("id"));
        Assert.Equal(0, JsonDoc.Parse("[]").Count);
    }

    [Fact]
    public void WritingTurnsEveryValueIntoAStringAndKeepsMembersInOrder()
    {
        var doc = JsonDoc.Parse("[ {\"poolId\":5, \"zeta\":\"z\", \"id\":17, \"n\":null} ]");
        doc[0].Set("id", "18");
        doc[0].Set("copyright1", "Фото: автор");
        Assert.Equal("[ {\"poolId\":\"5\", \"zeta\":\"z\", \"id\":\"18\", \"n\":\"null\", \"copyright1\":\"Фото: автор\"} ]", doc.Serialise());
        // The writer puts one space after the opening bracket and one before the closing one, so
        // an empty array has two between them.
        Assert.Equal("[  ]", JsonDoc.NewArray().Serialise());
    }

    [Fact]
    public void StringsUseOnlyTheSevenEscapesAndCyrillicStaysAsItIs()
    {
        var doc = JsonDoc.NewArray();
        // The slash is written as it is; only the quote, the backslash and \n, \r, \t, \b and \f
        // get short escapes.
        doc[0].Set("s", "\"\\\n\r\t\b\f/ЁжΩ€");
        Assert.Equal("[ {\"s\":\"\\\"\\\\\\n\\r\\t\\b\\f/ЁжΩ€\"} ]", doc.Serialise());
        Assert.Equal("\"\\\n\r\t\b\f/ЁжΩ€", JsonDoc.Parse(doc.Serialise())[0].GetText("s"));
    }

    [Fact]
    public void OtherControlCharactersAreEscapedSoThePackStillReads()
    {
        var doc = JsonDoc.NewArray();
        doc[0].Set("s", "a\u0001b");
        var text = doc.Serialise();
        Assert.Contains("\\u0001", text);
        Assert.Equal("a\u0001b", JsonDoc.Parse(text)[0].GetText("s"));
        // A strict reader rejects a raw control character inside a string, so this parse throws if
        // the escape is missing.
        using var _ = System.Text.Json.JsonDocument.Parse(text);
    }

    [Fact]
    public void SettingAMemberPastTheEndAppendsANewRecord()
    {
        var doc = JsonDoc.Parse("[{\"id\":\"1\"}]");
        // Index 7 in a document of one record does not leave a gap: the new record becomes the
        // second. Both Set calls go through the same node and must end in one record.
        var past = doc[7];
        past.Set("solution", "КОТ");
        past.Set("id", "2");
        Assert.Equal(2, doc.Count);
        Assert.Equal("[ {\"id\":\"1\"}, {\"solution\":\"КОТ\", \"id\":\"2\"} ]", doc.Serialise());
    }

    /// <summary>
    /// The cases put quotes, backslashes and control characters at the start, at the end and side
    /// by side, in names as well as values, where a writer that copies plain stretches between
    /// escapes could slip.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("\"", "\\")]
    [InlineData("\"start", "end\\")]
    [InlineData("a\"\"b\n\n", "\u0001\u001f\u007f")]
    [InlineData("Фото: \"Автор\" \\архив", "ключ")]
    public void NamesAndValuesWithEscapesAnywhereReadBackRecordByRecord(string value, string name)
    {
        var doc = JsonDoc.NewArray();
        for (int i = 0; i < 3; i++)
        {
            doc[i].Set("id", i.ToString());
            // The index added to the value makes each record differ, so a mix-up between records
            // would show.
            doc[i].Set(name, value + i);
        }
        var back = JsonDoc.Parse(doc.Serialise());
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(new[] { "id", name }, back[i].MemberNames);
            Assert.Equal(value + i, back[i].GetText(name));
        }
        Assert.Equal(doc.Serialise(), back.Serialise());
    }

    /// <summary>
    /// Besides unfinished text, this covers a trailing comma, a missing colon, a cut-off literal,
    /// text after the end of the document and an unknown escape.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"a")]
    [InlineData("{\"a\\")]
    [InlineData("[")]
    [InlineData("[1,]")]
    [InlineData("{\"a\" 1}")]
    [InlineData("[\"unterminated]")]
    [InlineData("[tru]")]
    [InlineData("[1] 2")]
    [InlineData("[\"\\x\"]")]
    public void TextThatIsNotJsonIsRejectedWithAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => JsonDoc.Parse(text));
    }

    [Fact]
    public void DeepNestingIsRejectedRatherThanOverflowingTheStack()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test run, so the
        // parser has to give up with an exception before the stack runs out.
        Assert.Throws<FormatException>(() => JsonDoc.Parse(new string('[', 100_000)));
    }

    [Fact]
    public void AWrittenPackReadsBackEqualAndOtherReadersAcceptIt()
    {
        var doc = JsonDoc.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", "quizRU.json")));
        var text = doc.Serialise();
        // The second writing must equal the first, so nothing is lost or changed by reading the
        // writer's own output.
        Assert.Equal(text, JsonDoc.Parse(text).Serialise());
        using var std = System.Text.Json.JsonDocument.Parse(Encoding.UTF8.GetBytes(text));
        Assert.Equal(doc.Count, std.RootElement.GetArrayLength());
    }

    // Lone surrogates cannot stand in an attribute or a discovered case (both hold UTF-8), so the
    // cases are built here and enumerated when the test runs.
    public static TheoryData<string, string> StringsReadAndWritten() => new()
    {
        { "[\"a\\/b\"]", "[ \"a/b\" ]" },
        { "[\"\\u0416\\u00e9\"]", "[ \"Жé\" ]" },
        { "[\"\\u001F\"]", "[ \"\\u001f\" ]" },
        { "[\"\\u001f \\u000A\\u0008\"]", "[ \"\\u001f \\n\\b\" ]" },
        { "[\"\\uD83D\\uDE00\"]", "[ \"😀\" ]" },
        { "[\"\\ud83d|\\uDE00\"]", "[ \"\\uD83D|\\uDE00\" ]" },
        { "[\"a\u0001b\u001f\"]", "[ \"a\\u0001b\\u001f\" ]" },
        { "[\"\uD800 \uDC00 😀\"]", "[ \"\\ud800 \\udc00 😀\" ]" },
        { "[\"\\\"\\u0001\uD800\"]", "[ \"\\\"\\u0001\\ud800\" ]" },
        { "[\"\\\"q\\\" \\\\ \\n\\r\\t\\b\\f\\u0001 \"]", "[ \"\\\"q\\\" \\\\ \\n\\r\\t\\b\\f\\u0001 \" ]" },
    };

    [Theory]
    [MemberData(nameof(StringsReadAndWritten), DisableDiscoveryEnumeration = true)]
    public void ReadStringsAreWrittenBackWithTheWritersOwnEscapes(string read, string written)
    {
        var doc = JsonDoc.Parse(read);
        Assert.Equal(written, doc.Serialise());
        Assert.Equal(doc[0].Text, JsonDoc.Parse(written)[0].Text);
    }

    [Fact]
    public void ChangesMadeThroughAParsedDocumentAreSeenByLaterReadsAndWrittenInPlace()
    {
        var doc = JsonDoc.Parse("[{\"id\":\"1\", \"more\":{\"a\":[1, {\"b\":\"x\"}]}}, {\"id\":\"2\"}, [3]]");
        // A node reached through several indexers is part of the document, not a copy, so the
        // change must show when the same path is walked again below.
        doc[0]["more"]["a"][1].Set("b", "y");
        doc[1].Set("id", "20");
        doc[2].Add(JsonDoc.FromText("4"));
        // The document holds three entries, so index 5 adds a fourth.
        doc[5].Set("id", "6");
        Assert.Equal("y", doc[0]["more"]["a"][1].GetText("b"));
        Assert.Equal("20", doc[1].GetText("id"));
        Assert.Equal(new[] { "id", "more" }, doc[0].MemberNames);
        // Values that nobody touched change their form too: the numbers 1 and 3 are written as
        // strings.
        Assert.Equal("[ {\"id\":\"1\", \"more\":{\"a\":[ \"1\", {\"b\":\"y\"} ]}}, {\"id\":\"20\"}, [ \"3\", \"4\" ], {\"id\":\"6\"} ]",
            doc.Serialise());
    }

    /// <summary>
    /// The packs are found by file name, so a new quiz file is checked without a change here.
    /// </summary>
    public static TheoryData<string> ShippedPacks() =>
        new(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources"), "quiz*.json").Select(Path.GetFileName)!);

    [Theory]
    [MemberData(nameof(ShippedPacks))]
    public void AShippedPackIsWrittenBackByteForByte(string file)
    {
        // Comparing bytes means a shipped pack must be stored exactly as the writer lays it out:
        // other spacing, bare numbers, a byte order mark or a line break at the end would fail.
        var bytes = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", file));
        var written = JsonDoc.Parse(Encoding.UTF8.GetString(bytes)).Serialise();
        Assert.Equal(bytes, Encoding.UTF8.GetBytes(written));
    }
}
