/*
 * Compiles one variant of the lit program and feeds its uniforms, remembering what it last sent so
 * that unchanged values are not sent again. Compile makes an instance, or null on failure. For
 * each view SetFrame sends ambient light, fog, eye and lights; then, with the program bound, each
 * draw goes through BindSampler, SetPlacement, SetTiling and SetColor. The remembered values hold
 * only while nothing else writes those uniforms, so ForgetSent must be called after other code has
 * drawn with the program.
 */
using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>One compiled variant of the lit program, its material slot and uniform locations.</summary>
internal sealed class LitShader : IDisposable
{
    private readonly int _ambSky;
    private readonly int _ambEquator;
    private readonly int _ambGround;
    private readonly int _viewPos;
    private readonly int _fogColor;
    private readonly int _fogDensity;
    private readonly int _uvScale;
    private readonly int _uvOffset;
    private readonly int _lightPos;
    private readonly int _lightColor;
    private readonly int _lightRange;
    private readonly int _mvp;
    private readonly int _matModel;
    private readonly int _matNormal;
    private readonly int _colDiffuse;
    private readonly int _texture0;
    /// <summary>
    /// Staging arrays for the light uniforms, refilled by SetFrame so that a view allocates
    /// nothing.
    /// </summary>
    private readonly Vector3[] _positions;
    private readonly Vector3[] _colors;
    private readonly float[] _ranges;
    /// <summary>
    /// NaN equals nothing, itself included, so the first comparison with any real value fails and
    /// that value is sent.
    /// </summary>
    private Vector2 _lastScale = new(float.NaN);
    private Vector2 _lastOffset = new(float.NaN);
    private Vector4 _lastColor = new(float.NaN);
    /// <summary>
    /// SceneRenderer raises its pass number before each view, so passes start at 1 and -1 means
    /// nothing is placed yet.
    /// </summary>
    private int _placedPass = -1;
    private bool _placedAtOrigin;
    private bool _samplerBound;

    private LitShader(Shader shader, int lightCount)
    {
        Shader = shader;
        LightCount = lightCount;
        // Allocates the material's map array, which Dispose has to free.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
        // A uniform that the compiled variant does not use gets location -1, and GL ignores writes
        // to that location, so the setters need no check for each variant.
        _ambSky = Raylib.GetShaderLocation(shader, "ambSky");
        _ambEquator = Raylib.GetShaderLocation(shader, "ambEquator");
        _ambGround = Raylib.GetShaderLocation(shader, "ambGround");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(shader, "fogDensity");
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
        _uvOffset = Raylib.GetShaderLocation(shader, "uvOffset");
        _lightPos = Raylib.GetShaderLocation(shader, "lightPos");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _lightRange = Raylib.GetShaderLocation(shader, "lightRange");
        _mvp = Raylib.GetShaderLocation(shader, "mvp");
        _matModel = Raylib.GetShaderLocation(shader, "matModel");
        _matNormal = Raylib.GetShaderLocation(shader, "matNormal");
        _colDiffuse = Raylib.GetShaderLocation(shader, "colDiffuse");
        _texture0 = Raylib.GetShaderLocation(shader, "texture0");
        // At least one element even without lights; SetFrame returns before using the arrays in
        // that case.
        _positions = new Vector3[Math.Max(lightCount, 1)];
        _colors = new Vector3[Math.Max(lightCount, 1)];
        _ranges = new float[Math.Max(lightCount, 1)];
    }

    public Shader Shader { get; }

    /// <summary>A material slot for raylib's own mesh drawing (the drawing benchmark's bare loop); the scene renderer draws without it.</summary>
    public Raylib_cs.Material Material;

    /// <summary>
    /// How many lights the program was compiled for, and so how many SetFrame reads and sends.
    /// LitShaderSet passes 0 for unlit variants.
    /// </summary>
    public int LightCount { get; }

    /// <summary>The frame this variant last received the frame's uniforms.</summary>
    public int PreparedFrame { get; set; } = -1;

    /// <summary>
    /// Builds both stages with the same defines, so that they agree on the variant. LitShaderSet
    /// stores a null result too, so a failed variant is not compiled and logged again on every
    /// draw, and DrawSurface skips its surfaces.
    /// </summary>
    public static LitShader? Compile(int lightCount, bool cutout, bool unlit, GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(
            ShaderSource.WithDefines(ShaderSource.LitVertex, lightCount, cutout, unlit),
            ShaderSource.WithDefines(ShaderSource.LitFragment, lightCount, cutout, unlit));
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error($"Lit shader variant (lights {lightCount}, cutout {cutout}, unlit {unlit}) failed to compile; its surfaces are skipped.");
            return null;
        }

        return new LitShader(shader, lightCount);
    }

    /// <summary>
    /// SceneRenderer.Prepare calls this once per view and records the pass in PreparedFrame. The
    /// span must hold at least LightCount lights, as a shorter one throws in the loop below.
    /// </summary>
    public void SetFrame(RenderSettings settings, Vector3 viewPos, ReadOnlySpan<Light> lights)
    {
        Raylib.SetShaderValue(Shader, _ambSky, Rgb(settings.ambientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambEquator, Rgb(settings.ambientEquatorColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambGround, Rgb(settings.ambientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, Rgb(settings.fogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, settings.EffectiveFogDensity, ShaderUniformDataType.Float);
        if (LightCount == 0)
        {
            return;
        }

        for (int i = 0; i < LightCount; i++)
        {
            var l = lights[i];
            _positions[i] = l.transform.position;
            // Intensity is folded into the colour, so the program gets no separate value for it: a
            // red of 0.5 at intensity 2 is sent as 1.
            _colors[i] = Rgb(l.color) * l.intensity;
            _ranges[i] = l.range;
        }

        Raylib.SetShaderValueV(Shader, _lightPos, _positions, ShaderUniformDataType.Vec3, LightCount);
        Raylib.SetShaderValueV(Shader, _lightColor, _colors, ShaderUniformDataType.Vec3, LightCount);
        Raylib.SetShaderValueV(Shader, _lightRange, _ranges, ShaderUniformDataType.Float, LightCount);
    }

    /// <summary>
    /// The model's place for the next draws, in raylib's layout. Meshes already in world space (the merged
    /// batches) share one set per view, sent only when the previous draw was placed elsewhere.
    /// </summary>
    public void SetPlacement(int pass, in Matrix4x4 viewProjection, in Matrix4x4 model, bool atOrigin)
    {
        // The view-projection is fixed within a pass, so two draws at the origin in the same pass
        // need the same three matrices. A draw with its own model clears _placedAtOrigin, which
        // makes the next merged batch send them again.
        if (atOrigin && _placedAtOrigin && _placedPass == pass)
        {
            return;
        }

        if (atOrigin)
        {
            // The vertices are already in world space, so the view-projection alone places them
            // and the model argument is not read.
            Rlgl.SetUniformMatrix(_mvp, viewProjection);
            Rlgl.SetUniformMatrix(_matModel, Matrix4x4.Identity);
            Rlgl.SetUniformMatrix(_matNormal, Matrix4x4.Identity);
        }
        else
        {
            // Raymath applies the left matrix first: model to world, then world to clip space.
            Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(model, viewProjection));
            Rlgl.SetUniformMatrix(_matModel, model);
            // The inverse transpose keeps normals perpendicular to a surface under uneven scale: a
            // model stretched by 2 along x scales a normal's x by 0.5.
            Rlgl.SetUniformMatrix(_matNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        }

        _placedPass = pass;
        _placedAtOrigin = atOrigin;
    }

    /// <summary>The tint, as raylib sends a material's colour: bytes scaled to 0-1.</summary>
    public unsafe void SetColor(Raylib_cs.Color color)
    {
        var value = new Vector4(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);
        // Equal bytes always give equal floats, so an exact comparison is enough.
        if (value == _lastColor)
        {
            return;
        }

        // Rlgl writes to whichever program is bound and takes no shader argument, so the caller
        // must enable this one first, as DrawSurface does. SetPlacement and BindSampler depend on
        // the same.
        Rlgl.SetUniform(_colDiffuse, &value, (int)ShaderUniformDataType.Vec4, 1);
        _lastColor = value;
    }

    /// <summary>Forgets what was sent: raylib's own drawing (the sprite batch) sets the tint and matrices of a program it uses.</summary>
    public void ForgetSent()
    {
        _lastColor = new Vector4(float.NaN);
        // This alone makes the test in SetPlacement fail, so _placedAtOrigin can keep its old
        // value. Tiling and the sampler flag are kept as well.
        _placedPass = -1;
    }

    /// <summary>Points the sampler at texture slot 0 once, as raylib's own mesh drawing does each time.</summary>
    public unsafe void BindSampler()
    {
        // A sampler's slot is stored in the program and outlasts unbinding, so sending it once is
        // enough.
        if (_samplerBound)
        {
            return;
        }

        int slot = 0;
        Rlgl.SetUniform(_texture0, &slot, (int)ShaderUniformDataType.Int, 1);
        _samplerBound = true;
    }

    public void SetTiling(Vector2 scale, Vector2 offset)
    {
        // Scale and offset are checked apart, so a texture that only scrolls resends just its
        // offset.
        if (scale != _lastScale)
        {
            Raylib.SetShaderValue(Shader, _uvScale, scale, ShaderUniformDataType.Vec2);
            _lastScale = scale;
        }

        if (offset != _lastOffset)
        {
            Raylib.SetShaderValue(Shader, _uvOffset, offset, ShaderUniformDataType.Vec2);
            _lastOffset = offset;
        }
    }

    /// <summary>
    /// Call once, as the map pointer is not cleared afterwards; LitShaderSet empties its table
    /// after disposing its variants.
    /// </summary>
    public unsafe void Dispose()
    {
        // UnloadMaterial would also free shared textures, so free the maps and the shader separately.
        Raylib.MemFree(Material.Maps);
        // Material.Shader is this same program, so it is unloaded only here.
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// Drops alpha, as the colour uniforms set from this are three-component vectors.
    /// </summary>
    private static Vector3 Rgb(Platform.Color c) => new(c.r, c.g, c.b);
}
