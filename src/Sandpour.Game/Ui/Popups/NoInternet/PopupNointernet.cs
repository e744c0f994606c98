using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.Network;
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Diagnostics;

namespace Sandpour.Game.Ui.Popups.NoInternet;

/// <summary>
/// A panel over everything while the device has no connection. It follows the last known reachability every
/// frame: shown when the connection is lost, hidden when it returns, and then the adverts are set up again. The
/// game itself needs no network, so the player is never locked out: OK (which also opens the system's network
/// settings where a known program for them is installed) and Escape dismiss it until the connection is lost
/// again.
/// </summary>
public sealed class PopupNointernet : Component
{
    public Button? btnOk;
    [Wired] public GameObject pannelContent = null!;
    public bool isShow;

    // The layout hands these in.
    [Wired] public INetworkReachability reachability = null!;
    [Wired] public IAdsService ads = null!;
    [Wired] public INetworkSettings networkSettings = null!;

    // Offline, and the player has closed the panel: it stays away until the connection returns and is lost again.
    private bool _dismissed;

    protected override void Awake() => btnOk?.OnClickEvent.AddListener(OnBtnOkClicked);

    protected override void Update()
    {
        if (reachability is null) return;
        var online = reachability.Current != NetworkReachability.NotReachable;
        if (online)
        {
            if (isShow) OnHide();
            else if (_dismissed) ConnectionReturned();
        }
        else if (!isShow && !_dismissed)
        {
            OnShow();
        }
    }

    // Escape is read after every update of the frame: the screens behind saw the panel up and left the key alone.
    protected override void LateUpdate()
    {
        if (isShow && Context.Input.GetKeyDown(Key.Escape)) Dismiss();
    }

    public void OnShow()
    {
        if (isShow) return;
        isShow = true;
        pannelContent.SetActive(true);
        PopupLog.Shown(Context, this);
    }

    // The connection came back while the panel showed.
    public void OnHide()
    {
        if (!isShow) return;
        isShow = false;
        ConnectionReturned();
        pannelContent.SetActive(false);
        PopupLog.Hidden(Context, this);
    }

    public void OnBtnOkClicked()
    {
        if (!isShow) return;
        networkSettings.TryOpen();
        Dismiss();
    }

    /// <summary>Closes the panel while still offline; it shows again at the next loss of the connection.</summary>
    public void Dismiss()
    {
        if (!isShow) return;
        isShow = false;
        _dismissed = true;
        pannelContent.SetActive(false);
        PopupLog.Hidden(Context, this);
    }

    private void ConnectionReturned()
    {
        _dismissed = false;
        ads.ReinitializeAndRequest();
    }
}
