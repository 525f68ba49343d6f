using System.Text;

namespace Tolvane.Game.Services;

/// <summary>
/// The "&amp;name=value" pairs of a request. Every value is escaped for the URL, so a country,
/// language or device value holding "&amp;", "#", "+" or spaces stays one value; the service
/// unescapes it back to the text it was.
/// </summary>
public sealed class QueryArguments
{
    private readonly StringBuilder _text = new();

    public QueryArguments Add(string name, string value)
    {
        _text.Append('&').Append(name).Append('=').Append(Uri.EscapeDataString(value));
        return this;
    }

    public override string ToString() => _text.ToString();
}
