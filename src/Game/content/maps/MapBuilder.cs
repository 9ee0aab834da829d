using System.Numerics;
using Ashfront.Engine;
using VellFPS;

namespace Ashfront.Content;

/// <summary>Lays out a map under its root: solid boxes that are both drawn and collided with, decoration that is only drawn, cover points and lamps.</summary>
/// <remarks>
/// Solid pieces go on the "Level" layer with the surface tag the impact effects read ("Concrete", "Metal", "Wood",
/// "Dirt"). <see cref="Finish"/> merges everything drawn into a few meshes; call it once the map is laid out.
/// </remarks>
public sealed class MapBuilder
{
    static Mesh? cube, cylinder;
    static readonly Dictionary<Color, Material> materials = new();

    readonly Scene scene;
    readonly List<Cover> covers = new();

    public MapBuilder(Scene scene, SceneObject root)
    {
        this.scene = scene;
        Root = root;
    }

    public SceneObject Root { get; }

    /// <summary>The cover points laid so far.</summary>
    public IReadOnlyList<Cover> Covers => covers;

    public static Mesh Cube
    {
        get { lock (materials) return cube ??= Primitives.Cube(); }
    }

    public static Mesh Cylinder
    {
        get { lock (materials) return cylinder ??= Primitives.Cylinder(12); }
    }

    /// <summary>A plain material of one colour; the batcher bakes the colour into the merged mesh.</summary>
    public static Material Paint(Color color)
    {
        lock (materials)
        {
            if (!materials.TryGetValue(color, out var m)) materials[color] = m = new Material("paint", color);
            return m;
        }
    }

    /// <summary>A drawn and solid box: its centre, size and turn about the vertical in degrees.</summary>
    public SceneObject Solid(string name, Vector3 centre, Vector3 size, Color color, string surface = "Concrete", float yaw = 0f, Transform? parent = null)
    {
        var o = Visual(name, centre, size, color, yaw, parent);
        o.Tag = surface;
        o.Layer = EnemyLayers.Level;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        return o;
    }

    /// <summary>A drawn box that nothing collides with: trims, signs, window bands.</summary>
    public SceneObject Visual(string name, Vector3 centre, Vector3 size, Color color, float yaw = 0f, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent ?? Root.Transform);
        o.Layer = EnemyLayers.Level;
        o.Transform.Position = centre;
        if (yaw != 0f) o.Transform.Rotation = Yaw(yaw);
        o.Transform.LocalScale = size;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.Material = Paint(color);
        return o;
    }

    /// <summary>An upright drawn cylinder (tanks, posts, pillars) with a box collider around it when <paramref name="solid"/>.</summary>
    public SceneObject Column(string name, Vector3 baseCentre, float radius, float height, Color color, bool solid = true, string surface = "Metal")
    {
        var o = scene.CreateObject(name, Root.Transform);
        o.Layer = EnemyLayers.Level;
        o.Transform.Position = baseCentre + new Vector3(0f, height / 2f, 0f);
        o.Transform.LocalScale = new Vector3(radius * 2f, height / 2f, radius * 2f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cylinder;
        r.Material = Paint(color);
        if (solid)
        {
            o.Tag = surface;
            // The cylinder primitive is two units tall; the box fits it in the scaled frame.
            o.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 2f, 0.9f);
        }
        return o;
    }

    /// <summary>A drawn ground plane with a textured material and a slab under it to stand on and build on; its top is at <paramref name="top"/>.</summary>
    /// <remarks>The slab carries the tag that accepts buildings; bullets and steps on it take the paved kind.</remarks>
    /// <param name="walkable">Size of the slab, when only part of the drawn ground is to be stood on (the rest runs on into the fog).</param>
    public SceneObject Ground(string name, Vector3 centre, Vector2 size, float top, Material material, Vector2? walkable = null)
    {
        Vector2 slabSize = walkable ?? size;
        var plane = scene.CreateObject(name, Root.Transform);
        plane.Layer = EnemyLayers.Level;
        plane.Transform.Position = new Vector3(centre.X, top, centre.Z);
        var r = plane.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Plane(size.X, size.Y, 8);
        r.Material = material;
        var slab = scene.CreateObject(name + " slab", Root.Transform);
        slab.Tag = ObjectPlaceUtility.GroundTag;
        slab.Layer = EnemyLayers.Level;
        slab.Transform.Position = new Vector3(centre.X, top - 0.5f, centre.Z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(slabSize.X, 1f, slabSize.Y);
        return plane;
    }

    /// <summary>A cover point standing on the ground at <paramref name="at"/>: a crouched soldier's head is a metre above it.</summary>
    public Cover CoverPoint(Vector3 at)
    {
        var o = scene.CreateObject("Cover", Root.Transform);
        o.Layer = EnemyLayers.Cover;
        o.Transform.Position = at;
        var marker = o.AddComponent<SphereCollider>();
        marker.IsTrigger = true;
        marker.Radius = 0.4f;
        marker.Center = new Vector3(0f, Cover.HeadHeight, 0f);
        var c = o.AddComponent<Cover>();
        covers.Add(c);
        return c;
    }

    /// <summary>A point light with a small glowing bulb.</summary>
    public Light Lamp(Vector3 at, Color color, float range, float intensity = 1.4f)
    {
        var o = scene.CreateObject("Lamp", Root.Transform);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(0.3f, 0.18f, 0.3f);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.Material = new Material("lamp glow", color) { Unlit = true };
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Range = range;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The map's sun: a directional light from <paramref name="pitch"/> degrees above the horizon.</summary>
    public Light Sun(float pitch, float yaw, Color color, float intensity)
    {
        var o = scene.CreateObject("Sun", Root.Transform);
        o.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0f);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>Gives the map its sky, fog and ambient light (applied when it starts) and its sun, as content/data/atmosphere.json tunes them for <paramref name="map"/>.</summary>
    public Light Atmosphere(MapSetup setup, string map)
    {
        var a = MapAtmosphere.For(GameData.Shipped.Atmospheres, map);
        setup.skyColor = a.Sky;
        setup.horizonColor = a.Horizon;
        setup.fogColor = a.Fog;
        setup.ambientLight = a.Ambient;
        setup.fogStart = a.FogStart;
        setup.fogEnd = a.FogEnd;
        return Sun(a.SunPitch, a.SunYaw, a.SunColor, a.SunIntensity);
    }

    /// <summary>Merges what the map draws into a few meshes.</summary>
    public void Finish() => StaticBatcher.Combine(Root);

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromYawPitchRoll(degrees * (MathF.PI / 180f), 0f, 0f);
}
