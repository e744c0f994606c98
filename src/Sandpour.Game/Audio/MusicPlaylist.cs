using Sandpour.Engine.Audio;

namespace Sandpour.Game.Audio;

// The background pieces in their shipped order, played one after another and round again.
public sealed class MusicPlaylist
{
    private readonly IReadOnlyList<AudioClip> _pieces;
    private int _next;

    public MusicPlaylist(IReadOnlyList<AudioClip> pieces) => _pieces = pieces;

    public int Count => _pieces.Count;

    public AudioClip? Current { get; private set; }

    // The piece to play now; the one after it comes next time.
    public AudioClip? Advance()
    {
        if (_pieces.Count == 0) return null;
        Current = _pieces[_next];
        _next = (_next + 1) % _pieces.Count;
        return Current;
    }

    // True when the current piece on `source` has less than one more frame to run, or has ended during a long frame:
    // the next piece starts in this frame, so the two meet without a gap (at worst the last frame of the old piece's
    // tail is cut). A piece stopped on purpose is not ending.
    public bool IsEnding(AudioSource source, float frameSeconds) =>
        Current is not null && ReferenceEquals(source.Clip, Current) && !source.Loop
        && source.Time + frameSeconds >= Current.Length;
}
