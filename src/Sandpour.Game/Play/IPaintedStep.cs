using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Play;

/// <summary>A step being painted, as the gap hint looks at it: the region, the sand on it and how the step counts sand.</summary>
public interface IPaintedStep
{
    StepRegion Region { get; }

    /// <summary>The step's paint; none before a step starts.</summary>
    RenderTexture? PaintBuffer { get; }

    bool IsStepDone { get; }

    /// <summary>A pixel counts as covered when its sand is more opaque than this (0 to 254).</summary>
    int CoveredAlpha { get; }
}
