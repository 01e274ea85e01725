using System.Numerics;

namespace BarrelRush.Game.Content.Interface;

/// <summary>
/// The interface's pictures, painted by code once per game run: white shapes that images tint with their
/// colour, and a few icons. Rounded rectangles are painted at the aspect they are shown at, since images
/// stretch their sprite to the rectangle. Painted pictures never change afterwards, so they are shared by
/// every game run of the process (tests start many).
/// </summary>
public sealed class GameSprites
{
    private static readonly MadeOnce<Sprite> Painted = new();

    /// <summary>A white rounded rectangle of the given aspect (width ÷ height), corners a fraction of the height.</summary>
    public Sprite RoundedRect(float aspect, float cornerFraction = 0.5f)
    {
        var height = 64;
        var width = Math.Clamp((int)MathF.Round(height * aspect), 8, 1024);
        var key = $"rounded:{width}:{cornerFraction:0.00}";
        return Get(key, () => Paint(width, height, key, (x, y) =>
            RoundedRectCoverage(x, y, width, height, cornerFraction * height) is var c && c > 0 ? Color.White.WithAlpha(c) : Color.Clear));
    }

    /// <summary>A rounded rectangle painted in a colour, for backgrounds chosen by sprite rather than by tint.</summary>
    public Sprite ColoredRoundedRect(float aspect, Color color, float cornerFraction = 0.25f)
    {
        var height = 64;
        var width = Math.Clamp((int)MathF.Round(height * aspect), 8, 1024);
        var key = $"rounded:{width}:{cornerFraction:0.00}:{color}";
        return Get(key, () => Paint(width, height, key, (x, y) =>
            RoundedRectCoverage(x, y, width, height, cornerFraction * height) is var c && c > 0 ? color.WithAlpha(color.A * c) : Color.Clear));
    }

    public Sprite Circle => Get("circle", () => Paint(64, 64, "circle", (x, y) => Color.White.WithAlpha(DiscCoverage(x, y, 32, 32, 31))));

    public Sprite Coin => Get("coin", () => new Sprite(TextureGenerator.CoinFace(64, new Color(1f, 0.8f, 0.15f), new Color(0.85f, 0.55f, 0.05f)), name: "coin"));

    /// <summary>A gear: a ring with eight teeth around a hole.</summary>
    public Sprite Gear => Get("gear", () => Paint(64, 64, "gear", (x, y) =>
    {
        var p = new Vector2(x + 0.5f - 32, y + 0.5f - 32);
        var r = p.Length();
        var angle = MathF.Atan2(p.Y, p.X);
        var tooth = MathF.Cos(angle * 8) > 0.2f ? 29f : 23f;
        var outer = Math.Clamp(tooth - r + 0.5f, 0f, 1f);
        var hole = Math.Clamp(r - 9.5f, 0f, 1f);
        return Color.White.WithAlpha(outer * hole);
    }));

    /// <summary>Two bars.</summary>
    public Sprite Pause => Get("pause", () => Paint(64, 64, "pause", (x, y) =>
        (x is >= 16 and < 27 or >= 37 and < 48) && y is >= 12 and < 52 ? Color.White : Color.Clear));

    /// <summary>A speaker cone with two waves.</summary>
    public Sprite Speaker => Get("speaker", () => Paint(64, 64, "speaker", (x, y) =>
    {
        var body = x is >= 10 and < 22 && y is >= 24 and < 40;
        var cone = x is >= 22 and < 34 && MathF.Abs(y + 0.5f - 32) < 8 + (x - 22) * 1.1f;
        var p = new Vector2(x + 0.5f - 30, y + 0.5f - 32);
        var r = p.Length();
        var wave = p.X > 0 && MathF.Abs(MathF.Atan2(p.Y, p.X)) < 0.8f && (MathF.Abs(r - 14) < 2.5f || MathF.Abs(r - 23) < 2.5f);
        return body || cone || wave ? Color.White : Color.Clear;
    }));

    /// <summary>The speaker struck through.</summary>
    public Sprite SpeakerMuted => Get("speaker-muted", () =>
    {
        var speaker = Speaker.Texture;
        return Paint(64, 64, "speaker-muted", (x, y) =>
        {
            var onSlash = MathF.Abs((x - 8) - (y - 8)) < 3.5f && x is >= 8 and < 56;
            return onSlash ? Color.White : speaker.GetPixel(x, y);
        });
    });

    /// <summary>
    /// A gun seen from the side for the pop-up: barrel, body and grip, in a colour of its level, with one ring on
    /// the barrel per level. <paramref name="silhouette"/> paints it flat grey, for the picture's background.
    /// </summary>
    public Sprite Gun(int level, bool silhouette = false) => Get($"gun:{level}:{silhouette}", () =>
    {
        Color[] bodies = [new(0.3f, 0.75f, 0.95f), new(0.4f, 0.85f, 0.4f), new(0.95f, 0.75f, 0.2f), new(0.95f, 0.45f, 0.3f), new(0.75f, 0.45f, 0.95f), new(0.95f, 0.95f, 0.95f)];
        var body = silhouette ? new Color(0.25f, 0.27f, 0.35f) : bodies[Math.Clamp(level - 1, 0, bodies.Length - 1)];
        var dark = silhouette ? body : new Color(body.R * 0.55f, body.G * 0.55f, body.B * 0.55f);
        return Paint(128, 96, "gun", (x, y) =>
        {
            var barrel = RoundedRectCoverage(x - 40, y - 22, 84, 20, 6);
            var frame = RoundedRectCoverage(x - 12, y - 16, 52, 36, 8);
            var grip = RoundedRectCoverage(x - 18, y - 44, 22, 44, 6);
            var ring = !silhouette && x >= 56 && x < 56 + level * 8 && (x - 56) % 8 < 4 && barrel > 0.5f;
            var cover = MathF.Max(barrel, MathF.Max(frame, grip));
            return cover <= 0f ? Color.Clear : (ring || grip > 0.5f ? dark : body).WithAlpha(cover);
        });
    });

    /// <summary>
    /// The shop's icon of an upgrade by its name: a bolt (power), three bullets (fire rate), an arrow (range),
    /// a barrel, a bullet, a coin stack (income) and a bag; a plus sign for any other name.
    /// </summary>
    public Sprite UpgradeIcon(string upgradeName) => Get("upgrade:" + upgradeName, () => Paint(64, 64, "upgrade-" + upgradeName, (x, y) =>
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        bool on = upgradeName switch
        {
            Constants.POWER => MathF.Abs(px - (44 - py * 0.45f)) < 5 && py is > 6 and < 34 || MathF.Abs(px - (46 - (py - 26) * 0.45f)) < 5 && py is > 26 and < 58,
            Constants.FIRE_RATE => BulletAt(px, py, 14) || BulletAt(px, py, 32) || BulletAt(px, py, 50),
            Constants.RANGE => (MathF.Abs(py - 32) < 4 && px is > 6 and < 44) || (px >= 40 && px < 60 && MathF.Abs(py - 32) < (60 - px) * 0.8f),
            Constants.BARREL_LEVEL => RoundedRectCoverage(x - 8, y - 20, 48, 24, 6) > 0.5f || RoundedRectCoverage(x - 52, y - 16, 6, 32, 2) > 0.5f,
            Constants.BULLET_LEVEL => BulletAt(px, py, 32, scale: 1.6f),
            Constants.INCOME => RoundedRectCoverage(x - 14, y - 12, 36, 10, 5) > 0.5f || RoundedRectCoverage(x - 14, y - 26, 36, 10, 5) > 0.5f ||
                                RoundedRectCoverage(x - 14, y - 40, 36, 10, 5) > 0.5f,
            "AddBag" => RoundedRectCoverage(x - 12, y - 22, 40, 34, 10) > 0.5f || RoundedRectCoverage(x - 24, y - 12, 16, 12, 4) > 0.5f,
            _ => (MathF.Abs(px - 32) < 5 && py is > 12 and < 52) || (MathF.Abs(py - 32) < 5 && px is > 12 and < 52),
        };
        return on ? Color.White : Color.Clear;
    }));

    /// <summary>A filled circle of a colour, for backgrounds that show a state by their sprite.</summary>
    public Sprite ColoredCircle(Color color) => Get($"circle:{color}", () =>
        Paint(64, 64, "circle", (x, y) => color.WithAlpha(color.A * DiscCoverage(x, y, 32, 32, 31))));

    /// <summary>A phone with shake marks.</summary>
    public Sprite Vibration => Get("vibration", () => Paint(64, 64, "vibration", (x, y) =>
    {
        var outline = RoundedRectCoverage(x - 20, y - 10, 24, 44, 5) > 0.5f && RoundedRectCoverage(x - 24, y - 16, 16, 30, 2) < 0.5f;
        var marks = (x is >= 8 and < 12 or >= 52 and < 56) && y is >= 20 and < 44 && (y / 6) % 2 == 0;
        return outline || marks ? Color.White : Color.Clear;
    }));

    /// <summary>A pointing hand seen from above: a palm with a raised finger.</summary>
    public Sprite Hand => Get("hand", () => Paint(64, 64, "hand", (x, y) =>
    {
        var finger = RoundedRectCoverage(x - 26, y - 4, 12, 34, 6);
        var palm = RoundedRectCoverage(x - 16, y - 28, 34, 32, 12);
        return Color.White.WithAlpha(MathF.Max(finger, palm));
    }));

    /// <summary>
    /// The tutorial's hand: a white glove with a dark outline, its index finger up, the fingertip near the top
    /// at a third of the width. <paramref name="pressed"/> bends the finger down onto the point and rings it.
    /// </summary>
    public Sprite TutorialHand(bool pressed) => Get($"tutorial-hand:{pressed}", () => Paint(128, 128, "tutorial-hand", (x, y) =>
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var tip = pressed ? 20f : 8f;
        var d = MathF.Min(
            MathF.Min(RoundedRectDistance(px, py, 30, tip, 24, 78 - tip, 12), RoundedRectDistance(px, py, 22, 58, 72, 62, 22)),
            MathF.Min(RoundedRectDistance(px, py, 52, 46, 40, 26, 12), RoundedRectDistance(px, py, 8, 76, 30, 24, 12)));
        var ring = pressed ? 1f - Math.Clamp(MathF.Abs(Vector2.Distance(new Vector2(px, py), new Vector2(42, 16)) - 14f) - 2.5f, 0f, 1f) : 0f;
        if (d >= 0.5f)
        {
            return ring > 0f ? Palette.Gold.WithAlpha(0.9f * ring) : Color.Clear;
        }
        var edge = Math.Clamp(0.5f - d, 0f, 1f);
        var inner = Math.Clamp(-4.5f - d, 0f, 1f);
        var outline = new Color(0.12f, 0.13f, 0.22f);
        var glove = new Color(1f, 0.97f, 0.92f);
        return new Color(outline.R + (glove.R - outline.R) * inner, outline.G + (glove.G - outline.G) * inner,
            outline.B + (glove.B - outline.B) * inner, edge);
    }));

    /// <summary>The hand pressing: the same hand with a ring around its fingertip.</summary>
    public Sprite TapHand => Get("hand-tap", () => Paint(64, 64, "hand-tap", (x, y) =>
    {
        var finger = RoundedRectCoverage(x - 26, y - 8, 12, 30, 6);
        var palm = RoundedRectCoverage(x - 16, y - 30, 34, 30, 12);
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32, 8));
        var ring = d is > 5.5f and < 8.5f ? 1f : 0f;
        return Color.White.WithAlpha(MathF.Max(MathF.Max(finger, palm), ring));
    }));

    /// <summary>Arrows pointing left and right: the steering hint.</summary>
    public Sprite Swipe => Get("swipe", () => Paint(128, 32, "swipe", (x, y) =>
    {
        var cy = MathF.Abs(y + 0.5f - 16);
        var shaft = x is >= 24 and < 104 && cy < 3;
        var left = x < 28 && cy < (x - 4) * 0.55f;
        var right = x >= 100 && cy < (124 - x) * 0.55f;
        return shaft || left || right ? Color.White : Color.Clear;
    }));

    /// <summary>
    /// The developer page's icon of a kind of tuning value, each in a colour of its own: bulleted rows (lists of
    /// whole numbers with square bullets, of decimals with round ones), a switch (true or false), a bar between
    /// two stops (bounds), a wave (a decimal), a hash (a whole number), text lines with a caret (a text) and an
    /// arrow up (an upgrade). Any other kind gets a plain dot.
    /// </summary>
    public Sprite VariableIcon(string kind) => Get("variable:" + kind, () => Paint(64, 64, "variable-" + kind, (x, y) =>
    {
        var px = x + 0.5f;
        var py = y + 0.5f;
        var row = (int)((py - 8) / 17);
        var inRow = py >= 8 && row < 3 && (py - 8) % 17 < 11;
        var (on, color) = kind switch
        {
            "intList" => (inRow && (px is >= 6 and < 17 || px is >= 24 and < 58), new Color(0.38f, 0.68f, 1f)),
            "floatList" => (inRow && (Vector2.Distance(new Vector2(px, 13.5f + row * 17), new Vector2(11.5f, 13.5f + row * 17)) < 6 || px is >= 24 and < 58),
                new Color(0.3f, 0.86f, 0.74f)),
            "bool" => (RoundedRectCoverage(x - 4, y - 16, 56, 32, 16) > 0.5f && Vector2.Distance(new Vector2(px, py), new Vector2(44, 32)) > 12,
                new Color(0.35f, 0.85f, 0.4f)),
            "clamp" => ((px is >= 6 and < 13 || px is >= 51 and < 58) && py is >= 14 and < 50 || px is >= 13 and < 51 && MathF.Abs(py - 32) < 4,
                new Color(1f, 0.6f, 0.2f)),
            "float" => (MathF.Abs(py - (32 - 14 * MathF.Sin((px - 6) / 52 * MathF.Tau))) < 5 && px is >= 4 and < 60, new Color(0.78f, 0.55f, 1f)),
            "integer" => ((MathF.Abs(px - 24) < 4 || MathF.Abs(px - 40) < 4) && py is >= 8 and < 56 || (MathF.Abs(py - 24) < 4 || MathF.Abs(py - 40) < 4) && px is >= 8 and < 56,
                new Color(1f, 0.82f, 0.25f)),
            "string" => ((py is >= 12 and < 20 && px is >= 6 and < 58) || (py is >= 28 and < 36 && px is >= 6 and < 46) || (py is >= 44 and < 52 && px is >= 6 and < 30) ||
                         (px is >= 38 and < 43 && py is >= 40 and < 58), new Color(1f, 0.5f, 0.72f)),
            "upgrade" => ((py >= 6 && py < 34 && MathF.Abs(px - 32) < (py - 6) * 0.95f) || (MathF.Abs(px - 32) < 9 && py is >= 30 and < 58), new Color(0.55f, 0.92f, 0.3f)),
            _ => (Vector2.Distance(new Vector2(px, py), new Vector2(32, 32)) < 12, Color.White),
        };
        return on ? color : Color.Clear;
    }));

    /// <summary>An upright bullet centred at <paramref name="cx"/>: a round tip over a body.</summary>
    private static bool BulletAt(float px, float py, float cx, float scale = 1f)
    {
        var halfWidth = 5f * scale;
        var tipY = 32 - 18 * scale;
        var body = MathF.Abs(px - cx) < halfWidth && py > tipY + halfWidth && py < 32 + 18 * scale;
        var tip = Vector2.Distance(new Vector2(px, py), new Vector2(cx, tipY + halfWidth)) < halfWidth;
        return body || tip;
    }

    private static Sprite Get(string key, Func<Sprite> make) => Painted.Get(key, make);

    private static Sprite Paint(int width, int height, string name, Func<int, int, Color> paint)
    {
        // Painted when first drawn: a headless run never paints the interface.
        var texture = new Texture(width, height, name) { Wrap = TextureWrap.Clamp };
        texture.PaintOnFirstUse(paint);
        return new Sprite(texture, name: name);
    }

    private static float DiscCoverage(int x, int y, float cx, float cy, float radius)
    {
        var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
        return Math.Clamp(radius - d + 0.5f, 0f, 1f);
    }

    /// <summary>Signed distance from a point to a rounded rectangle at (left, top): negative inside.</summary>
    private static float RoundedRectDistance(float px, float py, float left, float top, float width, float height, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var qx = MathF.Abs(px - (left + width / 2f)) - (width / 2f - radius);
        var qy = MathF.Abs(py - (top + height / 2f)) - (height / 2f - radius);
        var outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
    }

    /// <summary>How much of texel (x, y) a rounded rectangle of the size covers, antialiased at its edge.</summary>
    private static float RoundedRectCoverage(int x, int y, float width, float height, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(width, height) / 2f);
        var px = x + 0.5f;
        var py = y + 0.5f;
        if (px < 0 || py < 0 || px > width || py > height)
        {
            return 0f;
        }
        var qx = MathF.Max(MathF.Abs(px - width / 2f) - (width / 2f - radius), 0f);
        var qy = MathF.Max(MathF.Abs(py - height / 2f) - (height / 2f - radius), 0f);
        var outside = MathF.Sqrt(qx * qx + qy * qy) - radius;
        return Math.Clamp(0.5f - outside, 0f, 1f);
    }
}
