using System.Numerics;
using Storvane.Engine.Rendering;
using Storvane.Engine.Scenes;
using Storvane.Engine.UI;

namespace Storvane.Game.menus;

/// <summary>
/// A carousel that the player drags sideways, <see cref="posDist"/> canvas units for one element. Its
/// pointer (in elements) eases each frame toward the drag's target, and settles on the nearest whole element
/// when the drag ends. Every element's position value is the curve at its place relative to the pointer.
/// Indices into the elements wrap: the carousel has no ends.
/// </summary>
public abstract class Carousel<T> : Component, IBeginDragHandler, IDragHandler, IEndDragHandler where T : CarouselItem
{
    public T?[] menuObjects = [];

    /// <summary>Maps an element's place relative to the pointer (0 to 4) to its position value.</summary>
    public AnimationCurve Curve = AnimationCurve.Linear(0f, 0f, 4f, 2f);

    /// <summary>Drag distance, in canvas units, that moves the carousel by one element.</summary>
    public float posDist = 300f;

    /// <summary>Share of the old pointer kept at each frame's easing step.</summary>
    public float lerpFactor = 0.5f;

    public float lerpToPosition;

    /// <summary>The carousel's place, in elements.</summary>
    public float indexPointer;

    /// <summary>The pointer rounded to the nearest whole element.</summary>
    public int selectedIndex;

    /// <summary>Added to the pointer before the elements are placed.</summary>
    public float offset;

    public Vector2 dragStartingPosition;

    public int startingIndex;

    private T?[] order = [];

    public event Action<int>? SelectionStart;

    public event Action<int>? SelectionDone;

    /// <summary>The number of elements.</summary>
    public int Count => menuObjects.Length;

    /// <summary><paramref name="index"/> wrapped into [0, <see cref="Count"/>), never negative.</summary>
    public int Wrapped(int index) => Count == 0 ? 0 : ((index % Count) + Count) % Count;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        // From where the pointer went down, so the whole drag counts, the part before the drag threshold too.
        dragStartingPosition = CanvasPoint(eventData.pressPosition);
        startingIndex = selectedIndex;
        SelectionStart?.Invoke(selectedIndex);
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        lerpToPosition = ((CanvasPoint(eventData.position).X - dragStartingPosition.X) / posDist) + startingIndex;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        lerpToPosition = selectedIndex;
        Settled(Wrapped(selectedIndex));
    }

    /// <summary>
    /// Moves on by one element as a drag of one element's length would (+1 brings the element on the left to
    /// the middle, -1 the one on the right) and tells which element is chosen, as the end of a drag does.
    /// </summary>
    public void StepBy(int direction)
    {
        lerpToPosition = MathF.Round(lerpToPosition, MidpointRounding.AwayFromZero) + direction;
        Settled(Wrapped((int)lerpToPosition));
    }

    /// <summary>Moves the pointer to <paramref name="p"/>, places every element for it and draws the nearest to the middle in front.</summary>
    public void updatePointer(float p)
    {
        indexPointer = p;
        selectedIndex = (int)MathF.Round(p, MidpointRounding.AwayFromZero);
        moveObjects(indexPointer + offset);
        OrderByNearness();
    }

    /// <summary>Gives each element the curve's value at its place relative to <paramref name="q"/>.</summary>
    public void moveObjects(float q)
    {
        var n = Count;
        if (n == 0)
        {
            return;
        }

        var r0 = q % n;
        if (r0 < 0f)
        {
            r0 += n;
        }

        for (var i = 0; i < n; i++)
        {
            var r = r0 - i;
            if (r < 0f)
            {
                r += n;
            }

            menuObjects[i]?.updatePosition(Curve.Evaluate(r / n * 4f));
        }
    }

    /// <summary>A drag ended on the element at <paramref name="index"/>: told to the listeners.</summary>
    protected virtual void Settled(int index) => RaiseSelectionDone(index);

    protected void RaiseSelectionDone(int index) => SelectionDone?.Invoke(index);

    protected override void Start() => updatePointer(indexPointer);

    protected override void Update() => updatePointer((indexPointer * lerpFactor) + (lerpToPosition * (1f - lerpFactor)));

    /// <summary>Draws the elements farthest from the middle first, so the middle one is in front of its neighbours; nothing moves while that holds.</summary>
    private void OrderByNearness()
    {
        if (order.Length != menuObjects.Length)
        {
            order = new T?[menuObjects.Length];
        }

        // Farthest first: an insertion sort of the few elements, into a buffer kept between frames.
        var count = 0;
        foreach (var item in menuObjects)
        {
            if (item is not { Alive: true })
            {
                continue;
            }

            var i = count++;
            while (i > 0 && MathF.Abs(order[i - 1]!.position) < MathF.Abs(item.position))
            {
                order[i] = order[i - 1];
                i--;
            }

            order[i] = item;
        }

        var inOrder = true;
        for (var i = 1; i < count && inOrder; i++)
        {
            inOrder = order[i - 1]!.sceneObject.siblingIndex < order[i]!.sceneObject.siblingIndex;
        }

        for (var i = 0; i < count && !inOrder; i++)
        {
            order[i]!.sceneObject.SetAsLastSibling();
        }
    }

    private Vector2 CanvasPoint(Vector2 window) => RectTransform.Of(sceneObject).canvas?.WindowToCanvas(window) ?? window;
}
