/*
 * Renders each recipe and either writes it to the audio folder or compares it byte for byte with
 * the file there. The exit code is 0 on success, 1 for a missing folder or any difference, 2 for
 * an unknown option.
 */
using Pieceful.SoundMaker;

// Synthesises every clip of the game into assets/Resources/audio as 16-bit PCM WAV.
// --check compares with the committed files instead of writing them.
bool check = args.Contains("--check");
if (args.Any(a => a != "--check"))
{
    Console.Error.WriteLine($"unknown option {args.First(a => a != "--check")}; usage: Pieceful.SoundMaker [--check]");
    return 2;
}

string folder;
try
{
    folder = AudioFolder.Find(Directory.GetCurrentDirectory());
}
catch (DirectoryNotFoundException e)
{
    Console.Error.WriteLine(e.Message);
    return 1;
}

// Stays 0 when writing, so the final return then gives 0.
int differing = 0;
foreach (var recipe in Clips.All)
{
    string path = AudioFolder.PathOf(folder, recipe.Name);
    byte[] wav = Clips.Render(recipe);
    if (check)
    {
        // A missing file counts as different; testing for it first keeps ReadAllBytes from
        // throwing.
        bool same = File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(wav);
        if (!same) Console.Error.WriteLine($"differs: {path}");
        differing += same ? 0 : 1;
        continue;
    }
    File.WriteAllBytes(path, wav);
    Console.WriteLine($"wrote {path} ({wav.Length / 1024} KiB)");
}
if (check) Console.WriteLine(differing == 0 ? "committed clips are up to date" : $"{differing} clips differ from what the generator makes");
return differing == 0 ? 0 : 1;
