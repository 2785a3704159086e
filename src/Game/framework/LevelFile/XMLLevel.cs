using System.Globalization;
using System.Text;
using System.Xml;
using System.Xml.Linq;
using Hexpop.Engine.Core;
using Hexpop.Engine.Storage;
using EngineRuntime = Hexpop.Engine.Core.Runtime;

namespace Hexpop.Framework;

/// <summary>
/// A level record as stored in a level file: grid size, balls, star scores, filled cells and chains.
/// The reader finds child elements by name in any order and skips what it does not know; any text that is
/// not a level record gives none and an error line, never an exception.
/// </summary>
public sealed class XMLLevel
{
    public int Rows;
    public int Columns;
    public int TotalBalls;
    /// <summary>Kept for the editor; the game never reads it.</summary>
    public int LevelType;
    /// <summary>Scores for one, two and three stars; none when the file has no such element.</summary>
    public List<int>? RatingScores;
    public List<XMLTile> Tiles = new();
    public List<XMLChain> Chains = new();

    /// <summary>Level files are small (a full 200-row board is well under this); larger text is refused unread.</summary>
    public const int MaxFileChars = 2 * 1024 * 1024;
    /// <summary>The deepest element of the tree ("Level/Chains/Chain/chains/XMLTile/ID") is at depth 5.</summary>
    public const int MaxDepth = 16;

    /// <summary>Takes a value of any kind and does nothing.</summary>
    public void Add(object? value) => _ = value;

    // Loading ------------------------------------------------------------------------------

    /// <summary>The record of a text resource ("Levels/Level12"); none when it does not exist.</summary>
    public static XMLLevel? LoadFromResources(string path)
    {
        var runtime = EngineRuntime.Current;
        var file = runtime?.Resources.Resolve(path, ResourceExtensions);
        if (runtime == null || file == null) return null;
        var text = ReadText(runtime, file, path);
        return text == null ? null : Parse(text, path);
    }

    /// <summary>
    /// The text of a level file: a regular file only (a pipe would hang the read, a device never end it), read up
    /// to the most a level can hold, counted as it is read; none, with an error line, otherwise.
    /// </summary>
    private static string? ReadText(EngineRuntime runtime, string file, string source)
    {
        try
        {
            // UTF-8 never has fewer bytes than characters, so the byte bound caps the text too.
            var bytes = RegularFile.ReadAll(file, MaxFileChars * 4L);
            return new UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            runtime.Log.Error($"Level {source} is not a level record: {ex.Message}");
            return null;
        }
    }

    public static XMLLevel? LoadFromResourcesStandAlone(string path)
    {
        var runtime = EngineRuntime.Current;
        runtime?.Log.Info("Load from resource standanlone " + path);
        var file = runtime?.Resources.Resolve(path, ResourceExtensions);
        if (runtime == null || file == null) return null;
        var text = ReadText(runtime, file, path);
        if (text == null) return null;
        runtime.Log.Info("xml " + text);
        return Parse(text, path);
    }

    /// <summary>The record of a file in the game's data folder; none (with an error line) otherwise.</summary>
    public static XMLLevel? Load(string path)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return null;
        runtime.Log.Info("Load from folder");
        var full = InsideDataFolder(runtime, path);
        if (full == null) return null;
        if (!File.Exists(full))
        {
            runtime.Log.Error("File " + path + " not found");
            return null;
        }
        var text = ReadText(runtime, full, path);
        return text == null ? null : Parse(text, path);
    }

    /// <summary>Reads a record from level-file text (with or without a byte-order mark).</summary>
    public static XMLLevel? Parse(string text, string source = "text")
    {
        var log = EngineRuntime.Current?.Log;
        try
        {
            if (text.Length > MaxFileChars)
                throw new FormatException($"the text holds {text.Length.ToString(CultureInfo.InvariantCulture)} characters, more than {MaxFileChars.ToString(CultureInfo.InvariantCulture)}");
            var settings = new XmlReaderSettings
            {
                DtdProcessing = DtdProcessing.Prohibit,
                XmlResolver = null,
                IgnoreComments = true,
                IgnoreProcessingInstructions = true,
                MaxCharactersInDocument = MaxFileChars,
            };
            string clean = text.TrimStart('\uFEFF');
            // A streaming pass first: a deeply nested file is refused before any tree is built for it.
            using (var scan = XmlReader.Create(new StringReader(clean), settings))
                while (scan.Read())
                    if (scan.Depth > MaxDepth)
                        throw new FormatException($"elements nest deeper than {MaxDepth.ToString(CultureInfo.InvariantCulture)} levels");
            using var reader = XmlReader.Create(new StringReader(clean), settings);
            var root = XDocument.Load(reader).Root;
            if (root == null || root.Name.LocalName != "Level")
                throw new FormatException($"root element is '{root?.Name.LocalName}', not 'Level'");
            return FromElement(root);
        }
        catch (Exception ex) when (ex is XmlException or FormatException)
        {
            log?.Error($"Level {source} is not a level record: {ex.Message}");
            return null;
        }
    }

    private static readonly string[] ResourceExtensions = [".xml", ".txt"];

    private static XMLLevel FromElement(XElement root)
    {
        var level = new XMLLevel();
        foreach (var child in root.Elements())
        {
            switch (child.Name.LocalName)
            {
                case "Rows": level.Rows = ReadInt(child); break;
                case "Columns": level.Columns = ReadInt(child); break;
                case "TotalBalls": level.TotalBalls = ReadInt(child); break;
                case "LevelType": level.LevelType = ReadInt(child); break;
                case "RatingScores":
                    level.RatingScores = Items(child, "RatingScores").Select(ReadInt).ToList();
                    break;
                case "Tiles":
                    level.Tiles = Items(child, "Tile").Select(ReadTile).ToList();
                    break;
                case "Chains":
                    level.Chains = Items(child, "Chain").Select(ReadChain).ToList();
                    break;
            }
        }
        return level;
    }

    private static IEnumerable<XElement> Items(XElement list, string itemName) =>
        list.Elements().Where(e => e.Name.LocalName == itemName);

    private static XMLChain ReadChain(XElement element)
    {
        var chain = new XMLChain();
        foreach (var list in element.Elements().Where(e => e.Name.LocalName == "chains"))
            chain.chains = Items(list, "XMLTile").Select(ReadTile).ToList();
        return chain;
    }

    private static XMLTile ReadTile(XElement element)
    {
        var tile = new XMLTile();
        foreach (var field in element.Elements())
        {
            switch (field.Name.LocalName)
            {
                case "ID": tile.ID = ReadInt(field); break;
                case "Color": tile.Color = ReadInt(field); break;
                case "X": tile.X = ReadInt(field); break;
                case "Y": tile.Y = ReadInt(field); break;
            }
        }
        return tile;
    }

    private static int ReadInt(XElement element)
    {
        if (element.HasElements
            || !int.TryParse(element.Value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int value))
            throw new FormatException($"<{element.Name.LocalName}> holds '{element.Value}', not an integer");
        return value;
    }

    // Writing ------------------------------------------------------------------------------

    /// <summary>
    /// Writes the record to a file in the game's data folder, replacing it whole: a write that fails part way (a
    /// full disk) keeps the old file. False, with an error line, for a path outside that folder or any failure to
    /// create or write the file (a missing folder included).
    /// </summary>
    public bool Save(string path)
    {
        var runtime = EngineRuntime.Current;
        if (runtime == null) return false;
        var full = InsideDataFolder(runtime, path);
        if (full == null) return false;
        try
        {
            AtomicFile.Write(full, ToBytes());
            // A level saved over the resources is what the next resource load reads.
            runtime.Resources.FileWritten(full);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            runtime.Log.Error($"Level file {path} cannot be written: {ex.Message}");
            return false;
        }
    }

    /// <summary>The file text: UTF-8, the XML declaration, one element per line, nested elements indented.</summary>
    public string ToXml() => new UTF8Encoding(false).GetString(ToBytes());

    private byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false),
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            NewLineHandling = NewLineHandling.Replace,
        };
        using (var w = XmlWriter.Create(stream, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("Level");
            WriteInt(w, "Rows", Rows);
            WriteInt(w, "Columns", Columns);
            WriteInt(w, "TotalBalls", TotalBalls);
            WriteInt(w, "LevelType", LevelType);
            if (RatingScores != null)
            {
                w.WriteStartElement("RatingScores");
                foreach (int score in RatingScores) WriteInt(w, "RatingScores", score);
                w.WriteEndElement();
            }
            w.WriteStartElement("Tiles");
            foreach (var tile in Tiles) WriteTile(w, "Tile", tile);
            w.WriteEndElement();
            w.WriteStartElement("Chains");
            foreach (var chain in Chains)
            {
                w.WriteStartElement("Chain");
                w.WriteStartElement("chains");
                foreach (var tile in chain.chains) WriteTile(w, "XMLTile", tile);
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static void WriteTile(XmlWriter w, string name, XMLTile tile)
    {
        w.WriteStartElement(name);
        WriteInt(w, "ID", tile.ID);
        WriteInt(w, "Color", tile.Color);
        WriteInt(w, "X", tile.X);
        WriteInt(w, "Y", tile.Y);
        w.WriteEndElement();
    }

    private static void WriteInt(XmlWriter w, string name, int value) =>
        w.WriteElementString(name, value.ToString(CultureInfo.InvariantCulture));

    // The data folder ----------------------------------------------------------------------

    /// <summary>The full path when it lies inside the data folder (relative paths are taken from it); else null and an error line.</summary>
    private static string? InsideDataFolder(EngineRuntime runtime, string path)
    {
        string root = Path.GetFullPath(runtime.DataDir);
        string full;
        try
        {
            full = Path.GetFullPath(path, root);
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            runtime.Log.Error($"Level file path '{path}' is not valid: {ex.Message}");
            return null;
        }
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
        {
            runtime.Log.Error($"Level file path '{path}' is outside the data folder; refused");
            return null;
        }
        return full;
    }
}
