/*
 * Turns a rectangle, a tint and the fill settings into quads on the draw context. Draw is the
 * entry: it may narrow the rectangle to the sprite's aspect, then picks the nine-piece, linear,
 * radial or single-quad path by type. Except for the nine-piece path, which needs a sprite, they
 * end in Piece, which chooses between a sprite quad and a flat rectangle. Sources are x, y, width,
 * height with rows running down while local Y runs up, so paths that split the height flip it.
 */
using System.Numerics;
using Isleworks.Engine.UI.Layout;

namespace Isleworks.Engine.UI.Widgets;

/// A coloured picture: a sprite drawn simple, sliced or filled, or without a sprite a plain (optionally
/// rounded) rectangle, so screens look right before icons exist.
public sealed class UiImage : UiGraphic, IUiLayoutSource
{
    const int RadialCells = 16;

    [Serialized] UiSprite? _sprite;
    [Serialized] ImageType _type;
    [Serialized] FillMethod _fillMethod;
    /// <summary>
    /// Linear fills start at the right or top for 1 and at the left or bottom otherwise; radial
    /// fills use 0 to 3 for bottom, right, top, left.
    /// </summary>
    [Serialized] int _fillOrigin;
    [Serialized] float _fillAmount = 1f;
    [Serialized] bool _fillClockwise = true;
    [Serialized] bool _preserveAspect;
    [Serialized] float _cornerRadius;

    public UiSprite? Sprite { get => _sprite; set => _sprite = value; }
    public ImageType Type { get => _type; set => _type = value; }
    public FillMethod FillMethod { get => _fillMethod; set => _fillMethod = value; }
    public int FillOrigin { get => _fillOrigin; set => _fillOrigin = value; }
    /// <summary>
    /// CutLinear multiplies sizes by this, so the clamp keeps the part inside the rectangle.
    /// </summary>
    public float FillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0f, 1f); }
    public bool FillClockwise { get => _fillClockwise; set => _fillClockwise = value; }
    public bool PreserveAspect { get => _preserveAspect; set => _preserveAspect = value; }

    /// Rounds the corners of a sprite-less image, in canvas units.
    public float CornerRadius { get => _cornerRadius; set => _cornerRadius = value; }

    public void Measure(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0;
        flexible = 0;
        preferred = _sprite is null ? 0 : axis == 0 ? _sprite.Width : _sprite.Height;
    }

    protected internal override void Draw(UiDrawContext context)
    {
        var local = Rect.Rect;
        var colour = DrawColor;
        if (_sprite is { } sprite && _preserveAspect && _type != ImageType.Sliced) local = FitAspect(local, sprite.Width / sprite.Height);
        switch (_type)
        {
            // Without a sprite or a border there is nothing to slice, and the image is drawn as
            // the single piece of the default case.
            case ImageType.Sliced when _sprite is { HasBorder: true }:
                DrawSliced(context, _sprite, local, colour);
                return;
            case ImageType.Filled when _fillMethod == FillMethod.Radial360:
                DrawRadial(context, local, colour);
                return;
            case ImageType.Filled:
                var (part, source) = CutLinear(local, _sprite?.Source ?? default);
                // A partial fill has a straight cut edge, so corners are rounded only when full.
                Piece(context, part, source, colour, _fillAmount >= 1 ? _cornerRadius : 0);
                return;
            default:
                Piece(context, local, _sprite?.Source ?? default, colour, _cornerRadius);
                return;
        }
    }

    void Piece(UiDrawContext context, RectF local, Vector4 source, Color colour, float radius)
    {
        if (_sprite is null) context.FillRect(local, colour, radius);
        else context.Sprite(_sprite.TexturePath, source, local, colour);
    }

    (RectF Local, Vector4 Source) CutLinear(RectF local, Vector4 source)
    {
        // Rectangle and source are cut by the same share, so the picture is uncovered, not
        // squeezed: at 0.25 from the right, a width of 200 leaves 50 starting at 150.
        var f = _fillAmount;
        if (_fillMethod == FillMethod.Horizontal)
        {
            var w = local.Width * f;
            var sw = source.Z * f;
            return _fillOrigin == 1
                ? (new RectF(local.X + local.Width - w, local.Y, w, local.Height), new Vector4(source.X + source.Z - sw, source.Y, sw, source.W))
                : (new RectF(local.X, local.Y, w, local.Height), new Vector4(source.X, source.Y, sw, source.W));
        }
        var h = local.Height * f;
        var sh = source.W * f;
        // Texture rows run downwards while local Y runs up.
        return _fillOrigin == 1
            ? (new RectF(local.X, local.Y + local.Height - h, local.Width, h), new Vector4(source.X, source.Y, source.Z, sh))
            : (new RectF(local.X, local.Y, local.Width, h), new Vector4(source.X, source.Y + source.W - sh, source.Z, sh));
    }

    void DrawSliced(UiDrawContext context, UiSprite sprite, RectF local, Color colour)
    {
        // X, Y, Z, W are the left, bottom, right and top borders.
        var b = sprite.Border;
        var src = sprite.Source;
        // Borders shrink together when the rectangle is smaller than they are.
        var fx = b.X + b.Z > local.Width ? local.Width / (b.X + b.Z) : 1f;
        var fy = b.Y + b.W > local.Height ? local.Height / (b.Y + b.W) : 1f;
        // Only the target shrinks, not the source: borders of 30 and 30 in a width of 40 give fx
        // 2/3 and cuts at 0, 20, 20, 40.
        Span<float> xs = [local.X, local.X + b.X * fx, local.X + local.Width - b.Z * fx, local.X + local.Width];
        Span<float> ys = [local.Y, local.Y + b.Y * fy, local.Y + local.Height - b.W * fy, local.Y + local.Height];
        Span<float> sxs = [src.X, src.X + b.X, src.X + src.Z - b.Z, src.X + src.Z];
        // Runs from the bottom row up to match ys, hence the swapped order of indices in the
        // source rectangle below.
        Span<float> sys = [src.Y + src.W, src.Y + src.W - b.Y, src.Y + b.W, src.Y];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var part = new RectF(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new Vector4(sxs[col], sys[row + 1], sxs[col + 1] - sxs[col], sys[row] - sys[row + 1]);
                context.Sprite(sprite.TexturePath, source, part, colour);
            }
    }

    // A pie approximated by runs of cells per row; each run draws the matching part of the sprite.
    void DrawRadial(UiDrawContext context, RectF local, Color colour)
    {
        if (_fillAmount <= 0) return;
        if (_fillAmount >= 1) { Piece(context, local, _sprite?.Source ?? default, colour, _cornerRadius); return; }
        // The mask wraps other values into 0 to 3, so 5 acts as 1.
        var origin = (_fillOrigin & 3) switch { 0 => new Vector2(0, -1), 1 => new Vector2(1, 0), 2 => new Vector2(0, 1), _ => new Vector2(-1, 0) };
        var cw = local.Width / RadialCells;
        var ch = local.Height / RadialCells;
        var source = _sprite?.Source ?? default;
        for (var row = 0; row < RadialCells; row++)
        {
            var start = -1;
            // The extra column counts as outside, which closes a run that reaches the right edge.
            for (var col = 0; col <= RadialCells; col++)
            {
                var inside = col < RadialCells && Covered(new Vector2((col + 0.5f) / RadialCells - 0.5f, (row + 0.5f) / RadialCells - 0.5f), origin);
                if (inside && start < 0) start = col;
                if (inside || start < 0) continue;
                var part = new RectF(local.X + start * cw, local.Y + row * ch, (col - start) * cw, ch);
                // Row 0 is the bottom of the rectangle and so takes the last sixteenth of the
                // source.
                var src = new Vector4(source.X + source.Z * start / RadialCells, source.Y + source.W * (RadialCells - row - 1) / RadialCells,
                    source.Z * (col - start) / RadialCells, source.W / RadialCells);
                Piece(context, part, src, colour, 0);
                start = -1;
            }
        }
    }

    bool Covered(Vector2 p, Vector2 origin)
    {
        // Signed angle from origin to p, out of their cross and dot products. With a bottom
        // origin, a point straight left gives -90 degrees; clockwise flips it to 90, a share of
        // 0.25, covered once the fill exceeds that.
        var ccw = MathF.Atan2(origin.X * p.Y - origin.Y * p.X, Vector2.Dot(origin, p));
        var angle = _fillClockwise ? -ccw : ccw;
        if (angle < 0) angle += MathF.Tau;
        return angle / MathF.Tau < _fillAmount;
    }

    RectF FitAspect(RectF local, float aspect)
    {
        // Without a usable ratio the rectangle stays as it is, which also avoids dividing by zero.
        if (aspect <= 0 || local.Height <= 0) return local;
        var pivot = Rect.Pivot;
        // Too wide: 200 by 100 at aspect 1 becomes 100 wide, and the pivot shares out the spare
        // 100, so 0.5 shifts it by 50.
        if (local.Width / local.Height > aspect)
        {
            var w = local.Height * aspect;
            return new RectF(local.X + (local.Width - w) * pivot.X, local.Y, w, local.Height);
        }
        var h = local.Width / aspect;
        return new RectF(local.X, local.Y + (local.Height - h) * pivot.Y, local.Width, h);
    }
}
