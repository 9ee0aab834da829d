using Raylib_cs;
using EngineTexture = Ashfront.Engine.Rendering.Texture2D;

namespace Ashfront.Desktop;

/// <summary>An engine texture uploaded as an RGBA texture; re-uploaded after the texture's Apply. Mipmaps only once a draw asks.</summary>
/// <remarks>Filtering is chosen per texture, because on a software rasteriser each filter step is paid per pixel: the UI,
/// effects and unlit cards sample the full image bilinearly; surfaces seen from afar get mipmaps, blended between levels
/// (trilinear) only when the image has contrast enough for a step between levels to show.</remarks>
sealed unsafe class GpuTexture : GpuCopy<EngineTexture>
{
    const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    const int Nearest = 0x2600, Linear = 0x2601, NearestMipmapNearest = 0x2700, LinearMipmapNearest = 0x2701, LinearMipmapLinear = 0x2703;
    const int Repeat = 0x2901, ClampToEdge = 0x812F;

    /// <summary>Luminance spread (standard deviation, 0..255) under which neighbouring mip levels look alike.</summary>
    public const double TrilinearContrast = 24.0;

    bool mipmapsWanted;

    public GpuTexture(EngineTexture source) : base(source) => Upload();

    public uint Id { get; private set; }

    /// <summary>True once the texture carries mipmaps (it was drawn on a surface that wants them).</summary>
    public bool Mipmapped { get; private set; }

    /// <summary>True when its mip levels are blended (trilinear); false for one level per pixel.</summary>
    public bool Trilinear { get; private set; }

    protected override int SourceVersion => Source.Version;

    /// <summary>Builds the mip chain and switches the minifying filter to use it, now and after every re-upload; a second call does nothing.</summary>
    public void EnsureMipmaps()
    {
        mipmapsWanted = true;
        if (Mipmapped || Id == 0) return;
        var src = Source;
        int mipmaps = 1;
        Rlgl.GenTextureMipmaps(Id, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        Mipmapped = true;
        if (mipmaps <= 1) return;
        bool point = src.Filter == Ashfront.Engine.Rendering.TextureFilter.Point;
        Trilinear = !point && Contrast(src) >= TrilinearContrast;
        Rlgl.TextureParameters(Id, MinFilter, point ? NearestMipmapNearest : Trilinear ? LinearMipmapLinear : LinearMipmapNearest);
    }

    /// <summary>The standard deviation of the image's luminance, 0..255.</summary>
    public static double Contrast(EngineTexture texture)
    {
        var pixels = texture.Pixels;
        double sum = 0, sumSquares = 0;
        for (int i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            double y = 0.299 * p.R + 0.587 * p.G + 0.114 * p.B;
            sum += y;
            sumSquares += y * y;
        }
        double mean = sum / pixels.Length;
        return Math.Sqrt(Math.Max(0.0, sumSquares / pixels.Length - mean * mean));
    }

    protected override void Upload()
    {
        var src = Source;
        fixed (Ashfront.Engine.Rendering.Color32* pixels = src.Pixels)
            Id = Rlgl.LoadTexture(pixels, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        bool point = src.Filter == Ashfront.Engine.Rendering.TextureFilter.Point;
        Rlgl.TextureParameters(Id, MagFilter, point ? Nearest : Linear);
        Rlgl.TextureParameters(Id, MinFilter, point ? Nearest : Linear);
        int wrap = src.Wrap == Ashfront.Engine.Rendering.TextureWrap.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(Id, WrapS, wrap);
        Rlgl.TextureParameters(Id, WrapT, wrap);
        UploadedVersion = src.Version;
        if (mipmapsWanted) EnsureMipmaps();
    }

    protected override void Release()
    {
        if (Id == 0) return;
        Rlgl.UnloadTexture(Id);
        Id = 0;
        Mipmapped = false;
        Trilinear = false;
    }
}
