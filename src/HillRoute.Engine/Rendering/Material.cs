using System.Numerics;

namespace HillRoute.Engine;

/// <summary>
/// How a surface looks: a colour, an optional texture repeated <see cref="TextureScale"/> times and shifted by
/// <see cref="TextureOffset"/> (a scrolling belt), and its opacity. A material whose alpha drops below 1 is
/// drawn in the transparent pass, so a fade works on any material.
/// </summary>
public sealed class Material : IFadable
{
    private Color4 color = Color4.White;

    public Material() { }

    public Material(Color4 color, Texture? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    public string Name { get; set; } = "Material";
    public Color4 Color { get => color; set => color = value; }
    public Texture? Texture { get; set; }
    public Vector2 TextureScale { get; set; } = Vector2.One;
    /// <summary>Shift of the texture in texture widths; grows without bound, the texture repeats.</summary>
    public Vector2 TextureOffset { get; set; }
    /// <summary>Always blend, even at full alpha (glass, water, decals).</summary>
    public bool Transparent { get; set; }
    /// <summary>Drawn at its own colour, with no sun, ambient light or fog (markers, glowing lamps).</summary>
    public bool Unlit { get; set; }
    /// <summary>Both faces drawn (leaves, thin signs).</summary>
    public bool DoubleSided { get; set; }

    /// <summary>A material with the same settings, to change without touching this one.</summary>
    public Material Copy() => (Material)MemberwiseClone();

    public float Alpha
    {
        get => color.A;
        set => color = color.WithAlpha(Math.Clamp(value, 0f, 1f));
    }

    public bool IsTransparent => Transparent || color.A < 0.999f;

    public Material Clone() => (Material)MemberwiseClone();

    public override string ToString() => $"Material \"{Name}\"";
}
