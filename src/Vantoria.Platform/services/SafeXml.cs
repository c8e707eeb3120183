using System.Xml;
using System.Xml.Linq;

namespace Vantoria.Platform.Services;

/// <summary>
/// The one way the game reads XML: no DTDs (so no entity expansion), no resolver (nothing fetched from
/// files or the network), and a size cap. A refused or malformed document throws
/// <see cref="InvalidDataException"/> naming the source and the problem.
/// </summary>
public static class SafeXml
{
    public const long MaxCharacters = 4L << 20;

    public static XDocument Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        using var stream = File.OpenRead(path);
        return Load(stream, path);
    }

    public static XDocument Load(Stream stream, string sourceName) => Read(XmlReader.Create(stream, Settings()), sourceName);

    public static XDocument Parse(string xml, string sourceName) => Read(XmlReader.Create(new StringReader(xml), Settings()), sourceName);

    static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 1024,
        CloseInput = true,
    };

    static XDocument Read(XmlReader reader, string sourceName)
    {
        using (reader)
        {
            try
            {
                return XDocument.Load(reader, LoadOptions.SetLineInfo);
            }
            catch (XmlException e)
            {
                throw new InvalidDataException($"XML file {sourceName} was refused: {Describe(e)}", e);
            }
        }
    }

    static string Describe(XmlException e)
    {
        var where = e.LineNumber > 0 ? $" (line {e.LineNumber}, position {e.LinePosition})" : "";
        if (e.Message.Contains("DTD", StringComparison.Ordinal)) return "it contains a DTD, which is not allowed" + where;
        if (e.Message.Contains("MaxCharactersInDocument", StringComparison.Ordinal)) return $"it is longer than {MaxCharacters} characters";
        return e.Message;
    }
}
