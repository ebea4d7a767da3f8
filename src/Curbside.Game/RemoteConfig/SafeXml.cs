using System.Xml;
using System.Xml.Linq;

namespace Curbside.Game.RemoteConfig;

/// <summary>
/// Reads a configuration document from outside text: no DTD, no resolver, a character limit, and
/// the root must be "myadscontroler". Anything else is refused with a reason.
/// </summary>
public static class SafeXml
{
    public const string RootName = "myadscontroler";

    public static bool TryParse(string text, long maxCharacters, out XDocument? document, out string error)
    {
        document = null;
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = maxCharacters,
            MaxCharactersFromEntities = 0,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = XDocument.Load(reader, LoadOptions.None);
            if (doc.Root == null || doc.Root.Name.LocalName != RootName || doc.Root.Name.NamespaceName.Length != 0)
            {
                error = $"root is \"{doc.Root?.Name}\", not \"{RootName}\"";
                return false;
            }
            document = doc;
            error = "";
            return true;
        }
        catch (XmlException ex)
        {
            error = "Xml Exception : " + ex.Message;
            return false;
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException)
        {
            error = "Exception : " + ex.Message;
            return false;
        }
    }

    /// <summary>An attribute of the root's first child of that name; null when either is missing.</summary>
    public static string? Attribute(XDocument? doc, string element, string attribute)
    {
        var child = doc?.Root?.Element(element);
        return child?.Attribute(attribute)?.Value;
    }
}
