using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// A picture in the world: an upright billboard or a flat card, drawn after opaque geometry. It takes the
/// scene's ambient light and nearby lights as a whole (pictures have no facing to shade), unless it
/// glows on its own; fog applies either way.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Texture2D? sprite;

    public Color color = Color.white;

    public bool flipX;

    public SpriteBillboard billboard = SpriteBillboard.Upright;

    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 size = Vector2.One;

    public SpritePivot pivot = SpritePivot.Foot;

    /// <summary>False for things that give light themselves (lamps, flames, portals): drawn at full colour.</summary>
    public bool receivesLight = true;

    /// <summary>Width and height after the transform's scale (X and Y).</summary>
    public Vector2 WorldSize
    {
        get
        {
            var s = transform.lossyScale;
            return new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>The picture's centre in world space.</summary>
    public Vector3 WorldCentre
    {
        get
        {
            if (pivot == SpritePivot.Centre)
            {
                return transform.position;
            }

            var up = billboard == SpriteBillboard.Upright ? Vector3.UnitY : transform.up;
            return transform.position + up * (WorldSize.Y * 0.5f);
        }
    }

    public override Bounds bounds
    {
        get
        {
            var s = WorldSize;
            float half = MathF.Max(s.X, s.Y) * 0.5f;
            return new Bounds(WorldCentre, new Vector3(half));
        }
    }
}
