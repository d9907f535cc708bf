/*
 * Checks how the translation fields are saved into the language packs. A click on
 * saveTranslationsButton writes the fields' texts into the record at the current position of their
 * packs, then moves on one record unless it is the last. Tests therefore prepare packs and the
 * stored position first, open the folder, type, click, and compare whole pack texts, so that stray
 * changes to other records or members show. RU is the source language and its pack must stay
 * untouched.
 */
using System.Text.Json;

namespace Marlowen.Tests.Authoring;

public class TranslationSaveTests
{
    [Fact]
    public void WriterRewritesAPackByteForByteInThePackFormat()
    {
        // The world is not started yet, because the ES pack has to be in place before the session
        // reads it.
        using var world = new AuthoringWorld();
        // Unquoted number, the JSON words, an unknown member before and after, the seven escapes, Cyrillic,
        // and a record without "solution", which the save adds at its end.
        world.WritePack("ES",
            "[\n  {\"id\": 17, \"solution\": \"GATO\", \"weird\": null, \"size\": -1.5e3, \"ok\": true,\n" +
            "   \"note\": \"q\\\" s\\\\ n\\n r\\r t\\t b\\b f\\f \\u0001 slash\\/ ПРИВЕТ\"},\n" +
            "  {\"id\": \"18\"}\n]\n");
        world.Start(world.Folder);
        // The first save goes to record 1 and moves on, so ÁRBOL lands in record 2, the one
        // without a solution.
        world.TypeInto("fieldES", "PERRO \"BRAVO\"");
        world.Host.Click("saveTranslationsButton");
        world.TypeInto("fieldES", "ÁRBOL");
        world.Host.Click("saveTranslationsButton");

        var bytes = File.ReadAllBytes(world.PackFile("ES"));
        const string expected =
            "[ {\"id\":\"17\", \"solution\":\"PERRO \\\"BRAVO\\\"\", \"weird\":\"null\", \"size\":\"-1.5e3\", \"ok\":\"true\", " +
            "\"note\":\"q\\\" s\\\\ n\\n r\\r t\\t b\\b f\\f \\u0001 slash/ ПРИВЕТ\"}, {\"id\":\"18\", \"solution\":\"ÁRBOL\"} ]";
        // Comparing bytes instead of text also catches a byte order mark or a trailing line break.
        Assert.Equal(AuthoringWorld.Utf8.GetBytes(expected), bytes);

        // Other readers take it, and it reads back to the same texts.
        using var parsed = JsonDocument.Parse(bytes);
        Assert.Equal("PERRO \"BRAVO\"", parsed.RootElement[0].GetProperty("solution").GetString());
        Assert.Equal("q\" s\\ n\n r\r t\t b\b f\f \u0001 slash/ ПРИВЕТ", parsed.RootElement[0].GetProperty("note").GetString());
        Assert.Contains("JSON ES saved:" + world.Folder + "/quizES.json", world.Host.Log.Lines);
    }

    [Fact]
    public void OneSaveWritesFourteenPacksNeverRUAndMovesOnUntilTheLastRecord()
    {
        using var world = new AuthoringWorld().Start();
        var ru = File.ReadAllBytes(world.PackFile("RU"));
        world.Confirm(world.Folder);
        world.TypeInto("fieldDE", "BOGEN");
        // This text must not reach a file; the RU bytes read above are compared at the end.
        world.TypeInto("fieldRU", "НЕ ПИСАТЬ");

        world.Host.Click("saveTranslationsButton");
        // The log counts records from 0 while the screen counts from 1.
        Assert.Contains("Saved 0", world.Host.Log.Lines);
        // Cuts the two-letter code out of "JSON XX saved:", which checks the order of writing as
        // well as the set. PR stands where BR might be expected, and RU is absent.
        Assert.Equal(["PR", "ES", "DE", "EN", "FR", "GR", "HU", "IT", "NL", "PL", "RO", "TR", "VI", "CZ"],
            world.Host.Log.Lines.Where(l => l.StartsWith("JSON ")).Select(l => l[5..7]));
        Assert.Equal("2/3", world.Host.Text("quizNoText"));
        Assert.Equal(1, world.Host.Prefs.GetInt("testQuizNoMyRU"));
        Assert.Equal("BOGEN", world.Input("fieldDE").Text); // the fields keep their texts

        world.Host.Click("saveTranslationsButton"); // again without editing: the same texts into record 1
        world.Host.Click("saveTranslationsButton"); // and record 2, the last: the position stays
        Assert.Equal("3/3", world.Host.Text("quizNoText"));
        // A fourth save at the last record writes that record again and does not wrap round to the
        // first.
        world.Host.Click("saveTranslationsButton");
        Assert.Equal("3/3", world.Host.Text("quizNoText"));

        Assert.Equal(
            """[ {"id":"17", "solution":"BOGEN"}, {"id":"18", "solution":"BOGEN"}, {"id":"19", "solution":"BOGEN"} ]""",
            world.ReadPack("DE"));
        // The EN field was left empty, and an empty field is saved as an empty solution over the
        // old word.
        Assert.Equal("""[ {"id":"17", "solution":""}, {"id":"18", "solution":""}, {"id":"19", "solution":""} ]""", world.ReadPack("EN"));
        Assert.Equal(ru, File.ReadAllBytes(world.PackFile("RU")));
    }

    [Fact]
    public void BRPackIsSavedAsPRAndReadBackFromPRInTheNextSession()
    {
        using var world = new AuthoringWorld().Start();
        var br = world.ReadPack("BR");
        world.Confirm(world.Folder);
        world.TypeInto("fieldPR", "ARCO");
        world.Host.Click("saveTranslationsButton");

        Assert.Equal(br, world.ReadPack("BR"));
        // BR2 and BR3 show that the new PR pack was built from the BR pack, with record 1 alone
        // changed.
        Assert.Equal("""[ {"id":"17", "solution":"ARCO"}, {"id":"18", "solution":"BR2"}, {"id":"19", "solution":"BR3"} ]""", world.ReadPack("PR"));
        Assert.Contains("JSON PR saved:" + world.Folder + "/quizPR.json", world.Host.Log.Lines);

        // Reading quizBR.json again would drop ARCO at the next save.
        world.Restart();
        // The restart resumes at the remembered index 1, so this word goes into record 2.
        world.TypeInto("fieldPR", "CASTELO");
        world.Host.Click("saveTranslationsButton");
        Assert.Equal("""[ {"id":"17", "solution":"ARCO"}, {"id":"18", "solution":"CASTELO"}, {"id":"19", "solution":"BR3"} ]""", world.ReadPack("PR"));
        (string, string, string) Stored()
        {
            // Refills the fields from the packs for the current record, which makes the saved
            // texts visible.
            world.Host.Click("showStoredButton");
            return (world.Input("fieldRU").Text, world.Input("fieldPR").Text, world.Input("fieldCZ").Text);
        }
        // The second session's save moved on to record 3, which no save has written, so its first
        // texts are still there.
        Assert.Equal(("КЛЮЧ", "BR3", "CZ3"), Stored());
        world.Host.Click("prevButton");
        world.Host.Click("prevButton");
        // In record 1 CZ is empty because the first session saved it with an empty field.
        Assert.Equal(("ЛУК", "ARCO", ""), Stored());
    }

    [Fact]
    public void ShortPackIsLeftAloneInsteadOfTakingTheWordUnderAnotherNumber()
    {
        using var world = new AuthoringWorld().Start();
        world.WritePack("NL", """[ {"id":"17", "solution":"KAT"} ]""");
        // Index 2 is the third record, which the NL pack of one record does not have.
        world.Host.Prefs.SetInt("testQuizNoMyRU", 2);
        world.Confirm(world.Folder);
        world.TypeInto("fieldNL", "SLEUTEL");
        world.Host.Click("saveTranslationsButton");

        // Had the save fallen back to the pack's last record, SLEUTEL would have replaced KAT
        // under id 17.
        Assert.Equal("""[ {"id":"17", "solution":"KAT"} ]""", world.ReadPack("NL"));
        Assert.Contains("not saved into NL (its pack has 1 quizzes)", world.Status);
        // The short pack does not stop the save as a whole, which still reports index 2.
        Assert.Contains("Saved 2", world.Host.Log.Lines);
    }

    [Fact]
    public void ExportAndTranslationSaveOfOnePackKeepEachOther()
    {
        using var world = new AuthoringWorld().Start();
        // Supplies the four ES pictures of record 17, without which the export would refuse to
        // write.
        for (int n = 1; n <= 4; n++) AuthoringWorld.WriteJpeg(Path.Combine(world.Folder, "FotosES", $"_17_{n}.jpg"), 20, 20);
        world.Confirm(world.Folder);
        world.Host.Click("langES");
        world.TypeInto("field1", "photo: Ana");
        world.Host.Click("exportButton");
        world.Host.Step();
        world.TypeInto("fieldES", "ARCO");
        world.Host.Click("saveTranslationsButton");

        // Record 17 holds both the export's members and the saved word, so the later save did not
        // write back a copy of the pack from before the export.
        Assert.Equal(
            """[ {"id":"17", "solution":"ARCO", "poolId":"969696", "copyright1":"photo: Ana", "copyright2":"", "copyright3":"", "copyright4":""}, {"id":"18", "solution":"ES2"}, {"id":"19", "solution":"ES3"} ]""",
            world.ReadPack("ES"));
        // The save also moved the ES position on, so record 2 and its word are shown.
        Assert.Equal(("2/3", "ES2"), (world.Host.Text("quizNoText"), world.Input("curWordTextField").Text));
    }
}
