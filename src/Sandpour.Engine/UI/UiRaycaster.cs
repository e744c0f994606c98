using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>Finds the graphics of its canvas under a screen point, topmost first.</summary>
public sealed class UiRaycaster : Component
{
    private readonly List<Graphic> _scratch = new();

    public Canvas? Canvas => GetComponent<Canvas>();

    public void Raycast(Vector2 screenPoint, List<UiRaycastResult> results)
    {
        var canvas = Canvas;
        if (canvas is null || !IsActiveAndEnabled) return;
        var p = canvas.ScreenToCanvas(screenPoint);
        _scratch.Clear();
        GameObject.CollectInChildren(_scratch, includeInactive: false);
        // Later in the tree draws on top, so walk backwards.
        for (int i = _scratch.Count - 1; i >= 0; i--)
        {
            var g = _scratch[i];
            if (!g.RaycastTarget || !g.IsActiveAndEnabled || g.BlockedByGroup) continue;
            if (g.HitTest(p)) results.Add(new UiRaycastResult(g, this, _scratch.Count - i));
        }
        _scratch.Clear();
    }

    protected override void OnEnable() => Context.Ui.AddRaycaster(this);

    protected override void OnDisable() => Context.Ui.RemoveRaycaster(this);
}
