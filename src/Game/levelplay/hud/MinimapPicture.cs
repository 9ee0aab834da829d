using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.LevelPlay;

/// <summary>One map's picture on the minimap: drawn from that map's solid geometry when the level that plays on it starts.</summary>
/// <remarks>
/// The level setup shows only the picture of the map in play, so only that one starts and draws. The picture knows
/// the square of ground it covers; the minimap places it under the player from that.
/// </remarks>
public sealed class MinimapPicture : Behaviour
{
    /// <summary>The map's root; when unset it is found by <see cref="mapName"/> at start.</summary>
    public SceneObject? map;
    public string mapName = "";
    /// <summary>Height of the floor the player walks on, metres.</summary>
    public float floorY;
    /// <summary>Side of the picture, pixels.</summary>
    public int pixels = 256;
    /// <summary>Layers whose boxes are drawn.</summary>
    public int layerMask = (1 << EnemyLayers.Level) | (1 << PhysicsLayers.Default);
    public Color outside = new(0.04f, 0.05f, 0.06f, 0.88f);
    public Color floor = new(0.30f, 0.31f, 0.30f, 0.92f);
    public Color lowFloor = new(0.17f, 0.17f, 0.17f, 0.92f);
    public Color cover = new(0.58f, 0.57f, 0.52f, 1f);
    public Color wall = new(0.88f, 0.86f, 0.8f, 1f);

    /// <summary>The south-west corner of the ground the picture covers (x, z), and its side, metres; valid once <see cref="Ready"/>.</summary>
    public Vector2 worldMin;
    public float worldExtent;

    [NonSerialized] Texture2D? texture;

    /// <summary>The picture has been drawn.</summary>
    public bool Ready => texture is not null;

    protected override void OnStart()
    {
        if (map is null && mapName.Length > 0) map = SceneObject.Find(mapName);
        if (map is null)
        {
            Log.Warning($"MinimapPicture '{Name}': no map named '{mapName}' to draw; the minimap stays blank.");
            return;
        }
        Draw();
    }

    /// <summary>Draws the picture now from the map's boxes.</summary>
    public void Draw()
    {
        if (map is null) return;
        var prints = MinimapRaster.Collect(map, layerMask);
        (worldMin, worldExtent) = MinimapRaster.Bounds(prints, floorY);
        texture ??= new Texture2D(pixels, pixels, "minimap " + map.Name) { Wrap = TextureWrap.Clamp, Filter = TextureFilter.Bilinear };
        MinimapRaster.Draw(texture, prints, worldMin, worldExtent, floorY, new MinimapRaster.Palette(outside, floor, lowFloor, cover, wall));
        var image = GetComponent<Image>() ?? SceneObject.AddComponent<Image>();
        image.Sprite = new Sprite(texture);
        image.Color = Color.White;
        image.RaycastTarget = false;
    }

    /// <summary>The colour drawn at a point of the ground, or the outside colour beyond the picture; for tests and tools.</summary>
    public Color32 ColourAt(Vector2 groundXZ)
    {
        if (texture is null) return default;
        var f = (groundXZ - worldMin) / worldExtent;
        int x = (int)(f.X * texture.Width), y = (int)(f.Y * texture.Height);
        if (x < 0 || y < 0 || x >= texture.Width || y >= texture.Height) return outside;
        return texture.GetPixel(x, y);
    }
}
