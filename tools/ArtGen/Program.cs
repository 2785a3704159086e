/*
 * Renders the sprites in memory, checks that each bubble kind has a picture, packs atlas pages and
 * only then writes PNG files. The Draw calls fill one shared sink. AtlasPages.Build has to run
 * before Flush, because Flush writes what the sink holds and deletes other PNG files under the
 * sprite root; dropping a Draw call therefore deletes its pictures too. Options are read last,
 * from bitmaps the sink still holds.
 */
using Hexpop.Tools.ArtGen;

// Draws every sprite of the game into assets/Sprites. Options:
//   --contact FILE [PREFIX] [TILE]   also writes a labelled overview of the pictures (not an asset)
//   --preview FILE                   also writes a mock-up of a board made of the pictures
string root = RepoRoot.Find();
string spriteRoot = Path.Combine(root, "assets", "Sprites");
using var sink = new SpriteSink(spriteRoot);

ColourCheck.Print();
BallSets.Draw(sink);
BubbleArt.Draw(sink);
BoardArt.Draw(sink);
EffectArt.Draw(sink);
UiArt.Draw(sink);
DebugAdArt.Draw(sink);
StartArt.Draw(sink);
CharacterArt.Draw(sink);
CollectionArt.Draw(sink);
LevelArt.Draw(sink);
FrameArt.Draw(sink);
MapArt.Draw(sink);
InLevelArt.Draw(sink);
TutorialArt.Draw(sink);
PowerArt.Draw(sink);
MissionArt.Draw(sink);
DailyArt.Draw(sink);
EditorArt.Draw(sink);
WeekendArt.Draw(sink);
TentArt.Draw(sink);
EventArt.Draw(sink);

// A missing kind stops the run here, before Flush writes or deletes a file.
foreach (var kind in Art.KindNames)
{
    if (!sink.Sprites.Any(s => s.Path == "Bubbles/" + kind))
        throw new InvalidOperationException($"No picture for the kind {kind}.");
}

int packed = AtlasPages.Build(sink, spriteRoot);
var (written, removed) = sink.Flush();
Console.WriteLine($"{packed} pictures packed into atlas pages under {Path.Combine(spriteRoot, AtlasPages.Folder)}");
Console.WriteLine($"{sink.Sprites.Count} sprites, {written} written, {removed} removed, under {spriteRoot}");

for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--contact" && i + 1 < args.Length)
    {
        string file = args[++i];
        // A lone number counts as the prefix: "--contact a.png 96" keeps tile at 128, while
        // "--contact a.png Bubbles/ 96" sets it to 96.
        string prefix = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
        int tile = 128;
        if (i + 1 < args.Length && int.TryParse(args[i + 1], out int t)) { tile = t; i++; }
        ContactSheet.Write(sink.Sprites, file, prefix, tile);
        Console.WriteLine($"contact sheet: {file}");
    }
    else if (args[i] == "--preview" && i + 1 < args.Length)
    {
        string file = args[++i];
        BoardPreview.Write(sink.Sprites, file);
        Console.WriteLine($"preview: {file}");
    }
}
