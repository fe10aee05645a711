namespace Sortline.Engine.Rendering;

using System.Numerics;
using Sortline.Engine.Core;

/// <summary>Draws a picture (by name) centred on its object, <see cref="Size"/> world units large.</summary>
public sealed class SpriteRenderer : Component
{
    internal override void ClaimSlot(SceneObject owner) => owner.ClaimRenderer(this);

    public SpriteRenderer(string picture, Vector2 size)
    {
        Picture = picture;
        Size = size;
    }

    /// <summary>Name of the picture; a host that lacks it draws a rounded box in <see cref="Tint"/>.</summary>
    public string Picture { get; set; }

    /// <summary>Width and height in world units, before <see cref="Scale"/>.</summary>
    public Vector2 Size { get; set; }

    public Vector2 Offset { get; set; }

    public float Scale { get; set; } = 1f;

    public Color Tint { get; set; } = Color.White;

    /// <summary>0 is invisible, 1 opaque.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>Higher orders are drawn above lower ones (and win the point query); ties go to the later object.</summary>
    public int Order { get; set; }

    /// <summary>A hidden renderer draws nothing; the object itself still exists.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Extra rotation in degrees on top of the object's.</summary>
    public float Spin { get; set; }

    /// <summary>Draws a soft shadow under the picture (for lifted things).</summary>
    public bool Shadow { get; set; }
}
