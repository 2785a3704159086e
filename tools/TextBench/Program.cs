using System.Diagnostics;
using System.Globalization;
using Hexpop.Engine.Core;
using Hexpop.Engine.Rendering;
using Hexpop.Engine.UI.Text;

// Times rasterising strings the cache has never seen, the cost a label pays when its text changes.
// Then times idle and scrolling frames of a list of labelled buttons.
// Usage: TextBench [--fonts DIR] [--iterations N] [--frames N] [--only raster|list] [--sample out.png]
string? fonts = null, sample = null, only = null;
int iterations = 2000, frames = 600;
for (int a = 0; a < args.Length - 1; a++)
{
    if (args[a] == "--fonts") fonts = args[++a];
    else if (args[a] == "--iterations") iterations = int.Parse(args[++a], CultureInfo.InvariantCulture);
    else if (args[a] == "--frames") frames = int.Parse(args[++a], CultureInfo.InvariantCulture);
    else if (args[a] == "--only") only = args[++a];
    else if (args[a] == "--sample") sample = args[++a];
}
fonts ??= FindFonts();
#if DEBUG
Console.WriteLine("warning: Debug build; figures are only meaningful with -c Release");
#endif
var log = new Log { ConsoleLevel = LogLevel.Warning };
var engine = new TextEngine(fonts, log);
var style = new TextStyle { Size = 36, Outline = Color.Black, OutlineWidth = 2, Color = Color.White };

if (sample != null)
{
    WriteSample(engine, sample, Environment.GetEnvironmentVariable("SAMPLE_SIZE") is { } z ? float.Parse(z, CultureInfo.InvariantCulture) : 40);
    return;
}

if (only != "list")
{
    Console.WriteLine($"fonts: {fonts}");
    Console.WriteLine($"iterations: {iterations} (each a new 20-character string, size 36, outlined)");
    Run("Latin", i => $"Score: {i,8} pts!");
    Run("Khmer", i => "ពិន្ទុសរុប " + i.ToString("D9", CultureInfo.InvariantCulture));
    Run("Burmese", i => "ရမှတ်စုစုပေါင်း" + i.ToString("D5", CultureInfo.InvariantCulture));
}
if (only != "raster")
    Hexpop.Tools.TextBench.ScrollListBench.Run(Path.GetDirectoryName(fonts)!, frames);

void Run(string name, Func<int, string> make)
{
    for (int i = 0; i < 200; i++) engine.Rasterize(make(-1 - i), style);
    if (make(0).Length != 20) Console.WriteLine($"  ({name} strings are {make(0).Length} characters)");
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < iterations; i++) engine.Layout(make(i), style with { Size = 35 });
    double layoutUs = sw.Elapsed.TotalMicroseconds / iterations;
    sw.Restart();
    for (int i = 0; i < iterations; i++) engine.Rasterize(make(i), style);
    double rasterUs = sw.Elapsed.TotalMicroseconds / iterations;
    var t = engine.Rasterize(make(0), style);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{name,-8} layout {layoutUs,7:F1} us   layout+rasterise {rasterUs,7:F1} us   texture {t.Width}x{t.Height}"));
}

static void WriteSample(TextEngine engine, string path, float SampleSize = 40)
{
    string[] lines =
    [
        "Latin: The quick brown fox — 1.234.567 @",
        "Tiếng Việt: Chơi lại màn chơi này nhé!",
        "ខ្មែរ: ភាសាខ្មែរ ស្រ្តី ក្សត្រ ព្រះរាជាណាចក្រ",
        "မြန်မာ: မြန်မာဘာသာ ကျွန်ုပ် ပြည်ထောင်စု",
        "ไทย: ภาษาไทย น้ำ ที่นี่ ผู้เล่น",
        "العربية: مرحبا بالعالم",
        "日本語: ゲームを始めましょう！",
        "ລາວ: ພາສາລາວ  සිංහල: සිංහල භාෂාව",
        "<color=#ffcc00>Colour</color> tags and <color=#44ff88cc>alpha</color>",
        "한국어 中文 हिन्दी क्षत्रिय বাংলা ಕನ್ನಡ മലയാളം తెలుగు",
        "Ἀθῆναι Москва Հայերեն עברית",
        "فارسی ۱۲۳ and 123",
        "Score فارسی 45 — שלום 2024!",
    ];
    var textures = new List<Texture>();
    var pick = Environment.GetEnvironmentVariable("SAMPLE_LINES")?.Split(',').Select(int.Parse).ToArray();
    foreach (var line in pick == null ? lines : pick.Select(i => lines[i]).ToArray())
        textures.Add(engine.Rasterize(line, new TextStyle { Size = SampleSize, Outline = new Color(0.1f, 0.1f, 0.3f), OutlineWidth = 3, Align = TextAlign.MiddleLeft }));
    int w = textures.Max(t => t.Width) + 20, h = textures.Sum(t => t.Height) + 20;
    var rgba = new byte[w * h * 4];
    for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 70; rgba[i + 1] = 90; rgba[i + 2] = 120; rgba[i + 3] = 255; }
    int y = 10;
    foreach (var t in textures)
    {
        for (int ty = 0; ty < t.Height; ty++)
            for (int tx = 0; tx < t.Width; tx++)
            {
                int s = (ty * t.Width + tx) * 4, d = ((y + ty) * w + 10 + tx) * 4;
                float a = t.Pixels[s + 3] / 255f;
                for (int c = 0; c < 3; c++) rgba[d + c] = (byte)(t.Pixels[s + c] * a + rgba[d + c] * (1 - a));
            }
        y += t.Height;
    }
    File.WriteAllBytes(path, Texture.EncodePng(w, h, rgba));
    Console.WriteLine($"wrote {path} ({w}x{h})");
}

static string FindFonts()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "assets", "Fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
    }
    return Path.Combine(AppContext.BaseDirectory, "assets", "Fonts");
}
