using System.Buffers.Binary;
using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Plumerin.Core;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Small text helpers: MD5 digests, copying public fields to and from JSON objects, snake case to
/// Pascal case, shortening, field dumps, Base64 of UTF-16 text, escaping and joining.
/// </summary>
public static class StringExtensions
{
    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hexadecimal digits.</summary>
    public static string Md5Sum(this string s) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(s)));

    /// <summary>
    /// A JSON object with one member per public field (instance and class-wide) of the object's runtime
    /// type: bools, ints (int enumerations as numbers), floats and doubles always, texts only when not
    /// empty; fields of other types are left out.
    /// </summary>
    public static JsonObject EncodeToJsonClass(object o)
    {
        var json = new JsonObject();
        foreach (FieldInfo field in o.GetType().GetFields())
        {
            object? value = field.GetValue(o);
            JsonNode? member = value switch
            {
                bool b => JsonValue.Create(b),
                int i => JsonValue.Create(i),
                Enum e when Enum.GetUnderlyingType(e.GetType()) == typeof(int) => JsonValue.Create(Convert.ToInt32(e, CultureInfo.InvariantCulture)),
                float f => JsonValue.Create(f),
                double d => JsonValue.Create(d),
                string text when text.Length > 0 => JsonValue.Create(text),
                _ => null,
            };
            if (member is not null)
            {
                json[field.Name] = member;
            }
        }
        return json;
    }

    /// <summary>
    /// Reads the members named after the public instance fields of the object's runtime type into
    /// those fields: bools, ints (int enumerations by name or number), longs, floats and texts; other
    /// fields, doubles included, are left as they are. False, with an info line, for a null node.
    /// </summary>
    public static bool DecodeTo<T>(this JsonObject? node, ref T o)
    {
        if (node is null)
        {
            Log.Info("Not JsonClass!!!");
            return false;
        }
        if (o is null)
        {
            return false;
        }
        // Boxed so that struct targets are written too.
        object target = o;
        foreach (FieldInfo field in target.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            JsonNode? member = node[field.Name];
            Type type = field.FieldType;
            if (type == typeof(bool))
            {
                field.SetValue(target, JsonMembers.AsBool(member));
            }
            else if (type.IsEnum && Enum.GetUnderlyingType(type) == typeof(int))
            {
                field.SetValue(target, ReadIntEnum(type, member));
            }
            else if (type == typeof(int))
            {
                field.SetValue(target, JsonMembers.AsInt(member));
            }
            else if (type == typeof(long))
            {
                field.SetValue(target, JsonMembers.AsLong(member));
            }
            else if (type == typeof(float))
            {
                field.SetValue(target, JsonMembers.AsFloat(member));
            }
            else if (type == typeof(string))
            {
                field.SetValue(target, JsonMembers.AsText(member));
            }
        }
        o = (T)target;
        return true;
    }

    /// <summary>Snake case to Pascal case: player_state_key becomes PlayerStateKey.</summary>
    public static string ConvertClassString(this string s)
    {
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (i == 0)
            {
                sb.Append(char.ToUpperInvariant(c));
            }
            else if (c == '_')
            {
                continue;
            }
            else
            {
                sb.Append(s[i - 1] == '_' ? char.ToUpperInvariant(c) : c);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// The text cut to its first length characters followed by "...", when it is longer; a cut that
    /// would split a surrogate pair is made before the pair.
    /// </summary>
    public static string? Short(this string? o, int length = 7)
    {
        length = Math.Max(0, length);
        if (o is null || o.Length <= length)
        {
            return o;
        }
        int cut = length > 0 && char.IsSurrogatePair(o[length - 1], o[length]) ? length - 1 : length;
        return o[..cut] + "...";
    }

    /// <summary>The object's text form, then one "name:value" line per public field.</summary>
    public static string Obj2String(object o)
    {
        var sb = new StringBuilder();
        sb.Append(o.ToString()).Append('\n');
        foreach (FieldInfo field in o.GetType().GetFields())
        {
            sb.Append(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", field.Name, field.GetValue(o))).Append('\n');
        }
        return sb.ToString();
    }

    /// <summary>Base64 of the text's UTF-16 little-endian bytes.</summary>
    public static string EncodeToBase64(this string s) => ExtensionMethod.EncodeToBase64(s);

    /// <summary>
    /// Text from Base64 of UTF-16 little-endian code units, taken as they are (an odd last byte reads
    /// as U+FFFD); the empty text, with an error line, for anything else.
    /// </summary>
    public static string DecodeFromBase64(this string s)
    {
        if (ExtensionMethod.TryDecodeFromBase64(s, out string text))
        {
            return text;
        }
        Log.Error("[StringExtensions.DecodeFromBase64] Not Base64. text: " + s.Short(32));
        return string.Empty;
    }

    /// <summary>The text passed through the platform's default encoding and back to UTF-16.</summary>
    public static string Unicode(this string s)
    {
        byte[] encoded = Encoding.Default.GetBytes(s);
        byte[] utf16 = Encoding.Convert(Encoding.Default, Encoding.Unicode, encoded);
        return Encoding.Unicode.GetString(utf16);
    }

    /// <summary>Printable ASCII (32 to 126) as it is, every other character as \u and four hexadecimal digits.</summary>
    public static string UTF8(this string s)
    {
        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (c is >= ' ' and <= '~')
            {
                sb.Append(c);
            }
            else
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
        }
        return sb.ToString();
    }

    /// <summary>The items joined with the delimiter; empty for a null or empty list.</summary>
    public static string Join(this List<string>? list, string delimiter = ",") =>
        list is null || list.Count == 0 ? string.Empty : string.Join(delimiter, list);

    /// <summary>The items joined with the delimiter; empty for a null array.</summary>
    public static string Join(this string[]? array, string delimiter = ",") =>
        array is null ? string.Empty : string.Join(delimiter, array);

    private static object ReadIntEnum(Type enumType, JsonNode? member)
    {
        string? text = JsonMembers.AsText(member);
        if (!string.IsNullOrEmpty(text) && Enum.TryParse(enumType, text, out object? parsed))
        {
            return parsed;
        }
        return Enum.ToObject(enumType, JsonMembers.AsInt(member));
    }
}
