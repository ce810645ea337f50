using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace IslandLoop.Game.Core;

/// <summary>
/// The one set of JSON options for shipped tables, configuration records and saved objects:
/// public fields by name, enums by name or number, hand-edited files may carry comments and
/// trailing commas, and Chinese text stays readable when written.
/// </summary>
public static class JsonPreset
{
    public static JsonSerializerOptions Options { get; } = Create(fieldsOnly: false);

    /// <summary>
    /// The same, but a game object's members are its public fields alone: what the store keeps and
    /// configuration records hold. Properties are computed (NeedNum) or views on saved progress, so
    /// they are neither written into the text nor set from a member of the same name.
    /// </summary>
    public static JsonSerializerOptions FieldsOnly { get; } = Create(fieldsOnly: true);

    private static JsonSerializerOptions Create(bool fieldsOnly)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        if (fieldsOnly) resolver.Modifiers.Add(DropProperties);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver,
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        // Shared by everyone: freeze it so no caller can change it under the others.
        options.MakeReadOnly();
        return options;
    }

    // Only types that keep their data in public fields lose their properties. The runtime's own
    // types (KeyValuePair) and property-only records keep their usual shape: without their
    // properties they would be written empty and could not be read back at all.
    private static void DropProperties(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return;
        if (info.Type.GetFields(BindingFlags.Public | BindingFlags.Instance).Length == 0) return;
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            var member = info.Properties[i].AttributeProvider;
            if (member is PropertyInfo p && p.GetCustomAttribute<JsonIncludeAttribute>() == null) info.Properties.RemoveAt(i);
        }
    }
}
