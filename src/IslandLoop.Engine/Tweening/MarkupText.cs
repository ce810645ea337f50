using System.Text;

namespace IslandLoop.Engine.Tweening;

/// <summary>
/// A text with colour mark-up (<c>&lt;color=red&gt;…&lt;/color&gt;</c>) split into visible
/// characters and tags, so it can be shown a few characters at a time without ever cutting
/// a tag or leaving one open.
/// </summary>
public sealed class MarkupText
{
    private readonly string _text;
    private readonly List<Token> _tokens = new();

    private readonly record struct Token(int Start, int Length, bool IsTag, string Name, bool Closing, int Partner);

    public MarkupText(string text)
    {
        _text = text ?? "";
        Parse();
    }

    /// <summary>Number of characters shown once the whole text is out.</summary>
    public int VisibleLength { get; private set; }

    /// <summary>The first <paramref name="visible"/> characters with the tags around them, every open tag closed.</summary>
    public string Prefix(int visible)
    {
        if (visible >= VisibleLength) return _text;
        if (visible <= 0) return "";
        var sb = new StringBuilder(_text.Length + 16);
        var open = new List<int>();
        var shown = 0;
        for (var i = 0; i < _tokens.Count; i++)
        {
            var tk = _tokens[i];
            if (!tk.IsTag)
            {
                if (shown == visible) break;
                sb.Append(_text, tk.Start, tk.Length);
                shown++;
                continue;
            }
            if (tk.Closing)
            {
                // A closing tag goes out with its opening one; a stray one stays as written.
                var at = open.IndexOf(tk.Partner);
                if (at >= 0) open.RemoveAt(at);
                if (at >= 0 || tk.Partner < 0) sb.Append(_text, tk.Start, tk.Length);
            }
            else if (shown < visible)
            {
                // An opening tag comes out with the first character it wraps.
                sb.Append(_text, tk.Start, tk.Length);
                if (tk.Partner >= 0) open.Add(i);
            }
        }
        for (var k = open.Count - 1; k >= 0; k--)
        {
            var close = _tokens[_tokens[open[k]].Partner];
            sb.Append(_text, close.Start, close.Length);
        }
        return sb.ToString();
    }

    private void Parse()
    {
        var openStack = new List<int>();
        var i = 0;
        while (i < _text.Length)
        {
            var len = TagLength(i);
            if (len == 0)
            {
                var step = char.IsHighSurrogate(_text[i]) && i + 1 < _text.Length && char.IsLowSurrogate(_text[i + 1]) ? 2 : 1;
                _tokens.Add(new Token(i, step, false, "", false, -1));
                VisibleLength++;
                i += step;
                continue;
            }
            var closing = _text[i + 1] == '/';
            var nameStart = i + (closing ? 2 : 1);
            var nameEnd = nameStart;
            while (nameEnd < i + len - 1 && char.IsLetterOrDigit(_text[nameEnd])) nameEnd++;
            var name = _text.Substring(nameStart, nameEnd - nameStart).ToLowerInvariant();
            var index = _tokens.Count;
            _tokens.Add(new Token(i, len, true, name, closing, -1));
            if (!closing) openStack.Add(index);
            else
            {
                var at = openStack.FindLastIndex(o => _tokens[o].Name == name);
                if (at >= 0)
                {
                    var o = openStack[at];
                    _tokens[o] = _tokens[o] with { Partner = index };
                    _tokens[index] = _tokens[index] with { Partner = o };
                    openStack.RemoveRange(at, openStack.Count - at);
                }
            }
            i += len;
        }
    }

    /// <summary>Length of a tag starting at <paramref name="i"/> (<c>&lt;name…&gt;</c> or <c>&lt;/name&gt;</c>), or 0.</summary>
    private int TagLength(int i)
    {
        if (_text[i] != '<' || i + 2 >= _text.Length) return 0;
        var j = i + 1;
        if (_text[j] == '/') j++;
        if (j >= _text.Length || !char.IsAsciiLetter(_text[j])) return 0;
        for (var k = j; k < _text.Length; k++)
        {
            if (_text[k] == '>') return k - i + 1;
            if (_text[k] == '<') return 0;
        }
        return 0;
    }
}
