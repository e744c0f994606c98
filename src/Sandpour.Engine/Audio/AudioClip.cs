namespace Sandpour.Engine.Audio;

/// <summary>A sound by file; the audio device loads its data when first played.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, string path, float length, bool streamed = false)
    {
        Name = name;
        Path = path;
        Length = length;
        Streamed = streamed;
    }

    public string Name { get; }
    public string Path { get; }
    public float Length { get; }

    /// <summary>Played from the file as it goes (long music), never decoded whole into memory.</summary>
    public bool Streamed { get; }

    public static bool IsOgg(string path) => path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);

    /// <summary>The length of a PCM WAV or an Ogg Vorbis file in seconds; 0 when it cannot be read.</summary>
    public static float ReadLength(string path) => IsOgg(path) ? OggLength.Read(path) : ReadWavLength(path);

    /// <summary>Device-owned data.</summary>
    public object? DeviceHandle { get; set; }

    /// <summary>Reads the length of a PCM WAV file from its header; 0 when it cannot.</summary>
    public static float ReadWavLength(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            using var r = new BinaryReader(f);
            if (new string(r.ReadChars(4)) != "RIFF") return 0f;
            r.ReadInt32();
            if (new string(r.ReadChars(4)) != "WAVE") return 0f;
            int byteRate = 0;
            while (f.Position + 8 <= f.Length)
            {
                var id = new string(r.ReadChars(4));
                var size = r.ReadInt32();
                if (id == "fmt ")
                {
                    r.ReadInt16(); r.ReadInt16(); r.ReadInt32();
                    byteRate = r.ReadInt32();
                    f.Position += size - 12;
                }
                else if (id == "data")
                {
                    return byteRate > 0 ? (float)size / byteRate : 0f;
                }
                else f.Position += size + (size & 1);
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0f;
    }
}
