using System.Xml;
using Hexpop.Engine.Content;

namespace Hexpop.Level;

/// <summary>The rate dialog's texts: message, title, dislike, no thanks (and a rate label), by position.</summary>
public sealed class XMLRate
{
    public static readonly string[] BuiltIn =
    [
        "I am a programmer working very hard to give you the best free application. Your review is worth more than all money. Please write a nice review in Google Play to encourage me to improve the app in next versions",
        "Rate me",
        "Dislike it",
        "No, thanks",
        "Rate me",
    ];

    public string[] Values = [];

    public void Add(object value) => _ = value;

    /// <summary>
    /// Reads the "string" elements of a strings resource in order; a missing resource gives the built-in
    /// texts, and entries a short or broken file lacks are filled from them.
    /// </summary>
    public static XMLRate LoadFromResources(Resources resources, string path)
    {
        var text = resources.Exists(path) ? resources.LoadText(path) : null;
        return text == null ? new XMLRate { Values = [.. BuiltIn] } : Parse(text);
    }

    public static XMLRate Parse(string xml)
    {
        var values = new List<string>();
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            reader.MoveToContent();
            if (reader.Name == "resources")
            {
                reader.Read();
                while (!reader.EOF)
                {
                    // Reading an element's text moves the reader past it.
                    if (reader.NodeType == XmlNodeType.Element && reader.Name == "string") values.Add(reader.ReadElementContentAsString());
                    else reader.Read();
                }
            }
        }
        catch (XmlException)
        {
            // A broken file keeps what was read before the fault.
        }
        for (int i = values.Count; i < BuiltIn.Length; i++) values.Add(BuiltIn[i]);
        return new XMLRate { Values = [.. values] };
    }
}
