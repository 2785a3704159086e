using System.Globalization;
using System.Text;
using System.Xml;

namespace Hexpop.Tools.LevelGen;

/// <summary>One tile of a level file: kind, colour, row (X) and column (Y).</summary>
public readonly record struct LevelTile(int Id, int Color, int Row, int Col);

/// <summary>Writes a level in the game's level file layout, one element per line, two-space indents.</summary>
public static class LevelWriter
{
    public static byte[] Write(int rows, int columns, int totalBalls, int levelType, IReadOnlyList<int> ratingScores,
        IReadOnlyList<LevelTile> tiles, IReadOnlyList<IReadOnlyList<LevelTile>> chains)
    {
        var settings = new XmlWriterSettings
        {
            Encoding = new UTF8Encoding(false),
            Indent = true,
            IndentChars = "  ",
            NewLineChars = "\n",
            NewLineHandling = NewLineHandling.Replace,
        };
        using var ms = new MemoryStream();
        using (var w = XmlWriter.Create(ms, settings))
        {
            w.WriteStartDocument();
            w.WriteStartElement("Level");
            Int(w, "Rows", rows);
            Int(w, "Columns", columns);
            Int(w, "TotalBalls", totalBalls);
            Int(w, "LevelType", levelType);
            w.WriteStartElement("RatingScores");
            foreach (int score in ratingScores) Int(w, "RatingScores", score);
            w.WriteEndElement();
            w.WriteStartElement("Tiles");
            foreach (var tile in tiles) Tile(w, "Tile", tile);
            w.WriteEndElement();
            w.WriteStartElement("Chains");
            foreach (var chain in chains)
            {
                w.WriteStartElement("Chain");
                w.WriteStartElement("chains");
                foreach (var tile in chain) Tile(w, "XMLTile", tile);
                w.WriteEndElement();
                w.WriteEndElement();
            }
            w.WriteEndElement();
            w.WriteEndElement();
            w.WriteEndDocument();
        }
        var bytes = ms.ToArray().ToList();
        bytes.Add((byte)'\n');
        return [.. bytes];
    }

    private static void Tile(XmlWriter w, string name, LevelTile tile)
    {
        w.WriteStartElement(name);
        Int(w, "ID", tile.Id);
        Int(w, "Color", tile.Color);
        Int(w, "X", tile.Row);
        Int(w, "Y", tile.Col);
        w.WriteEndElement();
    }

    private static void Int(XmlWriter w, string name, int value) =>
        w.WriteElementString(name, value.ToString(CultureInfo.InvariantCulture));
}
