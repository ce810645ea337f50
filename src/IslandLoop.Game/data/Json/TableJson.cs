using System.Text.Encodings.Web;
using System.Text.Json;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace IslandLoop.Game.Data;

/// <summary>
/// How the configuration tables are read: records by member name in any order, absent
/// members keep their defaults, unknown members are ignored, enumerations as number or
/// name. A table that cannot be read becomes one <see cref="TableLoadException"/>.
/// </summary>
public static partial class TableJson
{
    /// <summary>Options for the tables. Explicit nulls are refused, so a record never holds a null list or text.</summary>
    public static JsonSerializerOptions Options { get; } = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        RespectNullableAnnotations = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new JsonStringEnumConverter(), new Vector3JsonConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnly } },
    };

    // A record's members are its fields. Its properties are views on saved progress
    // (Level, IsUnlock …): a table member of that name must not write into the store.
    private static void FieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace != typeof(TableJson).Namespace) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
            if (info.Properties[i].AttributeProvider is PropertyInfo) info.Properties.RemoveAt(i);
    }

    /// <summary>The file name the game uses for a table, e.g. "JsonData/Factory.json".</summary>
    public static string FileOf(string tableName) => "JsonData/" + tableName + ".json";

    /// <summary>Parses a table's text; any problem becomes a <see cref="TableLoadException"/>.</summary>
    public static List<T> Parse<T>(string tableName, string text) where T : class
    {
        List<T>? list;
        try
        {
            list = JsonSerializer.Deserialize<List<T>>(text, Options);
        }
        catch (JsonException e)
        {
            throw Describe(tableName, e);
        }
        return CheckRecords(tableName, list);
    }

    /// <summary>Rejects a table that is JSON null or holds null records, which no caller could use.</summary>
    public static List<T> CheckRecords<T>(string tableName, List<T>? list) where T : class
    {
        if (list is null)
            throw new TableLoadException(tableName, FileOf(tableName), null, null, $"expected an array of {typeof(T).Name} records, found null");
        var hole = list.IndexOf(null!);
        if (hole >= 0)
            throw new TableLoadException(tableName, FileOf(tableName), null, null, $"record {hole} is null, expected a {typeof(T).Name} object");
        return list;
    }

    /// <summary>Turns the reader's exception into the one-line table error.</summary>
    public static TableLoadException Describe(string tableName, JsonException e)
    {
        long? line = e.LineNumber is { } l ? l + 1 : null;
        long? pos = e.BytePositionInLine is { } p ? p + 1 : null;
        return new TableLoadException(tableName, FileOf(tableName), line, pos, Explain(e), e);
    }

    private static string Explain(JsonException e)
    {
        // The reader's own text ends with "Path: … | LineNumber: … | BytePositionInLine: …";
        // the position is reported separately, the path is worth keeping.
        var text = e.Message;
        var cut = text.IndexOf(" Path: ", StringComparison.Ordinal);
        if (cut >= 0) text = text[..cut];
        text = text.Replace("\r", " ").Replace("\n", " ").Trim();
        var converted = ConvertedTo().Match(text);
        if (converted.Success) text = "expected " + Describe(converted.Groups[1].Value);
        else if (text.Contains("does not contain any JSON tokens", StringComparison.Ordinal)) text = "the file is empty, expected a JSON array of records";
        else if (text.Contains("doesn't allow setting null values", StringComparison.Ordinal)) text = "found null, expected a value (leave the member out to keep its default)";
        if (string.IsNullOrEmpty(text)) text = "unreadable JSON";
        return string.IsNullOrEmpty(e.Path) ? text : $"{text} (at {e.Path})";
    }

    private static string Describe(string typeName)
    {
        var t = Type.GetType(typeName) ?? typeof(TableJson).Assembly.GetType(typeName);
        if (t is null) return typeName;
        return DescribeType(t);
    }

    private static string DescribeType(Type t)
    {
        if (t == typeof(int) || t == typeof(long)) return "an integer";
        if (t == typeof(float) || t == typeof(double)) return "a number";
        if (t == typeof(string)) return "a string";
        if (t == typeof(bool)) return "true or false";
        if (t.IsEnum) return $"a {t.Name} member (number or name)";
        if (t.IsArray) return $"an array of {Plural(t.GetElementType()!)}";
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return $"an array of {Plural(t.GetGenericArguments()[0])}";
        return $"a {t.Name} object";
    }

    private static string Plural(Type t)
    {
        if (t == typeof(int) || t == typeof(long)) return "integers";
        if (t == typeof(float) || t == typeof(double)) return "numbers";
        if (t == typeof(string)) return "strings";
        if (t.IsEnum) return $"{t.Name} members";
        return $"{t.Name} objects";
    }

    [GeneratedRegex(@"could not be converted to ([^\s]+?)\.?$")]
    private static partial Regex ConvertedTo();
}
