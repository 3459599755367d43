using Pieceful.InterfaceArt;
using Pieceful.Tools;

// Draws the interface pictures into assets/Resources/UI/Texture/Interface and renders the artwork ones into .../Tutorial.
// --check compares with the committed files instead; --sheet FILE also draws a contact sheet (and a mock level screen beside it).
const string Usage = "usage: Pieceful.InterfaceArt [--check] [--sheet FILE]";
bool check = false;
string? sheet = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--check") check = true;
    else if (args[i] == "--sheet" && i + 1 < args.Length) sheet = args[++i];
    else
    {
        Console.Error.WriteLine($"unknown option {args[i]}; {Usage}");
        return 2;
    }
}

string root;
SortedDictionary<string, byte[]> files;
try
{
    root = GeneratedFiles.FindRoot(Directory.GetCurrentDirectory());
    files = ArtSet.Build(root);
}
catch (Exception e) when (e is DirectoryNotFoundException or FileNotFoundException or InvalidDataException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

if (sheet != null)
{
    ContactSheet.Write(root, sheet);
    Console.WriteLine($"drew {sheet}");
}

if (check)
{
    var diffs = ArtSet.Differences(root, files);
    foreach (var d in diffs)
        Console.Error.WriteLine($"{d.Kind.ToString().ToLowerInvariant()}: {d.Path}");
    Console.WriteLine(diffs.Count == 0 ? "committed interface art is up to date" : $"{diffs.Count} interface art files differ from what the generator makes");
    return diffs.Count > 0 ? 1 : 0;
}

ArtSet.Write(root, files);
Console.WriteLine($"wrote {files.Count} files to {string.Join(" and ", ArtSet.OutputFolders)}");
return 0;
