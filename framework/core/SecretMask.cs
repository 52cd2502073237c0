using System.Text;
using System.Text.RegularExpressions;

namespace Plumerin.Core;

/// <summary>
/// Hides secrets in text that is about to be logged, in every form a secret travels in: as it is, in a
/// form or query (percent-encoded, in either case of hex digits, once or twice, with "+" for a space),
/// and escaped in JSON ("\u002B", "\/"). Use it on any reply or error text that may echo a request.
/// </summary>
internal sealed class SecretMask
{
    private readonly Regex? _pattern;
    private readonly string _replacement;

    public SecretMask(IEnumerable<string> secrets, string replacement)
    {
        string[] alternatives = [.. secrets.Where(static s => s.Length > 0).OrderByDescending(static s => s.Length).Select(AnyEncoding)];
        _pattern = alternatives.Length == 0 ? null
            : new Regex(string.Join('|', alternatives), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.NonBacktracking);
        _replacement = replacement;
    }

    public string Apply(string text) => _pattern is null || text.Length == 0 ? text : _pattern.Replace(text, _replacement);

    // One group per character: the character itself or one of its encodings.
    private static string AnyEncoding(string secret)
    {
        var pattern = new StringBuilder();
        foreach (Rune rune in secret.EnumerateRunes())
        {
            string text = rune.ToString();
            var forms = new List<string> { Regex.Escape(text) };
            byte[] utf8 = Encoding.UTF8.GetBytes(text);
            forms.Add(string.Concat(utf8.Select(static b => $"%(?:25)?{b:X2}")));
            forms.Add(string.Concat(text.Select(static c => $@"\\u{(int)c:X4}")));
            if (text is "/" or "\"" or "\\")
            {
                forms.Add(@"\\" + Regex.Escape(text));
            }
            if (text == " ")
            {
                forms.Add(@"\+");
            }
            pattern.Append("(?:").AppendJoin('|', forms).Append(')');
        }
        return pattern.ToString();
    }
}
