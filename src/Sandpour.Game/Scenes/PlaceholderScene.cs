/*
 * Builds a minimal scene in code: a camera, a flat background and two labels showing the name
 * given to the constructor. Build stops there unless both a finish index and a store were
 * supplied; with both it adds the finish button, whose click handler uses them later.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Storage;
using Sandpour.Engine.UI;
using Sandpour.Game.Data;

namespace Sandpour.Game.Scenes;

// A stand-in scene that says which scene it is. With a finish index it also has the button that ends the
// tutorial: it stores the tutorial as done and loads the scene at that build index.
public sealed class PlaceholderScene : SceneDefinition
{
    private readonly string _name;
    /// <summary>
    /// Null means there is no next scene and so no button; 0 is a valid index.
    /// </summary>
    private readonly int? _finishLoadsIndex;
    private readonly KeyValueStore? _store;

    public PlaceholderScene(string name, int? finishLoadsIndex = null, KeyValueStore? store = null)
    {
        _name = name;
        _finishLoadsIndex = finishLoadsIndex;
        _store = store;
    }

    public override string Name => _name;

    public override void Build(Scene scene)
    {
        // Kept in a local because the click handler captures it and uses it long after Build has
        // returned.
        var context = scene.Context;
        var cam = scene.CreateObject("Main Camera").AddComponent<Camera>();
        cam.IsMain = true;
        cam.BackgroundColor = UiFactory.Hex("#FFE9C7");

        var canvas = UiFactory.Canvas(scene, "Canvas", 0);
        UiFactory.Stretch(canvas.Transform, "Background", UiFactory.Hex("#FFE9C7"));
        var dark = UiFactory.Hex("#2B2233");
        UiFactory.Label(canvas.Transform, "SceneName", _name, new Vector2(0, 200), new Vector2(900, 200), 140, UiFactory.Hex("#E8548A"));
        UiFactory.Label(canvas.Transform, "SceneNote", $"This is the \"{_name}\" scene.", new Vector2(0, 40), new Vector2(900, 100), 52, dark, bold: false);

        // The patterns test for null, not zero, and unwrap both values for the handler. An index
        // without a store also ends here.
        if (_finishLoadsIndex is not { } next || _store is not { } store) return;
        var button = UiFactory.Button(canvas.Transform, "FinishTutorialButton", new Vector2(0, -300), new Vector2(640, 200),
            UiFactory.Hex("#7BC96F"), () =>
            {
                // Stored before the load is requested, so the next scene already finds the
                // tutorial marked as done.
                StoreKeys.MarkTutorialDone(store);
                context.Scenes.LoadScene(next);
            }, cornerRadius: 70);
        var label = UiFactory.Label(button.Transform, "Label", "Finish tutorial", Vector2.Zero, new Vector2(580, 160), 64, Color.White);
        label.OutlineColor = dark;
        label.OutlineWidth = 4f;
    }
}
