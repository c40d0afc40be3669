using System.Xml;

namespace vrx;

/// <summary>
/// Reads the text of a table as an XML document, without document types or outside references. The reader fails a
/// damaged text in more than one way (a declaration it cannot take throws an argument error, not an XML error):
/// every one of them comes out as one <see cref="XmlTextException"/>.
/// </summary>
public static class XmlText
{
    public static XmlDocument Parse(string text)
    {
        var doc = new XmlDocument { XmlResolver = null };
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc.Load(reader);
        }
        catch (XmlException e)
        {
            throw new XmlTextException($"not a well-formed XML document (line {e.LineNumber}): {e.Message}", e);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException
                                      or FormatException or OverflowException or IndexOutOfRangeException)
        {
            throw new XmlTextException("not a readable XML document: " + e.Message, e);
        }
        return doc;
    }
}

/// <summary>A table's text that is no readable XML document; the message says why.</summary>
public sealed class XmlTextException(string message, Exception inner) : Exception(message, inner);
