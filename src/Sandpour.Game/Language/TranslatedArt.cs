using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Language;

/// <summary>
/// Keeps an image's lettered art in the player's language: <see cref="Sprites"/> holds the words' art in the current
/// language (filled again when it changes, so whoever picks from the list picks in the new language), and an image
/// showing one of them switches to the same word. The image is sized to the art it shows, so words of any length
/// keep their proportions and all letters one size.
/// </summary>
public sealed class TranslatedArt : Component
{
    private WordArtLibrary _library = null!;
    private IReadOnlyList<WordArt> _words = [];
    private Image _image = null!;
    private float _scale;
    private int _maxWidth, _maxHeight;
    private int _shownVersion = -1;
    private Sprite? _sized;

    /// <summary>The words' art in the current language, in the order of the words.</summary>
    public List<Sprite> Sprites { get; } = new();

    public IReadOnlyList<WordArt> Words => _words;

    public Image Image => _image;

    /// <summary>
    /// The image shows these words at <paramref name="scale"/> times their drawn size, smaller where a word would not
    /// fit in the box; <paramref name="show"/> is the word shown from the start (none: its owner picks one).
    /// </summary>
    public TranslatedArt Bind(WordArtLibrary library, Image image, IReadOnlyList<WordArt> words, float scale, Vector2 box, int? show = null)
    {
        _library = library;
        _image = image;
        _words = words;
        _scale = scale;
        _maxWidth = (int)box.X;
        _maxHeight = (int)box.Y;
        image.PreserveAspect = true;
        Refresh();
        if (show is { } i) image.Sprite = Sprites[i];
        FitImage();
        return this;
    }

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    // After the owner's update, which may have picked another word this frame.
    protected override void LateUpdate() => FitImage();

    private void Refresh()
    {
        if (_library is null || _shownVersion == _library.Texts.Version) return;
        _shownVersion = _library.Texts.Version;
        int shown = _image.Sprite is { } current ? Sprites.IndexOf(current) : -1;
        Sprites.Clear();
        foreach (var word in _words) Sprites.Add(_library.Sprite(word, _scale, _maxWidth, _maxHeight));
        if (shown >= 0) _image.Sprite = Sprites[shown];
        FitImage();
    }

    private void FitImage()
    {
        if (_image.Sprite == _sized || _image.Sprite is not { } sprite) return;
        _sized = sprite;
        // The art is drawn at its pixel size at the reference height, so its pixels are the canvas units it takes.
        _image.Rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
    }
}
