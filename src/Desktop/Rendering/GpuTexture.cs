using Raylib_cs;
using EngineTexture = Ashfront.Engine.Rendering.Texture2D;

namespace Ashfront.Desktop;

/// <summary>An engine texture uploaded as an RGBA texture with mipmaps; re-uploaded after the texture's Apply.</summary>
sealed unsafe class GpuTexture : GpuCopy<EngineTexture>
{
    const int MagFilter = 0x2800, MinFilter = 0x2801, WrapS = 0x2802, WrapT = 0x2803;
    const int Nearest = 0x2600, Linear = 0x2601, LinearMipmapLinear = 0x2703, NearestMipmapNearest = 0x2700;
    const int Repeat = 0x2901, ClampToEdge = 0x812F;

    public GpuTexture(EngineTexture source) : base(source) => Upload();

    public uint Id { get; private set; }

    protected override int SourceVersion => Source.Version;

    protected override void Upload()
    {
        var src = Source;
        fixed (Ashfront.Engine.Rendering.Color32* pixels = src.Pixels)
            Id = Rlgl.LoadTexture(pixels, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        int mipmaps = 1;
        Rlgl.GenTextureMipmaps(Id, src.Width, src.Height, PixelFormat.UncompressedR8G8B8A8, &mipmaps);
        bool point = src.Filter == Ashfront.Engine.Rendering.TextureFilter.Point;
        Rlgl.TextureParameters(Id, MagFilter, point ? Nearest : Linear);
        Rlgl.TextureParameters(Id, MinFilter, mipmaps > 1 ? (point ? NearestMipmapNearest : LinearMipmapLinear) : (point ? Nearest : Linear));
        int wrap = src.Wrap == Ashfront.Engine.Rendering.TextureWrap.Repeat ? Repeat : ClampToEdge;
        Rlgl.TextureParameters(Id, WrapS, wrap);
        Rlgl.TextureParameters(Id, WrapT, wrap);
        UploadedVersion = src.Version;
    }

    protected override void Release()
    {
        if (Id == 0) return;
        Rlgl.UnloadTexture(Id);
        Id = 0;
    }
}
