using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Game.Boot;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Ui.Kit;

/// <summary>
/// The main scene's screens and popups, handed to it by the scene builder: when it wakes it registers each by its
/// class, hands itself to each, hides them, shows the theme menu, and then offers the back key to the popups (last
/// first) and then to the screens.
/// </summary>
public sealed class UIManager : SingletonBehaviour<UIManager>
{
    [Wired] public GameServices services = null!;
    public List<ScreenBase> arrScreens = new();
    public Dictionary<Type, ScreenBase> dicScreens = new();
    public List<PopupBase> arrPopups = new();
    public Dictionary<Type, PopupBase> dicPopups = new();

    protected override void Initiate() => OnInit();

    public void OnInit()
    {
        foreach (var screen in arrScreens)
        {
            if (!dicScreens.TryAdd(screen.GetType(), screen))
                Context.Log.Error("Invalid screen name " + screen.GetName() + " on object " + screen.GameObject.Name);
            screen.ui = this;
        }
        foreach (var popup in arrPopups)
        {
            dicPopups.TryAdd(popup.GetType(), popup);
            popup.ui = this;
        }
        foreach (var screen in arrScreens) screen.OnInit();
        foreach (var popup in arrPopups) popup.OnInit();
        ShowScreen<ScreenMenu>();
    }

    public void OnRelease()
    {
        foreach (var screen in arrScreens) screen.OnRelease();
    }

    protected override void Update()
    {
        if (!Context.Input.GetKeyDown(Key.Escape) || services.KeysBlocked) return;
        for (int i = arrPopups.Count - 1; i >= 0; i--)
            if (arrPopups[i].OnBack()) return;
        for (int i = arrScreens.Count - 1; i >= 0; i--)
            if (arrScreens[i].OnBack()) return;
    }

    /// <summary>Whether any popup is on screen (the screen's own keys wait until it closes).</summary>
    public bool AnyPopupVisible
    {
        get
        {
            foreach (var popup in arrPopups)
                if (popup.IsVisible) return true;
            return false;
        }
    }

    public T? ShowScreen<T>() where T : ScreenBase
    {
        if (!dicScreens.TryGetValue(typeof(T), out var screen))
        {
            Context.Log.Error("Invalid screen " + NameOf<T>());
            return null;
        }
        screen.OnShow();
        return screen as T;
    }

    public T? HideScreen<T>() where T : ScreenBase
    {
        if (!dicScreens.TryGetValue(typeof(T), out var screen)) return null;
        screen.OnHide();
        return screen as T;
    }

    public T? GetScreen<T>() where T : ScreenBase =>
        dicScreens.TryGetValue(typeof(T), out var screen) ? screen as T : null;

    public T? ShowPopup<T>() where T : PopupBase
    {
        if (!dicPopups.TryGetValue(typeof(T), out var popup)) return null;
        popup.OnShow();
        return popup as T;
    }

    public T? HidePopup<T>() where T : PopupBase
    {
        if (!dicPopups.TryGetValue(typeof(T), out var popup)) return null;
        popup.OnHide();
        return popup as T;
    }

    public T? GetPopup<T>() where T : PopupBase =>
        dicPopups.TryGetValue(typeof(T), out var popup) ? popup as T : null;

    private static string NameOf<T>() => typeof(T).FullName ?? typeof(T).Name;
}
