using System.Text;

namespace DoodleFix.LocalizationBuilder;

/// <summary>
/// Sheet text in the middle of cleaning, each character remembering the line of the sheet file it
/// came from, so a bad row can be reported at its line in the file the translator edits.
/// </summary>
internal sealed class SheetText
{
    private readonly StringBuilder _chars = new();
    private readonly List<int> _lines = [];

    public int Length => _chars.Length;

    public char this[int index] => _chars[index];

    /// <summary>The sheet text as read, lines counted from 1; a carriage return with a line feed is one line end.</summary>
    public static SheetText FromSource(string text)
    {
        var sheet = new SheetText();
        var line = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            sheet.Append(c, line);
            if (c == '\n' || (c == '\r' && (i + 1 >= text.Length || text[i + 1] != '\n')))
            {
                line++;
            }
        }

        return sheet;
    }

    public int LineAt(int index) => _lines[index];

    public void Append(char c, int line)
    {
        _chars.Append(c);
        _lines.Add(line);
    }

    public bool HasAt(int index, string text)
    {
        if (index + text.Length > _chars.Length)
        {
            return false;
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (_chars[index + i] != text[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The pieces between line feeds, empty ones kept, each with the sheet line it starts on.</summary>
    public List<(string Text, int Line)> SplitLines()
    {
        var pieces = new List<(string Text, int Line)>();
        var start = 0;
        for (var i = 0; i <= _chars.Length; i++)
        {
            if (i == _chars.Length || _chars[i] == '\n')
            {
                var line = start < _chars.Length ? _lines[start] : (_lines.Count > 0 ? _lines[^1] : 1);
                pieces.Add((_chars.ToString(start, i - start), line));
                start = i + 1;
            }
        }

        return pieces;
    }

    public override string ToString() => _chars.ToString();
}
