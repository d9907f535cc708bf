using System.Security.Cryptography;

namespace Marlowen.ContentBuilder;

/// <summary>
/// Remembers every picture written so far and refuses a quiz whose picture is byte for byte one of them:
/// the same art on the same backdrop, which a player sees as the very same tile again.
/// </summary>
internal sealed class IdenticalTileCheck
{
    private readonly Dictionary<string, (QuizLine Quiz, int Tile)> _seen = new(StringComparer.Ordinal);

    /// <summary>Null when all the quiz's pictures are new (they are then remembered), else which picture repeats.</summary>
    public string? Problem(RenderedQuiz quiz)
    {
        var hashes = quiz.Jpegs.Select(j => Convert.ToHexString(SHA256.HashData(j))).ToList();
        for (int n = 0; n < hashes.Count; n++)
        {
            if (_seen.TryGetValue(hashes[n], out var earlier))
            {
                return $"picture {n + 1} ('{quiz.Quiz.Tiles[n].ArtName}') is byte-identical to picture {earlier.Tile} "
                    + $"of '{earlier.Quiz.Word}' on line {earlier.Quiz.LineNumber}: give it another background";
            }
        }

        for (int n = 0; n < hashes.Count; n++)
        {
            _seen[hashes[n]] = (quiz.Quiz, n + 1);
        }

        return null;
    }
}
