using System.Globalization;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sandpour.Engine.Framework;

/// <summary>
/// Brings the JSON of a record stored by another version into the form this version reads, keeping all it can:
/// a missing member is left out (the record's own default stays), a value of a neighbouring form whose meaning is
/// plain is rewritten (a number or "true" for a flag, an integer in a string, an enumeration by number or in any
/// letter case, a date and time with a space for the <c>T</c>), an unreadable entry of a list is dropped alone and
/// an unreadable member is left at its default. Every change is noted; <see cref="Dropped"/> says whether anything
/// stored was lost.
/// </summary>
public sealed class RecordMender
{
    private static readonly string[] DateForms = ["O", "s", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm:ss.FFFFFFFK", "yyyy-MM-dd HH:mm:ssK", "yyyy-MM-dd"];

    private readonly List<string> _notes = [];

    public IReadOnlyList<string> Notes => _notes;

    /// <summary>True when a stored value or entry could not be read and was left out.</summary>
    public bool Dropped { get; private set; }

    /// <summary>
    /// Parses a stored record's JSON as far as it goes: a key given twice is read once (the last one, the earlier one
    /// noted as left out), where a JSON object would refuse the text; a string that cannot be read leaves its member
    /// out. Throws <see cref="JsonException"/> only for text that is not JSON.
    /// </summary>
    public JsonNode? Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        return Node(doc.RootElement, "");
    }

    private JsonNode? Node(JsonElement e, string where)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                var obj = new JsonObject();
                foreach (var p in e.EnumerateObject())
                {
                    var name = p.Name;
                    var at = where.Length == 0 ? name : $"{where}.{name}";
                    if (obj.ContainsKey(name)) Drop($"{at} is given twice; the last one is read");
                    if (p.Value.ValueKind == JsonValueKind.String && !Readable(p.Value)) Drop($"{at} holds a string that cannot be read; it keeps its default");
                    else obj[name] = Node(p.Value, at);
                }
                return obj;
            case JsonValueKind.Array:
                var array = new JsonArray();
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (item.ValueKind == JsonValueKind.String && !Readable(item)) Drop($"{where}[{i}] holds a string that cannot be read; that entry is left out");
                    else array.Add(Node(item, $"{where}[{i}]"));
                    i++;
                }
                return array;
            case JsonValueKind.Null:
            case JsonValueKind.Undefined:
                return null;
            default:
                return JsonValue.Create(e.Clone());
        }
    }

    private static bool Readable(JsonElement s)
    {
        try { _ = s.GetString(); return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The mended object, or null when the root itself is not an object of the record.</summary>
    public JsonObject? MendRecord(JsonNode? root, Type type) =>
        root is JsonObject obj ? MendObject(obj, type, "") : null;

    // Null when the object's key cannot be read: then nothing of it is read, and nothing noted but its loss.
    private JsonObject? MendObject(JsonObject obj, Type type, string path)
    {
        var mended = new JsonObject();
        var notes = new List<string>();
        var dropped = false;
        foreach (var (name, memberType, nullable, key) in Members(type))
        {
            var where = path.Length == 0 ? name : $"{path}.{name}";
            if (!obj.TryGetPropertyValue(name, out var value))
            {
                if (key) return null;
                notes.Add($"{where} is missing; it keeps its default");
                continue;
            }
            if (value is null && nullable && !key) mended[name] = null;
            else if (Mend(value, memberType, where) is { } ok) mended[name] = ok;
            else if (key) return null;
            else
            {
                notes.Add($"{where} ({Show(value)}) cannot be read; it keeps its default");
                dropped = true;
            }
        }
        _notes.AddRange(notes);
        Dropped |= dropped;
        return mended;
    }

    // What the serialiser reads of a record: its public fields and its public properties that can be set.
    private static IEnumerable<(string Name, Type Type, bool Nullable, bool Key)> Members(Type type)
    {
        var nullability = new NullabilityInfoContext();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            yield return (f.Name, f.FieldType, nullability.Create(f).ReadState == NullabilityState.Nullable, f.IsDefined(typeof(RecordKeyAttribute)));
        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && p.SetMethod is { IsPublic: true })
                yield return (p.Name, p.PropertyType, nullability.Create(p).ReadState == NullabilityState.Nullable, p.IsDefined(typeof(RecordKeyAttribute)));
    }

    // The value in this version's form, or null when it cannot be read as the type at all.
    private JsonNode? Mend(JsonNode? node, Type type, string where)
    {
        if (node is null) return null;
        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying is not null) return Mend(node, underlying, where);

        if (type == typeof(bool)) return Flag(node) is { } b ? JsonValue.Create(b) : null;
        if (type == typeof(int)) return Integer(node) is { } i ? JsonValue.Create(i) : null;
        if (type == typeof(long)) return Long(node) is { } l ? JsonValue.Create(l) : null;
        if (type == typeof(float) || type == typeof(double)) return Number(node) is { } d ? JsonValue.Create(d) : null;
        if (type == typeof(string)) return Text(node) is { } s ? JsonValue.Create(s) : null;
        if (type == typeof(DateTime)) return Date(node) is { } t ? JsonValue.Create(t.ToString("O", CultureInfo.InvariantCulture)) : null;
        if (type.IsEnum) return EnumName(node, type) is { } e ? JsonValue.Create(e) : null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return node is JsonArray array ? MendList(array, type.GetGenericArguments()[0], where) : null;
        if (type.IsClass && node is JsonObject obj) return MendObject(obj, type, where);
        return type.IsClass ? null : node.DeepClone(); // other value kinds: left to the reader
    }

    private JsonArray MendList(JsonArray array, Type element, string where)
    {
        var mended = new JsonArray();
        for (int i = 0; i < array.Count; i++)
        {
            var item = array[i];
            if (Mend(item, element, $"{where}[{i}]") is { } ok) mended.Add(ok);
            else Drop($"{where}[{i}] ({Show(item)}) cannot be read{KeyWords(item, element)}; that entry is left out");
        }
        return mended;
    }

    // Which of the entry's members would have said what it stands for, when that is what failed.
    private static string KeyWords(JsonNode? item, Type element) =>
        item is JsonObject && Members(element).FirstOrDefault(m => m.Key) is { Name: { } key } ? $" (its {key} is missing or unknown)" : "";

    private void Drop(string note)
    {
        Dropped = true;
        _notes.Add(note);
    }

    private static bool? Flag(JsonNode node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<bool>(out var b)) return b;
        if (Number(node) is { } n && (n == 0 || n == 1)) return n == 1;
        if (v.TryGetValue<string>(out var s))
        {
            s = s.Trim();
            if (bool.TryParse(s, out b)) return b;
            if (s == "0" || s == "1") return s == "1";
        }
        return null;
    }

    private static int? Integer(JsonNode node) =>
        Number(node) is { } d && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue ? (int)d : null;

    // Exactly, not through a double: the integers above 2^53 have no double of their own.
    private static long? Long(JsonNode node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<long>(out var l)) return l;
        if (v.TryGetValue<string>(out var s) && long.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out l)) return l;
        // A whole number written as a fraction or in exponent form, within the range a double counts exactly.
        const double Exact = 9007199254740992d;
        return Number(node) is { } d && d == Math.Floor(d) && Math.Abs(d) <= Exact ? (long)d : null;
    }

    private static double? Number(JsonNode node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<double>(out var d) && double.IsFinite(d)) return d;
        if (v.TryGetValue<string>(out var s) && double.TryParse(s.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out d) && double.IsFinite(d))
            return d;
        return null;
    }

    private static string? Text(JsonNode node)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<string>(out var s)) return s;
        if (v.TryGetValue<bool>(out var b)) return b ? "true" : "false";
        return Number(node) is { } d ? d.ToString(CultureInfo.InvariantCulture) : null;
    }

    private static DateTime? Date(JsonNode node)
    {
        if (node is not JsonValue v || !v.TryGetValue<string>(out var s)) return null;
        s = s.Trim();
        if (DateTime.TryParseExact(s, DateForms, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var t)) return t;
        return DateTime.TryParse(s, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out t) ? t : null;
    }

    private static string? EnumName(JsonNode node, Type type)
    {
        if (node is not JsonValue v) return null;
        if (v.TryGetValue<string>(out var s))
        {
            foreach (var name in Enum.GetNames(type))
                if (string.Equals(name, s.Trim(), StringComparison.OrdinalIgnoreCase)) return name;
            if (!int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _)) return null;
        }
        if (Integer(node) is not { } n) return null;
        var value = Enum.ToObject(type, n);
        return Enum.IsDefined(type, value) ? value.ToString() : null;
    }

    private static string Show(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length <= 60 ? text : text[..57] + "...";
    }
}
