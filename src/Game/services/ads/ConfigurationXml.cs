using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Ashfront.Game.Services.Ads;

/// <summary>
/// Reads the publisher's configuration files: parsing with DTDs refused and nothing resolved (so no entity can
/// expand or read a local file) within a size cap, and every value checked as the file format has it, numbers in
/// the invariant culture. Each getter throws <see cref="ConfigurationStop"/> naming what is missing or wrong.
/// </summary>
public static class ConfigurationXml
{
    /// <summary>Both files are a few kilobytes; anything far beyond is not a configuration file.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>No delay of the configuration may exceed a day.</summary>
    public const int MaxSeconds = 24 * 60 * 60;

    private static readonly XmlReaderSettings Safe = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxFileBytes,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>The document's root element when it is named <paramref name="rootName"/>.</summary>
    /// <exception cref="ConfigurationStop">The text is not well-formed XML, is too large, has a DTD, or has another root.</exception>
    public static XElement Root(byte[] file, string rootName)
    {
        if (file.Length > MaxFileBytes) throw new ConfigurationStop(rootName, $"the file is larger than {MaxFileBytes} bytes");
        XDocument document;
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(file, writable: false), Safe);
            document = XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            throw new ConfigurationStop(rootName, "the file is not readable XML: " + e.Message);
        }
        if (document.Root is not { } root || root.Name.LocalName != rootName)
            throw new ConfigurationStop(rootName, $"the root element is not \"{rootName}\"");
        return root;
    }

    /// <summary>The first child named <paramref name="name"/>.</summary>
    public static XElement Element(XElement parent, string name) =>
        FindChild(parent, name) ?? throw new ConfigurationStop(name, $"no \"{name}\" element in \"{parent.Name.LocalName}\"");

    /// <summary>The first child named <paramref name="name"/>, or null. A name that cannot be an XML name finds nothing.</summary>
    public static XElement? FindChild(XElement parent, string name)
    {
        foreach (var child in parent.Elements())
            if (child.Name.LocalName == name) return child;
        return null;
    }

    public static string Text(XElement element, string attribute) =>
        element.Attribute(attribute)?.Value ?? throw new ConfigurationStop(At(element, attribute), "missing");

    public static int Int(XElement element, string attribute, int min, int max) =>
        ParseInt(Text(element, attribute), At(element, attribute), min, max);

    /// <summary>A number of seconds with "." as its decimal point, from 0 to a day.</summary>
    public static float Seconds(XElement element, string attribute)
    {
        string text = Text(element, attribute);
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float value)
            || !float.IsFinite(value) || value < 0f || value > MaxSeconds)
            throw new ConfigurationStop(At(element, attribute), $"\"{text}\" is not a number of seconds from 0 to {MaxSeconds}");
        return value;
    }

    /// <summary>Integers joined by "_", at least one and at most <paramref name="maxItems"/>.</summary>
    public static List<int> IntList(XElement element, string attribute, int min, int max, int maxItems = 64)
    {
        string at = At(element, attribute);
        string[] items = Text(element, attribute).Split('_');
        if (items.Length > maxItems) throw new ConfigurationStop(at, $"{items.Length} items where at most {maxItems} may be");
        var list = new List<int>(items.Length);
        foreach (string item in items) list.Add(ParseInt(item, at, min, max));
        return list;
    }

    /// <summary>Two ids joined by "_": the part before the first "_" and the part after it, up to a next "_".</summary>
    public static (string First, string Second) IdPair(XElement element, string attribute)
    {
        string text = Text(element, attribute);
        int split = text.IndexOf('_');
        if (split < 0) throw new ConfigurationStop(At(element, attribute), $"\"{text}\" is not two ids joined by \"_\"");
        string rest = text[(split + 1)..];
        int next = rest.IndexOf('_');
        return (text[..split], next < 0 ? rest : rest[..next]);
    }

    private static int ParseInt(string text, string at, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            throw new ConfigurationStop(at, $"\"{text}\" is not a whole number from {min} to {max}");
        return value;
    }

    private static string At(XElement element, string attribute) => $"{element.Name.LocalName}/@{attribute}";
}
