using Hexpop.Tools.SoundGen;

// Synthesises every sound of the game into assets/Sounds as 16-bit PCM mono WAV at 22050 Hz.
// The voices need espeak-ng; without it the existing voice files are kept as they are.
string root = FindRoot();
string dir = Path.Combine(root, "assets", "Sounds");
Directory.CreateDirectory(dir);
var made = new HashSet<string>(StringComparer.Ordinal);
int written = 0;

void Save(string name, float[] samples)
{
    string file = Path.Combine(dir, name + ".wav");
    var bytes = Wav.Encode(samples, Track.Rate);
    made.Add(Path.GetFullPath(file));
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(bytes)) return;
    File.WriteAllBytes(file, bytes);
    written++;
}

foreach (var (name, make) in Effects.All()) Save(name, make(Seed(name)));
Save("MusicLevel", Music.Level(Seed("MusicLevel")));
Save("MusicMap", Music.Map(Seed("MusicMap")));
Save("MusicHalloween", Music.Halloween(Seed("MusicHalloween")));

bool voices = Voices.Available();
if (voices)
{
    foreach (var (name, text) in Voices.Lines) Save(name, Voices.Speak(text));
}
else
{
    Console.Error.WriteLine("espeak-ng not found: voice clips left as they are (apt-get install espeak-ng).");
    foreach (var (name, _) in Voices.Lines) made.Add(Path.GetFullPath(Path.Combine(dir, name + ".wav")));
}

int removed = 0;
foreach (var file in Directory.EnumerateFiles(dir, "*.wav").Order(StringComparer.Ordinal))
{
    if (made.Contains(Path.GetFullPath(file))) continue;
    File.Delete(file);
    removed++;
}
Console.WriteLine($"{made.Count} clips, {written} written, {removed} removed, under {dir}");

// A stable seed per clip name (string hashes differ between runs).
static int Seed(string name)
{
    uint h = 2166136261;
    foreach (char ch in name) { h ^= ch; h *= 16777619; }
    return (int)(h & 0x7FFFFFFF);
}

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var d = new DirectoryInfo(start); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Hexpop.slnx"))) return d.FullName;
    }
    throw new DirectoryNotFoundException("Run the tool inside the repository (no Hexpop.slnx found).");
}
