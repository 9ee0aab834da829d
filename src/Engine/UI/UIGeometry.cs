using System.Numerics;

namespace Ashfront.Engine.UI;

/// <summary>Turns rectangles and fills in an element's local space into screen-space draw commands.</summary>
internal static class UIGeometry
{
    const float AxisEpsilon = 1e-5f;

    /// <summary>A box in local space, drawn through the element's local-to-screen matrix.</summary>
    public static void EmitBox(UIDrawList list, in Matrix4x4 m, UIRect local, Color color,
        Texture2D? texture, float u0, float v0, float u1, float v1)
    {
        if (local.Width <= 0f || local.Height <= 0f || color.A <= 0f) return;
        if (MathF.Abs(m.M12) < AxisEpsilon && MathF.Abs(m.M21) < AxisEpsilon)
        {
            float x0 = local.XMin * m.M11 + m.M41, x1 = local.XMax * m.M11 + m.M41;
            float yBottom = local.YMin * m.M22 + m.M42, yTop = local.YMax * m.M22 + m.M42;
            ref var c = ref list.Add(texture is null ? UIDrawKind.Rect : UIDrawKind.TexturedRect);
            c.X = MathF.Min(x0, x1);
            c.Y = MathF.Min(yBottom, yTop);
            c.Width = MathF.Abs(x1 - x0);
            c.Height = MathF.Abs(yTop - yBottom);
            c.Color = color;
            c.Texture = texture;
            // Mirrored axes swap the texture coordinates so the picture flips with the element.
            c.UMin = x0 <= x1 ? u0 : u1;
            c.UMax = x0 <= x1 ? u1 : u0;
            c.VMin = yTop <= yBottom ? v0 : v1;
            c.VMax = yTop <= yBottom ? v1 : v0;
            return;
        }
        int start = list.VertexCount;
        AddVertex(list, m, local, new Vector2(local.XMin, local.YMin), u0, v0, u1, v1);
        AddVertex(list, m, local, new Vector2(local.XMax, local.YMin), u0, v0, u1, v1);
        AddVertex(list, m, local, new Vector2(local.XMax, local.YMax), u0, v0, u1, v1);
        AddVertex(list, m, local, new Vector2(local.XMin, local.YMax), u0, v0, u1, v1);
        FinishPolygon(list, start, color, texture);
    }

    /// <summary>A clock sweep over the box from <paramref name="origin"/>, covering <paramref name="amount"/> of the turn.</summary>
    public static void EmitRadial(UIDrawList list, in Matrix4x4 m, UIRect local, Color color,
        Texture2D? texture, float u0, float v0, float u1, float v1, float amount, FillOrigin origin, bool clockwise)
    {
        if (amount <= 0f || local.Width <= 0f || local.Height <= 0f || color.A <= 0f) return;
        if (amount >= 1f) { EmitBox(list, m, local, color, texture, u0, v0, u1, v1); return; }

        float start = origin switch { FillOrigin.Bottom => -90f, FillOrigin.Right => 0f, FillOrigin.Top => 90f, _ => 180f };
        float dir = clockwise ? -1f : 1f;
        float end = start + dir * 360f * amount;
        int first = list.VertexCount;
        AddVertex(list, m, local, local.Center, u0, v0, u1, v1);
        AddVertex(list, m, local, OnBox(local, start), u0, v0, u1, v1);
        // The corners sit at 45 degrees plus quarter turns in the box's normalized square.
        if (!clockwise)
        {
            float corner = 45f + 90f * MathF.Floor((start - 45f) / 90f + 1f);
            for (; corner < end; corner += 90f) AddVertex(list, m, local, OnBox(local, corner), u0, v0, u1, v1);
        }
        else
        {
            float corner = 45f + 90f * MathF.Ceiling((start - 45f) / 90f - 1f);
            for (; corner > end; corner -= 90f) AddVertex(list, m, local, OnBox(local, corner), u0, v0, u1, v1);
        }
        AddVertex(list, m, local, OnBox(local, end), u0, v0, u1, v1);
        FinishPolygon(list, first, color, texture);
    }

    /// <summary>Where a ray from the box's centre at <paramref name="degrees"/> (0 = right, 90 = up) leaves the box.</summary>
    static Vector2 OnBox(UIRect r, float degrees)
    {
        float a = degrees * (MathF.PI / 180f);
        float cx = MathF.Cos(a), cy = MathF.Sin(a);
        float k = 1f / MathF.Max(MathF.Abs(cx), MathF.Abs(cy));
        var c = r.Center;
        return new Vector2(c.X + r.Width * 0.5f * Math.Clamp(cx * k, -1f, 1f), c.Y + r.Height * 0.5f * Math.Clamp(cy * k, -1f, 1f));
    }

    static void AddVertex(UIDrawList list, in Matrix4x4 m, UIRect r, Vector2 local, float u0, float v0, float u1, float v1)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        float fu = (local.X - r.XMin) / r.Width, fv = (local.Y - r.YMin) / r.Height;
        list.AddVertex(new UIVertex(p.X, p.Y, u0 + (u1 - u0) * fu, v0 + (v1 - v0) * fv));
    }

    static void FinishPolygon(UIDrawList list, int start, Color color, Texture2D? texture)
    {
        int n = list.VertexCount - start;
        var v = list.VertexSpan(start, n);
        // On screen +Y is down, so a fan that looks counter-clockwise has a negative shoelace sum.
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            ref var a = ref v[i];
            ref var b = ref v[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (area > 0f) v[1..].Reverse();
        ref var c = ref list.Add(UIDrawKind.Polygon);
        c.Color = color;
        c.Texture = texture;
        c.VertexStart = start;
        c.VertexCount = n;
    }
}
