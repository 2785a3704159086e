using System.Xml;
using System.Xml.Linq;
using Hexpop.Engine.Core;

namespace Hexpop.Framework;

/// <summary>
/// Reads a strings file: a root element with one child per text, the key in its "name" attribute and
/// the text inside, both trimmed. A comment, a child without a name or a repeated key is skipped with a
/// warning (the first of a repeated key stays); the texts after it still load.
/// </summary>
public static class StringsFile
{
    /// <summary>The texts of the document, or null (with a warning) when it is no readable XML.</summary>
    public static Dictionary<string, string>? Read(string xml, Log log, string source)
    {
        XDocument doc;
        try
        {
            // Outside text: no DTD, so no entity can blow up or reach out.
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, IgnoreWhitespace = true };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            doc = XDocument.Load(reader);
        }
        catch (XmlException ex)
        {
            log.Warn($"Strings file '{source}' unreadable: {ex.Message}");
            return null;
        }
        var strings = new Dictionary<string, string>(StringComparer.Ordinal);
        if (doc.Root == null) return strings;
        int position = 0;
        foreach (var node in doc.Root.Nodes())
        {
            position++;
            if (node is XText { NodeType: XmlNodeType.Whitespace or XmlNodeType.SignificantWhitespace }) continue;
            if (node is not XElement element)
            {
                log.Warn($"Strings file '{source}': entry {position} is a {node.NodeType}, not a text; skipped.");
                continue;
            }
            var key = element.Attribute("name")?.Value.Trim();
            if (string.IsNullOrEmpty(key))
            {
                log.Warn($"Strings file '{source}': entry {position} has no name; skipped.");
                continue;
            }
            if (!strings.TryAdd(key, element.Value.Trim()))
                log.Warn($"Strings file '{source}': key '{key}' repeated; the first one is kept.");
        }
        return strings;
    }
}
