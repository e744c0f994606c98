/*
 * Describes one raycast hit; Depth starts at 1 for the last graphic in tree order, so smaller
 * means nearer the top.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

public readonly record struct UiRaycastResult(Graphic Graphic, UiRaycaster Raycaster, int Depth)
{
    public GameObject GameObject => Graphic.GameObject;
}
