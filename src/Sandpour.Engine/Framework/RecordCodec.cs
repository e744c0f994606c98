using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Sandpour.Engine.Framework;

/// <summary>
/// The stored text of a data record: standard Base64 (padded, no line breaks) of the UTF-8 bytes of its JSON.
/// The JSON object holds the record's public fields in declaration order under their exact names; enumerations are
/// written as their names (numbers are read too), dates and times as ISO 8601.
///
/// Reading keeps what it can of a record written by another version (see <see cref="RecordMender"/>): a missing
/// member keeps its default, an unreadable list entry is dropped alone, neighbouring forms of a value are accepted, a
/// key given twice is read once.
/// Members the record does not know are ignored. Only text that is not a JSON object at all reads as no record.
/// </summary>
public static class RecordCodec
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        RespectNullableAnnotations = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public static string ToJson<TRecord>(TRecord record) => JsonSerializer.Serialize(record, Options);

    public static string Encode<TRecord>(TRecord record) =>
        Convert.ToBase64String(StrictUtf8.GetBytes(ToJson(record)));

    /// <summary>Decodes a stored value; on failure <paramref name="problem"/> says which step failed and why.</summary>
    public static bool TryDecode<TRecord>(string text, out TRecord? record, out string problem) where TRecord : class =>
        TryDecode(text, out record, out problem, out _);

    /// <summary>As above; <paramref name="mender"/> tells what had to be mended or left out to read it.</summary>
    public static bool TryDecode<TRecord>(string text, out TRecord? record, out string problem, out RecordMender mender) where TRecord : class
    {
        record = null;
        mender = new RecordMender();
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
            var root = mender.Parse(json);
            if (root is null)
            {
                problem = "it holds no record (JSON null)";
                return false;
            }
            if (mender.MendRecord(root, typeof(TRecord)) is not { } mended)
            {
                problem = $"it is not a JSON object of a {typeof(TRecord).Name}";
                return false;
            }
            record = mended.Deserialize<TRecord>(Options);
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
}
