using System.Runtime.CompilerServices;
using System.Text;
using System.Xml;
using System.Xml.Linq;

namespace Tolvane.Service.Tests;

/// <summary>
/// The outline of a page: its elements with their ids and classes, nested, with runs of
/// identical siblings written once with their count. Texts, numbers and sizes are left out, so
/// the outline changes when the page's structure does and not when its figures do.
/// </summary>
internal static class PageStructure
{
    public static string Outline(string html)
    {
        using var reader = XmlReader.Create(new StringReader(html), new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore });
        var root = XDocument.Load(reader).Root!;
        var text = new StringBuilder();
        Write(text, root, 0);
        return text.ToString();
    }

    /// <summary>Compares with Golden/NAME.txt; TOLVANE_UPDATE_GOLDEN=1 (or a missing file) writes it instead.</summary>
    public static void AssertMatches(string name, string outline, [CallerFilePath] string callerFile = "")
    {
        var path = Path.Combine(Path.GetDirectoryName(callerFile)!, "Golden", name + ".txt");
        if (Environment.GetEnvironmentVariable("TOLVANE_UPDATE_GOLDEN") == "1" || !File.Exists(path))
        {
            File.WriteAllText(path, outline);
            return;
        }

        Assert.Equal(File.ReadAllText(path), outline);
    }

    private static void Write(StringBuilder text, XElement element, int depth)
    {
        var children = element.Elements().ToList();
        text.Append(' ', depth * 2).Append(Signature(element));
        text.Append('\n');
        for (var i = 0; i < children.Count;)
        {
            var run = 1;
            var shape = Shape(children[i]);
            while (i + run < children.Count && Shape(children[i + run]) == shape)
            {
                run++;
            }

            if (run > 1)
            {
                text.Append(' ', (depth + 1) * 2).Append(run).Append(" ×\n");
                Write(text, children[i], depth + 2);
            }
            else
            {
                Write(text, children[i], depth + 1);
            }

            i += run;
        }
    }

    private static string Signature(XElement element)
    {
        var id = element.Attribute("id")?.Value;
        var classes = element.Attribute("class")?.Value;
        return element.Name.LocalName + (id is null ? string.Empty : "#" + id) + (classes is null ? string.Empty : "." + classes.Replace(' ', '.'));
    }

    private static string Shape(XElement element)
    {
        var text = new StringBuilder();
        Write(text, element, 0);
        return text.ToString();
    }
}
