using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Play.Pouring;

/// <summary>The bottle that hovers over the picture: tilts and pours, goes home, and changes its sand colour.</summary>
public sealed class SandBottle : Component
{
    public const float TiltDuration = 0.25f;
    public const float ColorChangeDuration = 0.25f;

    public Vector3 defaultRotate = Vector3.Zero;
    public Vector3 paintRotate = new(15f, -90f, 5f);
    public bool isChangingColor;
    public Vector3 defaultPosition;
    [Wired] public ParticleSystem particle = null!;
    [Wired] public Transform local = null!;
    [Wired] public MeshRenderer mesh = null!;
    [Wired] public DecalPainter paintDecal = null!;
    [Wired] public ParticleSystem fxSand = null!;
    [Wired] public ParticleSystem fxSmoke = null!;
    public ParticleSystem? rdSand;
    public ParticleSystem? rdSmoke;
    public Material? matSand;
    public Material? matSmoke;
    public bool isOn;

    private Tween? _colorTween;

    protected override void Start()
    {
        defaultPosition = Transform.Position;
        rdSand = fxSand;
        rdSmoke = fxSmoke;
        matSand = rdSand?.Material;
        matSmoke = rdSmoke?.Material;
    }

    public void On()
    {
        isOn = true;
        local.RotateTo(paintRotate, TiltDuration).OnComplete(() =>
        {
            if (isOn) particle.Play();
        });
    }

    public void Off()
    {
        isOn = false;
        Transform.MoveTo(defaultPosition, TiltDuration);
        particle.Stop();
        local.RotateTo(defaultRotate, TiltDuration);
    }

    // Putting the bottle away takes its sand with it: grains still in the air would land after the step.
    protected override void OnDisable()
    {
        particle.Stop(clear: true);
        fxSmoke.Stop(clear: true);
    }

    public void ChangeColor(Color color) => ChangeColor(color, 0);

    /// <summary>As <see cref="ChangeColor(Color)"/>; the sand from then on also carries the given grain mark.</summary>
    public void ChangeColor(Color color, int mark)
    {
        if (isChangingColor) return;
        isChangingColor = true;
        paintDecal.Color = color;
        paintDecal.Mark = mark;
        const float d = ColorChangeDuration;
        _colorTween = local.ScaleTo(0f, d).OnComplete(() => ApplyColor(color))
            .Then(local.ScaleTo(1.1f, d * 0.5f))
            .Then(local.ScaleTo(1f, d * 0.25f)).OnComplete(() => isChangingColor = false);
    }

    /// <summary>
    /// Stops a colour change where it is, so the next one is taken: a new level's own colour must not be refused
    /// because of a pick made in the level before.
    /// </summary>
    public void EndColorChange()
    {
        if (!isChangingColor) return;
        _colorTween?.Kill();
        _colorTween = null;
        local.LocalScale = Vector3.One;
        isChangingColor = false;
    }

    private void ApplyColor(Color color)
    {
        if (mesh.SharedMaterials.Count > 0) mesh.Material.Color = color;
        matSand?.SetColor(PictureMaterial.TintColor, color);
        matSmoke?.SetColor(PictureMaterial.TintColor, color with { A = 0.5f });
    }
}
