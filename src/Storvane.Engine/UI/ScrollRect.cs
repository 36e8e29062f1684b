using System.Numerics;
using Storvane.Engine.Scenes;

namespace Storvane.Engine.UI;

/// <summary>
/// Scrolls <see cref="content"/> (a direct child of <see cref="viewport"/>) by dragging, with inertia
/// that slows down after release, and by the mouse wheel; the content is kept covering the viewport
/// (or, when smaller, at its start) and clipped to it. A widget inside that the player moves the keyboard
/// focus to glides into view. Runs on real time so it works while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private const float HeldStillSeconds = 0.1f;
    private const float Epsilon = 1e-3f;

    /// <summary>How quickly a focused widget glides into view: the share of the way covered per second, roughly.</summary>
    private const float RevealRate = 12f;

    /// <summary>Room kept beside a focused widget brought into view, so what marks its focus shows too.</summary>
    private const float RevealMargin = 16f;

    private bool dragging;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private float lastDragMove;

    public RectTransform? content;

    /// <summary>The visible window onto the content; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;

    public bool vertical;

    /// <summary>Whether the content keeps moving after a drag is released.</summary>
    public bool inertia = true;

    /// <summary>Fraction of its speed the content keeps after one second of coasting.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units scrolled per wheel step.</summary>
    public float scrollSensitivity = 120f;

    /// <summary>Raised with <see cref="normalizedPosition"/> whenever the content moves.</summary>
    public event Action<Vector2>? onValueChanged;

    /// <summary>Speed of the content in canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>Scroll position per axis: 0 at the start (left, bottom), 1 at the end.</summary>
    public Vector2 normalizedPosition
    {
        get
        {
            if (content == null)
            {
                return Vector2.Zero;
            }

            var view = View.rect;
            var bounds = ContentBounds(content.anchoredPosition);
            return new Vector2(Fraction(view.x - bounds.x, bounds.width - view.width), Fraction(view.y - bounds.y, bounds.height - view.height));
        }
        set
        {
            if (content == null)
            {
                return;
            }

            var view = View.rect;
            var bounds = ContentBounds(content.anchoredPosition);
            var p = content.anchoredPosition;
            if (horizontal)
            {
                p.X += view.x - (Mathf.Clamp01(value.X) * MathF.Max(0f, bounds.width - view.width)) - bounds.x;
            }

            if (vertical)
            {
                p.Y += view.y - (Mathf.Clamp01(value.Y) * MathF.Max(0f, bounds.height - view.height)) - bounds.y;
            }

            velocity = Vector2.Zero;
            MoveContent(p);
        }
    }

    private RectTransform View => viewport ?? RectTransform.Of(sceneObject);

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // From where the pointer went down, so the content stays under the finger from the first movement.
        if (content == null || !View.WindowToLocal(eventData.pressPosition, out pointerStart))
        {
            return;
        }

        contentStart = content.anchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null || !View.WindowToLocal(eventData.position, out var local))
        {
            return;
        }

        lastDragMove = Time.unscaledTime;
        var delta = local - pointerStart;
        MoveContent(contentStart + new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        dragging = false;

        // A finger held still before letting go does not fling the content.
        if (Time.unscaledTime - lastDragMove > HeldStillSeconds)
        {
            velocity = Vector2.Zero;
        }
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        // Turning the wheel toward the user moves on: right along a row, down a column.
        var amount = eventData.scrollDelta * scrollSensitivity;
        var p = content.anchoredPosition;
        if (horizontal)
        {
            p.X += amount;
        }
        else if (vertical)
        {
            p.Y -= amount;
        }

        velocity = Vector2.Zero;
        MoveContent(p);
    }

    /// <summary>The viewport always clips the content (drawing and pointer hits).</summary>
    protected internal override void OnEnable()
    {
        var view = View.sceneObject;
        if (view.GetComponent<RectMask>() == null)
        {
            view.AddComponent<RectMask>();
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        content.GetComponent<LayoutGroup>()?.LayoutNow();
        var dt = Time.unscaledDeltaTime;
        var p = content.anchoredPosition;
        if (!dragging && velocity != Vector2.Zero && dt > 0f)
        {
            velocity *= MathF.Pow(decelerationRate, dt);
            if (velocity.Length() < 1f)
            {
                velocity = Vector2.Zero;
            }

            p += velocity * dt;
        }

        var reveal = dragging ? Vector2.Zero : RevealOffset();
        if (reveal != Vector2.Zero)
        {
            velocity = Vector2.Zero;
            p += reveal.Length() < 0.5f ? reveal : reveal * MathF.Min(1f, dt * RevealRate);
        }

        var clamped = p + ClampOffset(p);
        if (clamped.X != p.X)
        {
            velocity = new Vector2(0f, velocity.Y);
        }

        if (clamped.Y != p.Y)
        {
            velocity = new Vector2(velocity.X, 0f);
        }

        if (dragging && dt > 0f)
        {
            velocity = inertia ? Vector2.Lerp(velocity, (clamped - previousPosition) / dt, MathF.Min(1f, dt * 10f)) : Vector2.Zero;
        }

        MoveContent(clamped);
        previousPosition = clamped;
    }

    private void MoveContent(Vector2 position)
    {
        var target = position + ClampOffset(position);
        if (target == content!.anchoredPosition)
        {
            return;
        }

        content.anchoredPosition = target;
        onValueChanged?.Invoke(normalizedPosition);
    }

    /// <summary>How far the content must move from <paramref name="position"/> to cover the viewport (or sit at its start).</summary>
    private Vector2 ClampOffset(Vector2 position)
    {
        var view = View.rect;
        var b = ContentBounds(position);
        var offset = Vector2.Zero;
        if (horizontal)
        {
            offset.X = b.width <= view.width || b.x > view.x ? view.x - b.x : b.xMax < view.xMax ? view.xMax - b.xMax : 0f;
        }

        if (vertical)
        {
            offset.Y = b.height <= view.height || b.yMax < view.yMax ? view.yMax - b.yMax : b.y > view.y ? view.y - b.y : 0f;
        }

        // Rounding in the matrices must not nudge a resting row every frame.
        return new Vector2(MathF.Abs(offset.X) < Epsilon ? 0f : offset.X, MathF.Abs(offset.Y) < Epsilon ? 0f : offset.Y);
    }

    /// <summary>How far the content must move to show the widget the keyboard focused inside it whole; zero when it shows or none is.</summary>
    private Vector2 RevealOffset()
    {
        var events = EventSystem.current;
        if (events?.focused is not { } widget || !events.focusFromKeyboard || !widget.sceneObject.IsWithin(content!.sceneObject))
        {
            return Vector2.Zero;
        }

        Matrix3x2.Invert(View.localToWorld, out var worldToView);
        var box = RectTransform.WindowBounds(widget.rectTransform.rect, widget.rectTransform.localToWorld * worldToView);
        box = new Rect(box.x - RevealMargin, box.y - RevealMargin, box.width + (2 * RevealMargin), box.height + (2 * RevealMargin));
        var view = View.rect;
        return new Vector2(
            horizontal ? Into(box.x, box.xMax, view.x, view.xMax, startAtLow: true) : 0f,
            vertical ? Into(box.y, box.yMax, view.y, view.yMax, startAtLow: false) : 0f);
    }

    /// <summary>The shift that brings the span low..high inside from..to; one larger than it shows its start (left, or top).</summary>
    private static float Into(float low, float high, float from, float to, bool startAtLow)
    {
        if (high - low > to - from)
        {
            return startAtLow ? from - low : to - high;
        }

        return low < from ? from - low : high > to ? to - high : 0f;
    }

    /// <summary>The content's box in the viewport's local units if its anchored position were <paramref name="position"/>.</summary>
    private Rect ContentBounds(Vector2 position)
    {
        Matrix3x2.Invert(View.localToWorld, out var worldToView);
        var box = RectTransform.WindowBounds(content!.rect, content.localToWorld * worldToView);
        var shift = position - content.anchoredPosition;
        return new Rect(box.x + shift.X, box.y + shift.Y, box.width, box.height);
    }

    private static float Fraction(float travelled, float range) => range > 0f ? Mathf.Clamp01(travelled / range) : 0f;
}
