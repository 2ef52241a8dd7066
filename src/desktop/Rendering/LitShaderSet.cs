using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// The lit program's variants, compiled on first use: one per light count (a loop over unused lights still
/// costs), each opaque or cut-out (discard is costly), plus unlit ones.
/// </summary>
internal sealed class LitShaderSet : IDisposable
{
    private readonly Dictionary<(int Lights, bool Cutout, bool Unlit), LitShader?> _variants = new();
    private readonly GameLog _log;

    public LitShaderSet(GameLog log) => _log = log;

    public LitShader? Get(int lightCount, bool cutout, bool unlit)
    {
        var key = (unlit ? 0 : lightCount, cutout, unlit);
        if (!_variants.TryGetValue(key, out var variant))
        {
            variant = LitShader.Compile(key.Item1, cutout, unlit, _log);
            _variants[key] = variant;
        }

        return variant;
    }

    public void ForgetSent()
    {
        foreach (var v in _variants.Values)
        {
            v?.ForgetSent();
        }
    }

    public void Dispose()
    {
        foreach (var v in _variants.Values)
        {
            v?.Dispose();
        }

        _variants.Clear();
    }
}
