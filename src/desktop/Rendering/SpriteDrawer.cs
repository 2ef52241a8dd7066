using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws sprites as quads through the rlgl batch with the unlit cut-out variant, farthest first; the light
/// that reaches each picture goes into its vertex colour, since batch uniforms cannot vary per sprite.
/// Uniforms apply per batch, so the tiling uniforms are reset once before all sprites.
/// </summary>
internal static class SpriteDrawer
{
    public static void Draw(RenderWorld world, List<SpriteRenderer> sprites, Camera camera, LitShader shader, GpuTextures textures, FarthestFirst order)
    {
        if (sprites.Count == 0)
        {
            return;
        }

        var eye = camera.transform.position;
        order.Eye = eye;
        sprites.Sort(order.Sprites);
        var camRight = camera.transform.right;
        var flatRight = new Vector3(camRight.X, 0f, camRight.Z);
        flatRight = flatRight.LengthSquared() > 1e-8f ? Vector3.Normalize(flatRight) : Vector3.UnitX;

        shader.SetTiling(Vector2.One, Vector2.Zero);
        Raylib.BeginShaderMode(shader.Shader);
        Rlgl.DisableBackfaceCulling();
        foreach (var s in sprites)
        {
            var texture = textures.Get(s.sprite);
            bool upright = s.billboard == SpriteBillboard.Upright;
            var right = upright ? flatRight : s.transform.right;
            var up = upright ? Vector3.UnitY : s.transform.up;
            var size = s.WorldSize;
            var centre = s.WorldCentre;
            var halfR = right * (size.X * 0.5f);
            var halfU = up * (size.Y * 0.5f);
            float u0 = s.flipX ? 1f : 0f;
            float u1 = 1f - u0;
            var tint = s.receivesLight ? s.color * SpriteLighting.LightAt(world, centre) : s.color;
            var (r, g, b, a) = (tint with { a = s.color.a }).ToBytes();

            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.Normal3f(0f, 1f, 0f);
            Vertex(centre - halfR - halfU, u0, 0f);
            Vertex(centre + halfR - halfU, u1, 0f);
            Vertex(centre + halfR + halfU, u1, 1f);
            Vertex(centre - halfR + halfU, u0, 1f);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
