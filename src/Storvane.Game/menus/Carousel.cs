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

    public event Action<int>? SelectionStart;

    public event Action<int>? SelectionDone;

    /// <summary>The number of elements.</summary>
    public int Count => menuObjects.Length;

    /// <summary><paramref name="index"/> wrapped into [0, <see cref="Count"/>), never negative.</summary>
    public int Wrapped(int index) => Count == 0 ? 0 : ((index % Count) + Count) % Count;

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        dragStartingPosition = CanvasPoint(eventData.position);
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

    /// <summary>Moves the pointer to <paramref name="p"/> and places every element for it.</summary>
    public void updatePointer(float p)
    {
        var before = MathF.Floor(indexPointer + offset);
        indexPointer = p;
        selectedIndex = (int)MathF.Round(p, MidpointRounding.AwayFromZero);
        if (MathF.Floor(p + offset) != before)
        {
            moveObjects(indexPointer + offset);
            OrderByNearness();
            return;
        }

        moveObjects(indexPointer + offset);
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

    protected override void Start()
    {
        updatePointer(indexPointer);
        OrderByNearness();
    }

    protected override void Update() => updatePointer((indexPointer * lerpFactor) + (lerpToPosition * (1f - lerpFactor)));

    /// <summary>Draws the elements farthest from the middle first, so the middle one is in front of its neighbours.</summary>
    private void OrderByNearness()
    {
        var order = menuObjects.Where(o => o is { Alive: true }).OrderByDescending(o => MathF.Abs(o!.position)).ToList();
        foreach (var item in order)
        {
            item!.sceneObject.SetAsLastSibling();
        }
    }

    private Vector2 CanvasPoint(Vector2 window) => RectTransform.Of(sceneObject).canvas?.WindowToCanvas(window) ?? window;
}
