/*
 * Builds canvases, images and buttons in a TestWorld and drives them with simulated pointer input.
 * Positions are given in canvas units from the screen centre with y upwards, and Screen turns them
 * into pixels with y downwards before they are queued. Queued input takes effect when the world is
 * stepped, which Press and Release each do once.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Tests;

/// <summary>Canvases on a 540 × 960 screen (scale 0.5: canvas point (x, y) is screen (270 + x/2, 480 − y/2)).</summary>
internal sealed class UiFixture
{
    public UiFixture(TestWorld world) => World = world;

    public TestWorld World { get; }

    public GameObject Canvas(string name, int sortOrder = 0)
    {
        var go = World.Create(name);
        go.Layer = GameObject.UiLayer;
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRaycaster>();
        return go;
    }

    /// <summary>An image rectangle centred at a canvas point.</summary>
    public Image Box(GameObject parent, string name, Vector2 center, Vector2 size)
    {
        var go = World.Scene.CreateObject(name, parent.Transform);
        var r = go.AddComponent<RectTransform>();
        r.AnchoredPosition = center;
        r.SizeDelta = size;
        return go.AddComponent<Image>();
    }

    public Button Button(GameObject parent, string name, Vector2 center, List<string> clicks)
    {
        var b = Box(parent, name, center, new Vector2(200, 100)).GameObject.AddComponent<Button>();
        b.OnClickEvent.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// For example, canvas (-250, 300) becomes screen (270 - 125, 480 - 150) = (145, 330).
    /// </summary>
    public static Vector2 Screen(Vector2 canvas) => new(270f + canvas.X / 2f, 480f - canvas.Y / 2f);

    public void Press(Vector2 canvas)
    {
        // The move is queued first so that the pointer is already at the point when it goes down.
        World.Context.Input.QueuePointerMove(Screen(canvas));
        World.Context.Input.QueuePointerDown(Screen(canvas));
        World.Step();
    }

    public void Release(Vector2 canvas)
    {
        World.Context.Input.QueuePointerMove(Screen(canvas));
        World.Context.Input.QueuePointerUp(Screen(canvas));
        World.Step();
    }

    public void Click(Vector2 canvas)
    {
        // Down and up fall in separate frames, so a click advances the clock by two.
        Press(canvas);
        Release(canvas);
    }
}
