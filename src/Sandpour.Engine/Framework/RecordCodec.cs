using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Sandpour.Engine.Framework;

/// <summary>
/// The stored text of a data record: standard Base64 (padded, no line breaks) of the UTF-8 bytes of its JSON.
/// The JSON object holds the record's public fields in declaration order under their exact names; enumerations are
/// written as their names (numbers are read too), dates and times as ISO 8601.
///
/// Reading is strict so that a damaged value is noticed rather than half-read: every field must be present, with a
/// value of its type, and a non-nullable field may not be null. Members the record does not know are ignored.
/// </summary>
public static class RecordCodec
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryMember } },
    };

    public static string ToJson<TRecord>(TRecord record) => JsonSerializer.Serialize(record, Options);

    public static string Encode<TRecord>(TRecord record) =>
        Convert.ToBase64String(StrictUtf8.GetBytes(ToJson(record)));

    /// <summary>Decodes a stored value; on failure <paramref name="problem"/> says which step failed and why.</summary>
    public static bool TryDecode<TRecord>(string text, out TRecord? record, out string problem) where TRecord : class
    {
        record = null;
        byte[] bytes;
        try
        {
            bytes = Convert.FromBase64String(text);
        }
        catch (FormatException)
        {
            problem = "it is not Base64 text";
            return false;
        }

        string json;
        try
        {
            json = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            problem = "its bytes are not UTF-8 text";
            return false;
        }

        try
        {
            record = JsonSerializer.Deserialize<TRecord>(json, Options);
        }
        catch (JsonException e)
        {
            problem = $"its JSON does not fit a {typeof(TRecord).Name} ({e.Message})";
            return false;
        }
        catch (NotSupportedException e)
        {
            problem = $"its JSON does not fit a {typeof(TRecord).Name} ({e.Message})";
            return false;
        }

        if (record is null)
        {
            problem = "it holds no record (JSON null)";
            return false;
        }
        problem = "";
        return true;
    }

    private static void RequireEveryMember(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var member in info.Properties) member.IsRequired = true;
    }
}
