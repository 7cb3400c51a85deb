using System;
using System.Numerics;
using Raylib_cs;

namespace QuizGame.Desktop.Ads;

/// <summary>The house ads' pictures, drawn from shapes: no image is ever loaded for an ad.</summary>
internal static class AdShapes
{
    /// <summary>Draws <paramref name="art"/> to fit a square of side <paramref name="size"/> around <paramref name="centre"/>.</summary>
    public static void Art(AdArt art, Vector2 centre, float size)
    {
        switch (art)
        {
            case AdArt.Notebook:
                Notebook(centre, size);
                break;
            case AdArt.Lightbulb:
                Lightbulb(centre, size);
                break;
            case AdArt.Heart:
                Heart(centre, size * 0.9f, AdPalette.Coral);
                Heart(centre + new Vector2(-size * 0.14f, -size * 0.12f), size * 0.18f, AdPalette.Over(AdPalette.Coral, AdPalette.Card, 0.8f));
                break;
            case AdArt.Star:
                Star(centre, size * 0.5f, AdPalette.Sun);
                Star(centre, size * 0.26f, AdPalette.SunLight);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(art));
        }
    }

    /// <summary>
    /// A heart <paramref name="width"/> wide: a square turned on its corner with a circle on each upper edge,
    /// centred on its bounding box.
    /// </summary>
    public static void Heart(Vector2 centre, float width, Color color)
    {
        var side = width / 1.7071f;
        var half = side / MathF.Sqrt(2f);
        var middle = centre + new Vector2(0f, 0.0732f * side);
        var top = middle + new Vector2(0f, -half);
        var bottom = middle + new Vector2(0f, half);
        var left = middle + new Vector2(-half, 0f);
        var right = middle + new Vector2(half, 0f);
        Triangle(top, left, bottom, color);
        Triangle(top, bottom, right, color);
        Raylib.DrawCircleV((left + top) / 2f, side / 2f, color);
        Raylib.DrawCircleV((right + top) / 2f, side / 2f, color);
    }

    /// <summary>A five-pointed star of outer radius <paramref name="radius"/>, point up.</summary>
    public static void Star(Vector2 centre, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * 0.45f;
            var angle = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            points[i] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }

        for (var i = 0; i < 10; i++)
        {
            Triangle(centre, points[i], points[(i + 1) % 10], color);
        }
    }

    /// <summary>A close mark: two crossed strokes <paramref name="size"/> across.</summary>
    public static void Cross(Vector2 centre, float size, float thickness, Color color)
    {
        var d = size / 2f;
        Raylib.DrawLineEx(centre + new Vector2(-d, -d), centre + new Vector2(d, d), thickness, color);
        Raylib.DrawLineEx(centre + new Vector2(-d, d), centre + new Vector2(d, -d), thickness, color);
    }

    /// <summary>A filled triangle in any vertex order (raylib draws only one winding).</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }

        Raylib.DrawTriangle(a, b, c, color);
    }

    private static void Notebook(Vector2 centre, float size)
    {
        var width = size * 0.72f;
        var height = size * 0.86f;
        var page = new Rectangle(centre.X - (width / 2f), centre.Y - (height / 2f), width, height);
        Raylib.DrawRectangleRounded(page, 0.12f, 8, AdPalette.Sky);
        var inner = new Rectangle(page.X + (width * 0.16f), page.Y + (height * 0.06f), width * 0.78f, height * 0.88f);
        Raylib.DrawRectangleRounded(inner, 0.08f, 8, AdPalette.SkyLight);
        for (var i = 0; i < 4; i++)
        {
            var ringY = page.Y + (height * (0.2f + (i * 0.2f)));
            Raylib.DrawCircleV(new Vector2(page.X + (width * 0.16f), ringY), size * 0.035f, AdPalette.Ink);
        }

        var thickness = MathF.Max(1f, size * 0.035f);
        for (var i = 0; i < 3; i++)
        {
            var lineY = inner.Y + (inner.Height * (0.25f + (i * 0.2f)));
            Raylib.DrawLineEx(new Vector2(inner.X + (inner.Width * 0.14f), lineY), new Vector2(inner.X + (inner.Width * (i == 2 ? 0.55f : 0.86f)), lineY), thickness, AdPalette.Steel);
        }

        // The check mark of a question answered right the second time.
        var tick = MathF.Max(2f, size * 0.07f);
        var a = new Vector2(inner.X + (inner.Width * 0.52f), inner.Y + (inner.Height * 0.78f));
        var b = new Vector2(inner.X + (inner.Width * 0.66f), inner.Y + (inner.Height * 0.9f));
        var c = new Vector2(inner.X + (inner.Width * 0.96f), inner.Y + (inner.Height * 0.6f));
        Raylib.DrawLineEx(a, b, tick, AdPalette.Coral);
        Raylib.DrawLineEx(b, c, tick, AdPalette.Coral);
        Raylib.DrawCircleV(b, tick / 2f, AdPalette.Coral);
    }

    private static void Lightbulb(Vector2 centre, float size)
    {
        var bulb = centre + new Vector2(0f, -size * 0.1f);
        var radius = size * 0.27f;
        var rays = MathF.Max(1f, size * 0.04f);
        for (var i = 0; i < 7; i++)
        {
            var angle = MathF.PI + (i * MathF.PI / 6f);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            Raylib.DrawLineEx(bulb + (direction * radius * 1.3f), bulb + (direction * radius * 1.65f), rays, AdPalette.Sun);
        }

        Raylib.DrawCircleV(bulb, radius, AdPalette.Sun);
        var neckWidth = radius * 1.0f;
        var neck = new Rectangle(centre.X - (neckWidth / 2f), bulb.Y + (radius * 0.7f), neckWidth, size * 0.12f);
        Raylib.DrawRectangleRec(neck, AdPalette.Sun);
        var cap = new Rectangle(neck.X, neck.Y + neck.Height, neckWidth, size * 0.16f);
        Raylib.DrawRectangleRounded(cap, 0.4f, 6, AdPalette.Steel);
        var filament = MathF.Max(1f, size * 0.03f);
        Raylib.DrawLineEx(bulb + new Vector2(-radius * 0.35f, radius * 0.05f), bulb + new Vector2(0f, radius * 0.4f), filament, AdPalette.SunDeep);
        Raylib.DrawLineEx(bulb + new Vector2(0f, radius * 0.4f), bulb + new Vector2(radius * 0.35f, radius * 0.05f), filament, AdPalette.SunDeep);
        Raylib.DrawCircleV(bulb + new Vector2(-radius * 0.4f, -radius * 0.4f), radius * 0.16f, AdPalette.Over(AdPalette.Sun, AdPalette.Card, 0.85f));
    }
}
