/*
 * Pairs a name with the method that fuzzes one input, so a caller can choose a run or go through
 * them in turn; each takes a number of cases and returns its figures.
 */
namespace Marlowen.Soak.Fuzz;

/// <summary>Every hostile input the program takes, each with its fuzz run.</summary>
public static class AllInputs
{
    public static readonly (string Name, Func<int, FuzzFigures> Run)[] Runs =
    [
        ("pack-kit", PackFuzz.RunKit),
        ("pack-game", PackFuzz.RunGame),
        ("dictionary-mapper", DictionaryFuzz.RunMapper),
        ("dictionary-localisation", DictionaryFuzz.RunLocalisation),
        ("picture", PictureFuzz.Run),
        ("consent", ConsentFuzz.Run),
        ("translate", TranslateFuzz.Run),
        ("push-stored", PushFuzz.RunStored),
        ("push-opened", PushFuzz.RunOpened),
        ("save-store", SaveFuzz.RunStore),
        ("save-game", SaveFuzz.RunGame),
    ];
}
