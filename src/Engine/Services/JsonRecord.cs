using System.Text.Json;

namespace Engine.Services;

/// <summary>
/// Fills a plain class or record from one JSON object: public fields and properties are matched to keys by
/// name, exactly, case included; other keys are ignored and a missing key leaves its member at its default.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <exception cref="JsonRecordException">The text is not a JSON object, or a value does not fit its member.</exception>
    public static T FromJson<T>(string json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) throw new JsonRecordException("No JSON text.");
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e) { throw new JsonRecordException("Not valid JSON: " + e.Message, e); }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"Expected a JSON object, found {doc.RootElement.ValueKind}.");
            try
            {
                return doc.RootElement.Deserialize<T>(Options) ?? throw new JsonRecordException($"No {typeof(T).Name} came out of the JSON.");
            }
            catch (JsonException e) { throw new JsonRecordException($"JSON does not fit {typeof(T).Name}: {e.Message}", e); }
            catch (NotSupportedException e) { throw new JsonRecordException($"{typeof(T).Name} cannot be read from JSON: {e.Message}", e); }
        }
    }

    /// <summary>Like <see cref="FromJson{T}"/>, reporting failure instead of throwing.</summary>
    public static bool TryFromJson<T>(string json, out T record, out string error) where T : class
    {
        try
        {
            record = FromJson<T>(json);
            error = null;
            return true;
        }
        catch (JsonRecordException e)
        {
            record = null;
            error = e.Message;
            return false;
        }
    }
}
