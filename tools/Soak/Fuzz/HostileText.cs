using CsCheck;

namespace Marlowen.Soak.Fuzz;

/// <summary>Generators of hostile text: noise, near-JSON, deep nesting, and mutations of a valid document.</summary>
public static class HostileText
{
    private const string JsonAlphabet = "{}[]\":,\\ \n\t0123456789.-+eEtruefalsnАЯЁКОТ😀\u0000\u001f\ud800\udfff/u";

    /// <summary>Any UTF-16 code unit, lone surrogates and NUL included.</summary>
    public static readonly Gen<string> Noise = Gen.String[Gen.Char, 0, 300];

    public static readonly Gen<string> NearJson = Gen.String[Gen.Char[JsonAlphabet], 0, 300];

    /// <summary>Arrays and objects nested far past any sensible depth, closed or not.</summary>
    public static readonly Gen<string> Deep =
        Gen.Select(Gen.Int[1, 20_000], Gen.Bool, Gen.Bool, (depth, objects, closed) =>
        {
            var open = objects ? "{\"a\":" : "[";
            var close = objects ? "}" : "]";
            return string.Concat(Enumerable.Repeat(open, depth)) + "1" + (closed ? string.Concat(Enumerable.Repeat(close, depth)) : "");
        });

    /// <summary>A valid document with a few characters inserted, deleted or replaced, or cut short.</summary>
    public static Gen<string> Mutations(string valid) =>
        Gen.Select(Gen.Select(Gen.Int[0, 2], Gen.Int[0, Math.Max(0, valid.Length - 1)], Gen.Char[JsonAlphabet]).List[1, 8], Gen.Int[0, 4],
            (edits, cut) =>
            {
                var chars = new List<char>(valid);
                foreach (var (kind, at, c) in edits)
                {
                    int i = Math.Min(at, chars.Count);
                    if (kind == 0) chars.Insert(i, c);
                    else if (kind == 1 && i < chars.Count) chars.RemoveAt(i);
                    else if (i < chars.Count) chars[i] = c;
                }
                var text = new string(chars.ToArray());
                return cut == 0 ? text[..(text.Length / 2)] : text;
            });

    /// <summary>
    /// What a file or a web reply can carry: the text as UTF-8 bytes, a lone surrogate becoming U+FFFD as
    /// any encoder makes it (the readers decode bytes, so a lone surrogate never reaches them).
    /// </summary>
    public static byte[] FileBytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>The text as a reader gets it back from <see cref="FileBytes"/>.</summary>
    public static string Decoded(string text) => System.Text.Encoding.UTF8.GetString(FileBytes(text));

    /// <summary>A mix of all the above around one valid document.</summary>
    public static Gen<string> Around(string valid) =>
        Gen.Frequency((4, Mutations(valid)), (2, NearJson), (2, Noise), (1, Deep), (1, Gen.Const(valid)));
}
