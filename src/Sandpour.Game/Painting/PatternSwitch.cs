using Sandpour.Engine.Core;
using Sandpour.Game.Data;

namespace Sandpour.Game.Painting;

/// <summary>Keeps the picture's sand patterns in step with the player's "Patterns on sand" setting while the scene lives.</summary>
public sealed class PatternSwitch : Component
{
    [Wired] public PicturePaint paint = null!;
    [Wired] public DataUser user = null!;

    private Action? _onChanged;

    protected override void Awake()
    {
        _onChanged = Apply;
        user.SettingsChanged += _onChanged;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (user is not null && _onChanged is not null) user.SettingsChanged -= _onChanged;
    }

    private void Apply() => paint.SetPatterns(user.HasPatterns());
}
