/*
 * Counts the active children in each late update and, when the count differs from the last one
 * laid out, spreads them over centred rows of at most maxPerRow. A change that keeps the count,
 * such as swapping one child for another or setting a new spacing, moves nothing.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Kit;

/// <summary>Places the active child rectangles of its object side by side, centred, whenever their number changes.</summary>
public sealed class RowLayout : Component
{
    public float spacing = 150f;
    public float rowHeight = 0f;
    public int maxPerRow = 99;

    private int _laidOut = -1;

    protected override void LateUpdate()
    {
        var n = CountActive();
        if (n == _laidOut) return;
        _laidOut = n;
        Arrange(n);
    }

    private int CountActive()
    {
        int n = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) n++;
        return n;
    }

    private void Arrange(int n)
    {
        if (n == 0) return;
        // At least 1, so a maxPerRow of 0 cannot cause a division by zero below.
        int perRow = Math.Max(1, Math.Min(maxPerRow, n));
        int rows = (n + perRow - 1) / perRow;
        int k = 0;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } r) continue;
            int row = k / perRow, col = k % perRow;
            int inRow = Math.Min(perRow, n - row * perRow);
            // With 5 children, maxPerRow 3 and spacing 150, row 0 gets X -150, 0, 150 and row 1
            // gets -75, 75.
            var x = (col - (inRow - 1) / 2f) * spacing;
            var y = ((rows - 1) / 2f - row) * rowHeight;
            r.AnchoredPosition = new Vector2(x, y);
            k++;
        }
    }
}
