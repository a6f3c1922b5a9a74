using System.Text;

namespace DoodleFix.LocalizationBuilder;

/// <summary>
/// Puts a word-break mark (a zero-width space, which the game wraps at and draws as nothing)
/// between the words of a Thai text, since Thai writes no spaces between words. The words come
/// from the game's own list (content/Localized/ThaiWords.txt, one word a line): each run of Thai
/// letters is cut into listed words, fewest letters left unknown first, then fewest words; a mark
/// goes only between two listed words, so an unknown stretch stays whole and is never cut.
/// </summary>
public sealed class ThaiWordBreaks
{
    /// <summary>The mark the game's text layout breaks lines at.</summary>
    public const char Mark = '\u200B';

    /// <summary>The list's place under content/.</summary>
    public const string ListPath = "Localized/ThaiWords.txt";

    private readonly HashSet<string> _words;
    private readonly int _longest;

    public ThaiWordBreaks(IEnumerable<string> words)
    {
        _words = words.Select(w => w.Trim()).Where(w => w.Length > 0 && !w.StartsWith('#')).ToHashSet(StringComparer.Ordinal);
        _longest = _words.Select(w => w.Length).DefaultIfEmpty(0).Max();
    }

    /// <summary>The list under a content folder; no file, no words (texts then get no marks).</summary>
    public static ThaiWordBreaks Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, ListPath);
        return new ThaiWordBreaks(File.Exists(file) ? File.ReadAllLines(file, Encoding.UTF8) : []);
    }

    public static bool IsThai(char c) => c is >= '\u0E00' and <= '\u0E7F';

    /// <summary>The text with marks between its listed Thai words; the marks it already had are dropped first.</summary>
    public string WithBreaks(string text)
    {
        text = text.Replace(Mark.ToString(), "", StringComparison.Ordinal);
        var result = new StringBuilder(text.Length + 8);
        var i = 0;
        while (i < text.Length)
        {
            if (!IsThai(text[i]))
            {
                result.Append(text[i++]);
                continue;
            }

            var end = i;
            while (end < text.Length && IsThai(text[end]))
            {
                end++;
            }

            var pieces = Split(text[i..end]);
            for (var p = 0; p < pieces.Count; p++)
            {
                if (p > 0 && pieces[p - 1].Known && pieces[p].Known)
                {
                    result.Append(Mark);
                }

                result.Append(pieces[p].Text);
            }

            i = end;
        }

        return result.ToString();
    }

    /// <summary>The Thai letters of a text that no listed word covers, one entry per unknown stretch.</summary>
    public IEnumerable<string> Unknown(string text)
    {
        var i = 0;
        while (i < text.Length)
        {
            if (!IsThai(text[i]))
            {
                i++;
                continue;
            }

            var end = i;
            while (end < text.Length && IsThai(text[end]))
            {
                end++;
            }

            foreach (var piece in Split(text[i..end]).Where(p => !p.Known))
            {
                yield return piece.Text;
            }

            i = end;
        }
    }

    /// <summary>One run of Thai letters cut into listed words and unknown stretches.</summary>
    private List<(string Text, bool Known)> Split(string run)
    {
        // best[k]: the cheapest cut of the first k letters (unknown letters, then pieces) and where its last piece starts.
        var best = new (int Unknown, int Pieces, int From, bool Known)[run.Length + 1];
        for (var k = 1; k <= run.Length; k++)
        {
            best[k] = (int.MaxValue, int.MaxValue, 0, false);
        }

        for (var k = 0; k < run.Length; k++)
        {
            var here = best[k];
            if (here.Unknown == int.MaxValue)
            {
                continue;
            }

            // One unknown letter joins the unknown stretch before it.
            var extends = k > 0 && !here.Known;
            Offer(best, k + 1, (here.Unknown + 1, here.Pieces + (extends ? 0 : 1), extends ? here.From : k, false));
            for (var length = 1; length <= _longest && k + length <= run.Length; length++)
            {
                if (_words.Contains(run.Substring(k, length)))
                {
                    Offer(best, k + length, (here.Unknown, here.Pieces + 1, k, true));
                }
            }
        }

        var pieces = new List<(string Text, bool Known)>();
        for (var k = run.Length; k > 0; k = best[k].From)
        {
            pieces.Add((run[best[k].From..k], best[k].Known));
        }

        pieces.Reverse();
        return pieces;
    }

    private static void Offer((int Unknown, int Pieces, int From, bool Known)[] best, int at, (int Unknown, int Pieces, int From, bool Known) cut)
    {
        if (cut.Unknown < best[at].Unknown || (cut.Unknown == best[at].Unknown && cut.Pieces < best[at].Pieces))
        {
            best[at] = cut;
        }
    }
}
