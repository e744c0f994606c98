/*
 * Damages one file in place, and every choice comes from the caller's Random, so the same file
 * bytes and seed give the same damage; adding, dropping or reordering a draw changes what a known
 * seed replays. Callers pick from the kinds allowed for the path, then apply one. Byte-level kinds
 * are written directly, while the JSON kinds parse the file, pick one key at any depth and write
 * the edited text back. JSON edits fall back to bit flips when the file does not hold an object.
 */
using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// The ways a file of the data folder gets damaged: bits flipped, cut short, emptied, a size in its header far beyond
/// anything the game writes, a JSON value of another type, a JSON key given twice, a folder in its place. Each is
/// applied in place and described in words (the file, then what was done), so a failing round can be read and played
/// again from its seed.
/// </summary>
internal static class FileDamage
{
    public enum Kind { BitFlips, CutShort, Emptied, HugeSize, WrongType, DuplicateKey, FolderInstead }

    /// <summary>The kinds that make sense for a file of this name (JSON damage for JSON files only).</summary>
    public static Kind[] KindsFor(string path)
    {
        // The fuzzer draws an index into this array, so its order and length decide which damage a
        // seed leads to.
        var common = new[] { Kind.BitFlips, Kind.CutShort, Kind.Emptied, Kind.HugeSize, Kind.FolderInstead };
        return Path.GetExtension(path) == ".json" ? [.. common, Kind.WrongType, Kind.DuplicateKey] : common;
    }

    /// <summary>Damages the file; returns what was done.</summary>
    public static string Apply(string path, Kind kind, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (kind)
        {
            case Kind.BitFlips:
            {
                int flips = 1 + random.Next(8);
                // The length test keeps an empty file from being indexed. The same bit may be
                // drawn twice, which restores it.
                for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                File.WriteAllBytes(path, bytes);
                return $"{flips} bits flipped";
            }
            case Kind.CutShort:
            {
                // At least one byte goes and, from two bytes up, at least one stays: 10 bytes keep
                // 1 to 9. A single byte is handled apart because Next(1, 1) would return 1 and cut
                // nothing.
                int keep = bytes.Length <= 1 ? 0 : random.Next(1, bytes.Length);
                File.WriteAllBytes(path, bytes[..keep]);
                return $"cut to {keep} of {bytes.Length} bytes";
            }
            case Kind.Emptied:
                File.WriteAllBytes(path, []);
                return "emptied";
            case Kind.FolderInstead:
                // The file has to go first, since a directory cannot be created under a name a
                // file holds. The stray file inside then makes a non-recursive delete of the
                // folder fail.
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "stray.txt"), "a folder where a file belongs");
                return "a folder in its place";
            case Kind.HugeSize:
                return HugeSize(path, bytes, random);
            case Kind.WrongType:
                return EditJson(path, bytes, random, duplicate: false);
            default:
                return EditJson(path, bytes, random, duplicate: true);
        }
    }

    /// <summary>
    /// Sides whose area strains 32-bit sums: 40000 squared is 1,600,000,000 and still fits an int,
    /// but four bytes a pixel does not; 65535 squared is already too large.
    /// </summary>
    private static readonly int[] HugeSides = [40000, 65535, 1 << 20, int.MaxValue];

    /// <summary>
    /// Chooses the header by the leading bytes, and turns to the extension only for JSON. The
    /// length tests cover the last byte each branch overwrites.
    /// </summary>
    private static string HugeSize(string path, byte[] bytes, Random random)
    {
        int side = HugeSides[random.Next(HugeSides.Length)];
        if (PngHeader.IsPng(bytes))
        {
            PngHeader.Declare(bytes, side, random.Next(2) == 0 ? side : 3);
            File.WriteAllBytes(path, bytes);
            return $"declares {side} pixels a side";
        }
        if (bytes.Length >= 10 && bytes[0] == 'G' && bytes[1] == 'I' && bytes[2] == 'F')
        {
            // GIF keeps its screen width and height as 16-bit values at offsets 6 and 8. Clamping
            // matters because a bare cast of 1 << 20 would wrap to 0.
            ushort s = (ushort)Math.Min(side, ushort.MaxValue);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(6), s);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(8), s);
            File.WriteAllBytes(path, bytes);
            return $"declares a screen of {s}×{s}";
        }
        if (bytes.Length >= 12 && bytes[0] == 'S' && bytes[1] == 'P' && bytes[2] == 'R' && bytes[3] == 'S')
        {
            BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), side);
            File.WriteAllBytes(path, bytes);
            return $"declares a body of {side} bytes";
        }
        if (Path.GetExtension(path) == ".json") return EditJson(path, bytes, random, duplicate: false, huge: true);
        // No size field was recognised, so 1 to 63 zero bytes are appended instead.
        File.WriteAllBytes(path, [.. bytes, .. new byte[random.Next(1, 64)]]);
        return "grown with zeros";
    }

    // Wrong types and repeated keys, in the file's own JSON or in a record the store keeps as Base64 of JSON.
    private static string EditJson(string path, byte[] bytes, Random random, bool duplicate, bool huge = false)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(bytes); }
        catch (JsonException) { root = null; }
        // Also catches a root that is null or an array. Nothing has been written yet, so Apply
        // rereads the same bytes, and the bit-flip kind never comes back here.
        if (root is not JsonObject top) return Apply(path, Kind.BitFlips, random);

        // A store's records are JSON inside Base64: one of them is damaged there half the time.
        if (top["strings"] is JsonObject strings && random.Next(2) == 0)
        {
            // Only strings that decode to a JSON object qualify, so the parse below cannot fail on
            // them; with none, the outer JSON is edited instead.
            var records = strings.Where(p => p.Value is JsonValue v && v.TryGetValue<string>(out var s) && Decodes(s)).Select(p => p.Key).ToList();
            if (records.Count > 0)
            {
                var key = records[random.Next(records.Count)];
                var inner = JsonNode.Parse(Convert.FromBase64String(strings[key]!.GetValue<string>()))!;
                var (text, what) = Edit(inner, random, duplicate, huge);
                // The outer file stays well-formed, so this damage is met only when the record
                // itself is decoded.
                strings[key] = Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
                File.WriteAllText(path, top.ToJsonString());
                return $"its record {key}: {what}";
            }
        }
        var (json, done) = Edit(top, random, duplicate, huge);
        File.WriteAllText(path, json);
        return done;
    }

    /// <summary>
    /// Valid Base64 is not enough: "MTI=" decodes to 12, which is JSON but no object, and is
    /// refused.
    /// </summary>
    private static bool Decodes(string base64)
    {
        try { return JsonNode.Parse(Convert.FromBase64String(base64)) is JsonObject; }
        catch (Exception e) when (e is FormatException or JsonException) { return false; }
    }

    /// <summary>
    /// Returns text rather than a node because a repeated key survives only in text. The huge and
    /// wrong-type edits change the given tree; the repeated key leaves it untouched.
    /// </summary>
    private static (string Json, string What) Edit(JsonNode root, Random random, bool duplicate, bool huge)
    {
        var nodes = new List<(JsonObject Parent, string Key)>();
        Collect(root, nodes);
        if (nodes.Count == 0) return (root.ToJsonString(), "nothing to change");
        var (parent, key) = nodes[random.Next(nodes.Count)];
        if (huge)
        {
            parent[key] = random.Next(2) == 0 ? JsonValue.Create(1e300) : JsonValue.Create(long.MaxValue);
            return (root.ToJsonString(), $"\"{key}\" made huge");
        }
        var other = OtherType(parent[key], random);
        if (!duplicate)
        {
            parent[key] = other;
            return (root.ToJsonString(), $"\"{key}\" made {Describe(other)}");
        }
        // A key given twice: written out by hand, since no JSON object holds it twice.
        var buffer = new MemoryStream();
        // Disposing the writer flushes it, so the buffer must be read only after this statement.
        using (var w = new Utf8JsonWriter(buffer))
            Write(w, root, parent, key, other);
        return (Encoding.UTF8.GetString(buffer.ToArray()), $"\"{key}\" given twice, the second {Describe(other)}");
    }

    /// <summary>
    /// Lists object keys, not array elements: {"a":{"b":1},"c":[{"d":2}]} gives a, b, c, d. A key
    /// holding null is listed too.
    /// </summary>
    private static void Collect(JsonNode? node, List<(JsonObject, string)> into)
    {
        if (node is JsonObject obj)
            foreach (var (k, v) in obj)
            {
                into.Add((obj, k));
                Collect(v, into);
            }
        else if (node is JsonArray array)
            foreach (var item in array) Collect(item, into);
    }

    /// <summary>
    /// The six choices are of six different kinds, so at most one matches the present value and the
    /// loop can end. They are built afresh on each call because a node can have only one parent.
    /// </summary>
    private static JsonNode? OtherType(JsonNode? now, Random random)
    {
        JsonNode?[] choices = [JsonValue.Create("7"), JsonValue.Create(3), JsonValue.Create(true), null, new JsonArray(1, 2), new JsonObject { ["x"] = 1 }];
        JsonNode? pick;
        do pick = choices[random.Next(choices.Length)];
        while (TypeOf(pick) == TypeOf(now));
        return pick;
    }

    /// <summary>
    /// A JSON null is a null reference here, so it needs its own mapping to be compared with the
    /// other kinds.
    /// </summary>
    private static JsonValueKind TypeOf(JsonNode? node) => node?.GetValueKind() ?? JsonValueKind.Null;

    private static string Describe(JsonNode? node) => node is null ? "null" : $"{node.GetValueKind().ToString().ToLowerInvariant()} {node.ToJsonString()}";

    private static void Write(Utf8JsonWriter w, JsonNode? node, JsonObject twice, string key, JsonNode? second)
    {
        switch (node)
        {
            case JsonObject obj:
                w.WriteStartObject();
                foreach (var (k, v) in obj)
                {
                    w.WritePropertyName(k);
                    Write(w, v, twice, key, second);
                    // Compares by reference, so a key of the same name in another object is not
                    // repeated. With key a and second "7", {"a":1,"b":2} becomes
                    // {"a":1,"a":"7","b":2}.
                    if (obj == twice && k == key)
                    {
                        w.WritePropertyName(k);
                        Write(w, second?.DeepClone(), twice, key, second);
                    }
                }
                w.WriteEndObject();
                break;
            case JsonArray array:
                w.WriteStartArray();
                foreach (var item in array) Write(w, item, twice, key, second);
                w.WriteEndArray();
                break;
            case null:
                w.WriteNullValue();
                break;
            default:
                node.WriteTo(w);
                break;
        }
    }
}
