namespace Isleworks.Engine.UI;

/// Something a rectangle draws (an image, a text); one per object. RaycastTarget makes it catch the pointer.
public abstract class UiGraphic : UiBehaviour
{
    [Serialized] Color _color = Color.White;
    [Serialized] bool _raycastTarget = true;

    public Color Color { get => _color; set => _color = value; }
    public bool RaycastTarget { get => _raycastTarget; set => _raycastTarget = value; }

    /// Colour a selectable multiplies in for its state (highlighted, pressed, disabled).
    public Color StateTint { get; set; } = Color.White;

    /// Fades the graphic's own alpha, keeping its red, green and blue.
    public float Alpha { get => _color.A; set => _color = _color with { A = value }; }

    /// The colour drawn: own colour times the state tint.
    protected Color DrawColor => _color * StateTint;

    /// Emits this graphic's drawing commands in screen pixels.
    protected internal abstract void Draw(UiDrawContext context);

    /// Called by the layout pass once the rectangle has its size (texts fit themselves here).
    protected internal virtual void OnLayout() { }

    private protected override void Attach(UiRect rect, bool attached)
    {
        if (attached) rect.Graphic = this;
        else if (rect.Graphic == this) rect.Graphic = null;
    }
}
