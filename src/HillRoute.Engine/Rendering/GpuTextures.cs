using RL = Raylib_cs;

namespace HillRoute.Engine;

/// <summary>GPU copies of textures and the GPU side of render targets, made on first use, freed when
/// the scene that used them leaves or with the window.</summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private readonly Dictionary<Texture, RL.Texture2D> uploaded = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTarget> targets = new();

    public RL.Texture2D Get(Texture texture)
    {
        if (uploaded.TryGetValue(texture, out var gpu)) return gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new RL.Image
            {
                Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1,
                Format = RL.PixelFormat.UncompressedR8G8B8A8,
            };
            // The smaller levels are made here rather than by the GPU: a software GL stack spends up to a tenth of
            // a second on the first one it makes, in the scene's first frame.
            var mipmapped = RL.Raylib.ImageCopy(image);
            RL.Raylib.ImageMipmaps(&mipmapped);
            gpu = RL.Raylib.LoadTextureFromImage(mipmapped);
            RL.Raylib.UnloadImage(mipmapped);
        }
        RL.Raylib.SetTextureFilter(gpu, RL.TextureFilter.Trilinear);
        RL.Raylib.SetTextureWrap(gpu, RL.TextureWrap.Repeat);
        uploaded[texture] = gpu;
        return gpu;
    }

    public RL.RenderTexture2D Get(RenderTarget target)
    {
        if (target.Gpu is { } existing) return existing;
        var gpu = RL.Raylib.LoadRenderTexture(target.Width, target.Height);
        RL.Raylib.SetTextureFilter(gpu.Texture, RL.TextureFilter.Bilinear);
        target.Gpu = gpu;
        targets.Add(target);
        return gpu;
    }

    public int TextureCount => uploaded.Count;
    public int TargetCount => targets.Count;

    /// <summary>Frees the GPU copies of textures and targets the live scene no longer uses; the number freed.</summary>
    public int ReleaseAllBut(SceneReferences kept)
    {
        var gone = uploaded.Keys.Where(t => !kept.Textures.Contains(t)).ToList();
        foreach (var texture in gone)
        {
            RL.Raylib.UnloadTexture(uploaded[texture]);
            uploaded.Remove(texture);
        }
        var freed = gone.Count;
        for (var i = targets.Count - 1; i >= 0; i--)
        {
            if (kept.Targets.Contains(targets[i])) continue;
            Release(targets[i]);
            targets.RemoveAt(i);
            freed++;
        }
        return freed;
    }

    private static void Release(RenderTarget target)
    {
        if (target.Gpu is { } gpu) RL.Raylib.UnloadRenderTexture(gpu);
        target.Gpu = null;
    }

    public void Dispose()
    {
        foreach (var texture in uploaded.Values) RL.Raylib.UnloadTexture(texture);
        uploaded.Clear();
        foreach (var target in targets) Release(target);
        targets.Clear();
    }
}
