/*
 * Reads the options, settles the output folder and the emoji source, then paints each catalogue
 * icon into that folder. An argument it cannot use ends the run with code 2 before a folder is
 * created or a package fetched.
 */
using Marlowen.Tools;
using Marlowen.IconBuilder;

// Usage: IconBuilder [--art <folder holding an unpacked package/>] [--out <folder>]
string? artFolder = null;
string? outFolder = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option in last place has no value to take, so it fails this guard and is reported as
        // unknown.
        case "--art" when i + 1 < args.Length:
            artFolder = args[++i];
            break;
        case "--out" when i + 1 < args.Length:
            outFolder = args[++i];
            break;
        default:
            Console.Error.WriteLine($"unknown argument: {args[i]}");
            Console.Error.WriteLine("usage: IconBuilder [--art <unpacked fluentui-emoji folder>] [--out <folder>]");
            return 2;
    }
}

outFolder ??= Path.Combine(RepositoryRoot.Require(), "src", "Marlowen", "Resources", "Icons");
Directory.CreateDirectory(outFolder);

using var emoji = artFolder is null ? EmojiPackage.Fetch(Console.Out) : EmojiPackage.UseExisting(artFolder);
foreach (var icon in IconCatalogue.All)
{
    IconRenderer.Write(icon, emoji, outFolder);
    Console.WriteLine($"wrote {icon.FileName} ({icon.Width}x{icon.Height})");
}

return 0;
