namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>How a run of sprites is sampled; a higher value is cheaper and fits fewer sprites.</summary>
internal enum Sampling : byte
{
    /// <summary>The texture's own filter: trilinear, mipmaps blended in for sprites drawn smaller than baked.</summary>
    Mipmapped,
    /// <summary>Level 0 only, bilinear: what trilinear gives anyway where no texel is smaller than a pixel.</summary>
    Bilinear,
    /// <summary>One texel a pixel: what bilinear gives where texel and pixel grids line up exactly.</summary>
    Nearest,
}

/// <summary>
/// GL sampler objects that override the bound texture's filter on texture unit 0 (where raylib's batch
/// draws), so one atlas page can be sampled the cheap way for a run of sprites without a second texture.
/// On a software renderer the mipmapped path costs a good part of a frame even where it picks level 0.
/// Without GL 3.3 samplers everything stays mipmapped.
/// </summary>
internal static unsafe class Samplers
{
    private const int GL_TEXTURE_MIN_FILTER = 0x2801, GL_TEXTURE_MAG_FILTER = 0x2800;
    private const int GL_TEXTURE_WRAP_S = 0x2802, GL_TEXTURE_WRAP_T = 0x2803;
    private const int GL_NEAREST = 0x2600, GL_LINEAR = 0x2601, GL_CLAMP_TO_EDGE = 0x812F;

    private static delegate* unmanaged<uint, uint, void> _bind;
    private static uint _bilinear, _nearest;
    private static bool _tried;

    public static bool Available { get; private set; }

    /// <summary>Makes the samplers; needs the window's GL context current.</summary>
    public static void Init()
    {
        if (_tried) return;
        _tried = true;
        var gen = (delegate* unmanaged<int, uint*, void>)GlFunctions.Find("glGenSamplers");
        var parameter = (delegate* unmanaged<uint, int, int, void>)GlFunctions.Find("glSamplerParameteri");
        _bind = (delegate* unmanaged<uint, uint, void>)GlFunctions.Find("glBindSampler");
        if (gen == null || parameter == null || _bind == null) return;
        uint bilinear = 0, nearest = 0;
        gen(1, &bilinear);
        gen(1, &nearest);
        if (bilinear == 0 || nearest == 0) return;
        foreach (var (s, filter) in new[] { (bilinear, GL_LINEAR), (nearest, GL_NEAREST) })
        {
            parameter(s, GL_TEXTURE_MIN_FILTER, filter);
            parameter(s, GL_TEXTURE_MAG_FILTER, filter);
            parameter(s, GL_TEXTURE_WRAP_S, GL_CLAMP_TO_EDGE);
            parameter(s, GL_TEXTURE_WRAP_T, GL_CLAMP_TO_EDGE);
        }
        _bilinear = bilinear;
        _nearest = nearest;
        Available = true;
    }

    /// <summary>Samples unit 0 this way from now on; the caller has flushed what was drawn before.</summary>
    public static void Use(Sampling sampling)
    {
        if (!Available) return;
        _bind(0, sampling switch { Sampling.Bilinear => _bilinear, Sampling.Nearest => _nearest, _ => 0u });
    }
}
