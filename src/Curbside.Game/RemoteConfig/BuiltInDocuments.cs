using System.Xml.Linq;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.RemoteConfig;

/// <summary>The configuration documents built into the game as text resources (Content/Config).</summary>
public static class BuiltInDocuments
{
    /// <summary>The resource's text, or null when there is none of that name.</summary>
    public static string? Text(string name)
    {
        var asm = typeof(BuiltInDocuments).Assembly;
        string suffix = ".Config." + name + ".xml";
        foreach (var resource in asm.GetManifestResourceNames())
        {
            if (resource.EndsWith(suffix, StringComparison.Ordinal))
            {
                using var stream = asm.GetManifestResourceStream(resource)!;
                using var reader = new StreamReader(stream);
                return reader.ReadToEnd();
            }
        }
        return null;
    }

    /// <summary>The parsed copy; null (read as an empty document) when it is missing or broken.</summary>
    public static XDocument? Load(string name)
    {
        string? text = Text(name);
        if (text == null)
        {
            Log.Error("Config", $"Exception : no built-in document \"{name}\"");
            return null;
        }
        if (!SafeXml.TryParse(text, ConfigSettings.Current.MaxDocumentBytes, out var doc, out string error))
        {
            Log.Error("Config", error);
            return null;
        }
        return doc;
    }
}
