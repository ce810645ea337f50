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
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = true,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true));
        // Shared by everyone: freeze it so no caller can change it under the others.
        options.MakeReadOnly();
        return options;
    }
}
