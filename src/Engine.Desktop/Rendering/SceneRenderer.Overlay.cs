using System.Drawing;
using System.Numerics;
using Raylib_cs;

namespace BarrelRush.Engine.Desktop;

/// <summary>Text in the scene and the UI canvases, drawn in view pixels over the 3D picture.</summary>
public sealed partial class SceneRenderer
{
    private readonly List<Graphic> _graphics = new();
    private readonly List<WorldText> _worldTexts = new();
    private readonly List<(WorldText Text, Vector2 At, float Pixels, float Depth)> _placedTexts = new();
    private readonly List<RectangleF> _shownTextRects = new();
    private readonly List<bool> _textShown = new();
    private readonly List<InputField> _fields = new();

    /// <summary>Smallest world text drawn, in pixels; anything smaller would be unreadable anyway.</summary>
    private const float MinWorldTextPixels = 6f;

    partial void DrawOverlay(int width, int height)
    {
        DrawWorldTexts(width, height);
        _graphics.Clear();
        _host.Input.Ui.CollectGraphics(_graphics);
        foreach (var g in _graphics)
        {
            Clip(g.ClipRect);
            switch (g)
            {
                case Image image:
                    DrawImage(image);
                    break;
                case Text text:
                    DrawText(text);
                    break;
            }
        }
        DrawCaret();
        Clip(null);
    }

    private RectangleF? _scissor;

    /// <summary>
    /// Keeps drawing inside a scroll view's rectangle with the scissor test. Consecutive graphics share their
    /// clip, so the batch is flushed only where the clip changes.
    /// </summary>
    private void Clip(RectangleF? clip)
    {
        if (clip == _scissor)
        {
            return;
        }
        if (_scissor != null)
        {
            Raylib.EndScissorMode();
        }
        _scissor = clip;
        if (clip is { } r)
        {
            var left = (int)MathF.Floor(r.Left);
            var top = (int)MathF.Floor(r.Top);
            Raylib.BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(r.Right) - left), Math.Max(0, (int)MathF.Ceiling(r.Bottom) - top));
        }
    }

    /// <summary>
    /// Labels in the scene are drawn flat on the picture at their projected position, sized by distance as the
    /// scene is, so they read like signs in the world and never turn edge-on. They are tested against the
    /// scene's depth, so a nearer solid hides a label behind it; a label is let a text height in front of its
    /// point, so one that sits on (or inside) its own object is not cut by it (and one marked
    /// <see cref="WorldText.SeenThrough"/> further still). Where two labels cover the same
    /// place only the nearer is drawn: glyphs of both would mix into a number neither shows ("-5" over "8").
    /// </summary>
    private void DrawWorldTexts(int width, int height)
    {
        _worldTexts.Clear();
        _placedTexts.Clear();
        var roots = _host.Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveSelf)
            {
                _worldTexts.Clear();
                root.GetComponentsInChildren(_worldTexts);
                foreach (var t in _worldTexts)
                {
                    Place(t, width, height);
                }
            }
        }
        // Near first, to pick the labels that stay; then drawn far first.
        _placedTexts.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        _shownTextRects.Clear();
        _textShown.Clear();
        foreach (var (text, at, pixels, _) in _placedTexts)
        {
            var rect = TextRect(text, at, pixels);
            var shown = !CoveredByShown(rect);
            if (shown)
            {
                _shownTextRects.Add(rect);
            }
            _textShown.Add(shown);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        for (var i = _placedTexts.Count - 1; i >= 0; i--)
        {
            if (!_textShown[i])
            {
                continue;
            }
            var (text, at, pixels, depth) = _placedTexts[i];
            // The 2D pass's projection is rlOrtho(..., 0, 1), where a vertex at z = -d lands at depth d, and rlgl
            // puts 2D vertices at z = -1 (the far plane): moved by 1 - d, the text tests at depth d.
            // Just past the near plane at the closest (on it, the text would be clipped away).
            var nearest = Camera.Near * 1.01f;
            var lifted = MathF.Max(nearest, depth - text.WorldSize - MathF.Max(0f, text.SeenThrough));
            Rlgl.PushMatrix();
            Rlgl.Translatef(0f, 0f, 1f - Handedness.WindowDepth(Camera, lifted));
            DrawAligned(text.Content, TextRect(text, at, pixels), pixels, text.Bold, TextAlignment.Center, text.Color);
            Rlgl.PopMatrix();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
    }

    private RectangleF TextRect(WorldText text, Vector2 at, float pixels)
    {
        var size = _fonts.Measure(text.Content, pixels, text.Bold);
        return new RectangleF(at.X - size.X / 2, at.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>Whether a nearer label already shown covers a good part (a quarter) of <paramref name="rect"/>.</summary>
    private bool CoveredByShown(RectangleF rect)
    {
        var area = rect.Width * rect.Height;
        foreach (var shown in _shownTextRects)
        {
            var overlap = RectangleF.Intersect(rect, shown);
            if (!overlap.IsEmpty && overlap.Width * overlap.Height > 0.25f * MathF.Min(area, shown.Width * shown.Height))
            {
                return true;
            }
        }
        return false;
    }

    private void Place(WorldText t, int width, int height)
    {
        if (!t.IsActiveAndEnabled || t.Content.Length == 0)
        {
            return;
        }
        var projected = Handedness.WorldToView(t.Transform.Position, Camera, width, height);
        if (projected is not { } p)
        {
            return;
        }
        // Pixels per world unit at that depth: half the view height covers tan(fov / 2) * depth.
        var focal = height * 0.5f / MathF.Tan(Camera.FieldOfViewDegrees * MathF.PI / 360f);
        var pixels = t.WorldSize * focal / p.Depth;
        if (pixels < MinWorldTextPixels || p.Pixel.X < -width || p.Pixel.X > 2 * width || p.Pixel.Y < -height || p.Pixel.Y > 2 * height)
        {
            return;
        }
        _placedTexts.Add((t, p.Pixel, pixels, p.Depth));
    }

    private void DrawImage(Image image)
    {
        var rect = image.RectTransform.ScreenRect;
        if (rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }
        var color = ToRaylib(image.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        var sprite = image.Sprite;
        var texture = sprite == null ? _textures.White : _textures.For(sprite.Texture);
        var region = sprite?.Region ?? new RectangleF(0, 0, 1, 1);
        if (sprite != null && image.PreserveAspect && region.Width > 0 && region.Height > 0)
        {
            rect = FitAspect(rect, region.Width / region.Height);
        }
        var fill = image.VisibleFraction;
        if (fill <= 0f)
        {
            return;
        }
        if (image.Type == ImageType.Filled && image.FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            DrawRadial(texture, region, rect, fill, image.FillOrigin, image.FillClockwise, color);
            return;
        }
        if (image.Type == ImageType.Filled && fill < 1f)
        {
            // Cut the same share off the picture and off the rectangle, so the texture is not squeezed.
            if (image.FillMethod == FillMethod.Horizontal)
            {
                var fromRight = image.FillOrigin == 1;
                var w = rect.Width * fill;
                var rw = region.Width * fill;
                rect = new RectangleF(fromRight ? rect.Right - w : rect.X, rect.Y, w, rect.Height);
                region = new RectangleF(fromRight ? region.Right - rw : region.X, region.Y, rw, region.Height);
            }
            else
            {
                var fromTop = image.FillOrigin == 1;
                var h = rect.Height * fill;
                var rh = region.Height * fill;
                rect = new RectangleF(rect.X, fromTop ? rect.Y : rect.Bottom - h, rect.Width, h);
                region = new RectangleF(region.X, fromTop ? region.Y : region.Bottom - rh, region.Width, rh);
            }
        }
        Raylib.DrawTexturePro(texture, ToRect(region), ToRect(rect), Vector2.Zero, 0f, color);
    }

    /// <summary>A pie of the picture: a fan from the centre sweeping <paramref name="fill"/> of a turn.</summary>
    private static void DrawRadial(Texture2D texture, RectangleF region, RectangleF rect, float fill, int origin, bool clockwise, Raylib_cs.Color color)
    {
        // Angles in view space, where y points down, so a growing angle turns clockwise on screen.
        // Origin 0 starts at the bottom, 1 at the right, 2 at the top, 3 at the left.
        var start = origin switch { 1 => 0f, 2 => -MathF.PI / 2, 3 => MathF.PI, _ => MathF.PI / 2 };
        var sweep = fill * MathF.Tau * (clockwise ? 1f : -1f);
        var segments = Math.Max(3, (int)MathF.Ceiling(64 * fill));
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var half = new Vector2(rect.Width / 2, rect.Height / 2);
        // The fan's winding depends on the sweep's direction; draw both faces.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Texture after Begin: starting a batch of another primitive kind resets it to the default texture.
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (var i = 0; i < segments; i++)
        {
            var a0 = start + sweep * i / segments;
            var a1 = start + sweep * (i + 1) / segments;
            var p0 = EdgePoint(a0, half);
            var p1 = EdgePoint(a1, half);
            FanVertex(centre, Vector2.Zero, half, region, texture);
            FanVertex(centre, p1, half, region, texture);
            FanVertex(centre, p0, half, region, texture);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves the rectangle (offset from the centre).</summary>
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var (sin, cos) = MathF.SinCos(angle);
        var scale = MathF.Min(MathF.Abs(cos) > 1e-6f ? 1f / MathF.Abs(cos) : float.MaxValue, MathF.Abs(sin) > 1e-6f ? 1f / MathF.Abs(sin) : float.MaxValue);
        return new Vector2(cos * scale * half.X, sin * scale * half.Y);
    }

    private static void FanVertex(Vector2 centre, Vector2 offset, Vector2 half, RectangleF region, Texture2D texture)
    {
        var u = (region.X + region.Width * (0.5f + offset.X / (2 * half.X))) / Math.Max(1, texture.Width);
        var v = (region.Y + region.Height * (0.5f + offset.Y / (2 * half.Y))) / Math.Max(1, texture.Height);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(centre.X + offset.X, centre.Y + offset.Y);
    }

    private void DrawText(Text text)
    {
        if (text.Content.Length == 0)
        {
            return;
        }
        var color = ToRaylib(text.DrawColor);
        if (color.A == 0)
        {
            return;
        }
        DrawAligned(text.Content, text.RectTransform.ScreenRect, text.PixelFontSize, text.Bold, text.Alignment, text.DrawColor);
    }

    /// <summary>Draws each line aligned in the rectangle; returns the top left of the first line.</summary>
    private Vector2 DrawAligned(string content, RectangleF rect, float pixels, bool bold, TextAlignment alignment, Engine.Color color)
    {
        var lines = LinesOf(content);
        var lineHeight = pixels;
        var total = lineHeight * lines.Length;
        var (h, v) = Split(alignment);
        var y = v switch
        {
            0 => rect.Top,
            2 => rect.Bottom - total,
            _ => rect.Top + (rect.Height - total) / 2,
        };
        var first = Vector2.Zero;
        var c = ToRaylib(color);
        for (var i = 0; i < lines.Length; i++)
        {
            var width = _fonts.Measure(lines[i], pixels, bold).X;
            var x = h switch
            {
                0 => rect.Left,
                2 => rect.Right - width,
                _ => rect.Left + (rect.Width - width) / 2,
            };
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight));
            if (i == 0)
            {
                first = at;
            }
            _fonts.Draw(lines[i], at, pixels, c, bold);
        }
        return first;
    }

    // Texts are drawn every frame but change rarely: their lines are split once per distinct text.
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private const int MaxCachedTexts = 1024;

    private string[] LinesOf(string content)
    {
        if (_lines.TryGetValue(content, out var lines))
        {
            return lines;
        }
        if (_lines.Count >= MaxCachedTexts)
        {
            // Counters that tick through many values would otherwise grow this for ever.
            _lines.Clear();
        }
        lines = content.Split('\n');
        _lines[content] = lines;
        return lines;
    }

    /// <summary>A blinking bar at the caret of the focused input field.</summary>
    private void DrawCaret()
    {
        var field = _host.Input.Ui.FocusedField;
        if (field?.TextComponent is not { } label || !label.IsActiveAndEnabled || ((int)(_host.Time.UnscaledTime * 2f) & 1) == 1)
        {
            return;
        }
        Clip(label.ClipRect);
        var rect = label.RectTransform.ScreenRect;
        var pixels = label.PixelFontSize;
        var text = label.Content;
        var (h, v) = Split(label.Alignment);
        var full = _fonts.Measure(text, pixels, label.Bold).X;
        var left = h switch
        {
            0 => rect.Left,
            2 => rect.Right - full,
            _ => rect.Left + (rect.Width - full) / 2,
        };
        var caret = Math.Clamp(field.CaretPosition, 0, text.Length);
        var x = left + _fonts.Measure(text[..caret], pixels, label.Bold).X + 1;
        var top = v switch
        {
            0 => rect.Top,
            2 => rect.Bottom - pixels,
            _ => rect.Top + (rect.Height - pixels) / 2,
        };
        var width = MathF.Max(2f, pixels / 14f);
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(MathF.Round(x), top, width, pixels), ToRaylib(label.DrawColor));
    }

    private static (int H, int V) Split(TextAlignment a) => a switch
    {
        TextAlignment.TopLeft => (0, 0),
        TextAlignment.Top => (1, 0),
        TextAlignment.TopRight => (2, 0),
        TextAlignment.Left => (0, 1),
        TextAlignment.Right => (2, 1),
        TextAlignment.BottomLeft => (0, 2),
        TextAlignment.Bottom => (1, 2),
        TextAlignment.BottomRight => (2, 2),
        _ => (1, 1),
    };

    private static RectangleF FitAspect(RectangleF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectangleF(rect.X + (rect.Width - w) / 2, rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectangleF(rect.X, rect.Y + (rect.Height - h) / 2, rect.Width, h);
    }

    private static Raylib_cs.Rectangle ToRect(RectangleF r) => new(r.X, r.Y, r.Width, r.Height);
}
