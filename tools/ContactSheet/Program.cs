using Pipa.Engine.Diagnostics;
using Pipa.Tools.ContactSheet;

// Renders the pet's animations as contact sheets: every state of the controller at four moments of its clip
// (start, a third, two thirds, end), one PNG per group (pages when a group is long):
//   ContactSheet [OUT_DIR] [--art DIR] [--only NAME,NAME] [--dressed]
// The default folder is /tmp/pipa-contact-sheet/. --dressed puts a hat, glasses, an outfit and eyes on both
// pets, to check that the clothes stay where they belong in every clip. The pet is built in a headless engine and drawn with the
// software rasteriser, so the sheets show what the game draws.
var output = Path.Combine(Path.GetTempPath(), "pipa-contact-sheet");
string? art = null;
string[]? only = null;
var dressed = false;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--art": art = args[++i]; break;
        case "--only": only = args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
        case "--dressed": dressed = true; break;
        case "-h" or "--help":
            Console.WriteLine("Usage: ContactSheet [OUT_DIR] [--art DIR] [--only NAME,NAME] [--dressed]");
            return 0;
        default:
            if (args[i].StartsWith('-'))
            {
                Console.Error.WriteLine($"Unknown argument '{args[i]}'. Usage: ContactSheet [OUT_DIR] [--art DIR] [--only NAME,NAME] [--dressed]");
                return 2;
            }

            output = args[i];
            break;
    }
}

var repo = RepoRoot.Find();
art ??= Path.Combine(repo, "assets", "art");
var font = Path.Combine(repo, "assets", "fonts", "Quicksand-Bold.ttf");
Directory.CreateDirectory(output);
Log.Sink = new WarningsToConsole();

using var studio = new PetStudio(art, Path.Combine(output, "cache"), dressed);
var written = new List<string>();
foreach (var group in SheetGroups.All)
{
    var names = only is null ? group.States : group.States.Where(n => only.Contains(n)).ToList();
    if (names.Count == 0)
    {
        continue;
    }

    written.AddRange(SheetWriter.Write(studio, group with { States = names }, output, font));
}

foreach (var path in written)
{
    Console.WriteLine(path);
}

return 0;
