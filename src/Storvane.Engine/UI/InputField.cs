using System.Numerics;
using System.Text;
using Storvane.Engine.Input;

namespace Storvane.Engine.UI;

/// <summary>
/// A one-line text entry. A tap gives it the focus and puts the caret there; typed characters are
/// inserted at the caret (up to <see cref="characterLimit"/>), Backspace and Delete remove, Left,
/// Right, Home and End move the caret, Ctrl+V pastes, Enter submits. The text shows in
/// <see cref="textComponent"/> exactly as typed; <see cref="placeholder"/> shows while it is empty.
/// Text wider than the label scrolls so the caret stays in view (a mask on the label's parent clips it).
/// </summary>
public sealed class InputField : Selectable, IKeyboardHandler, ITextInputHandler
{
    private string textValue = string.Empty;
    private int caretIndex;
    private float blinkStart;
    private float scroll;
    private float textHomeX = float.NaN;

    /// <summary>The label showing the text; it is kept plain (no markup) and unwrapped.</summary>
    public TextLabel? textComponent;

    /// <summary>The label shown while the text is empty.</summary>
    public TextLabel? placeholder;

    /// <summary>The caret; one is made under <see cref="textComponent"/> when none is given.</summary>
    public Image? caret;

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int characterLimit;

    /// <summary>Caret blinks per second; 0 keeps it solid.</summary>
    public float caretBlinkRate = 0.85f;

    public float caretWidth = 3f;

    /// <summary>Raised on every change of the text.</summary>
    public event Action<string>? onValueChanged;

    /// <summary>Raised when Enter is pressed; the field then loses the focus.</summary>
    public event Action<string>? onSubmit;

    /// <summary>Raised when the field loses the focus.</summary>
    public event Action<string>? onEndEdit;

    public string text
    {
        get => textValue;
        set
        {
            SetTextWithoutNotify(value);
            onValueChanged?.Invoke(textValue);
        }
    }

    /// <summary>Caret position in the text, in 16-bit units from the start.</summary>
    public int caretPosition
    {
        get => caretIndex;
        set
        {
            caretIndex = Math.Clamp(value, 0, textValue.Length);
            blinkStart = Time.unscaledTime;
        }
    }

    /// <summary>Its name (the placeholder's text when none is set) and what has been typed.</summary>
    public override string accessibleLabel =>
        Labelled(accessibleName ?? placeholder?.plainText ?? string.Empty, textValue.Length == 0 ? "empty" : textValue);

    /// <summary>Sets the text (cut to the limit) without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        var t = value ?? string.Empty;
        textValue = characterLimit > 0 && t.Length > characterLimit ? CutAt(t, characterLimit) : t;
        caretIndex = Math.Min(caretIndex, textValue.Length);
        Refresh();
    }

    public void OnTextInput(char character)
    {
        if (!char.IsControl(character))
        {
            Insert(character.ToString());
        }
    }

    public bool OnKeyDown(Key key, KeyModifiers modifiers)
    {
        switch (key)
        {
            case Key.Backspace:
                if (caretIndex > 0)
                {
                    var back = Step(caretIndex, -1);
                    Edit(textValue.Remove(back, caretIndex - back), back);
                }

                break;
            case Key.Delete:
                if (caretIndex < textValue.Length)
                {
                    Edit(textValue.Remove(caretIndex, Step(caretIndex, 1) - caretIndex), caretIndex);
                }

                break;
            case Key.Left:
                caretPosition = Step(caretIndex, -1);
                break;
            case Key.Right:
                caretPosition = Step(caretIndex, 1);
                break;
            case Key.Home:
                caretPosition = 0;
                break;
            case Key.End:
                caretPosition = textValue.Length;
                break;
            case Key.V when (modifiers & KeyModifiers.Control) != 0:
                Insert(OneLine(GameEngine.Require().Platform.clipboardText));
                break;
            case Key.Enter:
                onSubmit?.Invoke(textValue);
                EventSystem.current?.SetFocus(null);
                break;
            default:
                // Letters and Space are being typed; other keys (Tab, Up, Down, Escape) go on.
                return KeyInfo.IsTyped(key);
        }

        Refresh();
        return true;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (isFocused && textComponent != null && textComponent.rectTransform.WindowToLocal(eventData.position, out var local))
        {
            caretPosition = IndexAt(local.X);
            Refresh();
        }
    }

    protected internal override void OnFocusGained()
    {
        caretPosition = textValue.Length;
        Refresh();
    }

    protected internal override void OnFocusLost()
    {
        Refresh();
        onEndEdit?.Invoke(textValue);
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void Update()
    {
        base.Update();
        if (caret != null && isFocused)
        {
            var period = caretBlinkRate > 0f ? 1f / caretBlinkRate : float.PositiveInfinity;
            caret.enabled = (Time.unscaledTime - blinkStart) % period < period / 2f;
        }
    }

    private void Insert(string typed)
    {
        if (typed.Length == 0)
        {
            return;
        }

        if (characterLimit > 0)
        {
            var room = characterLimit - textValue.Length;
            if (room <= 0)
            {
                return;
            }

            typed = CutAt(typed, room);
        }

        Edit(textValue.Insert(caretIndex, typed), caretIndex + typed.Length);
    }

    private void Edit(string newText, int newCaret)
    {
        textValue = newText;
        caretPosition = newCaret;
        Refresh();
        onValueChanged?.Invoke(textValue);
    }

    /// <summary>Shows the text, the placeholder and the caret as they are now.</summary>
    private void Refresh()
    {
        if (placeholder != null)
        {
            placeholder.enabled = textValue.Length == 0;
        }

        var label = textComponent;
        if (label == null)
        {
            return;
        }

        label.richText = false;
        label.wordWrapping = false;
        label.text = textValue;
        var r = label.rectTransform;
        if (float.IsNaN(textHomeX))
        {
            textHomeX = r.anchoredPosition.X;
        }

        if (!isFocused)
        {
            // Out of editing the text shows from its start.
            scroll = 0f;
            r.anchoredPosition = new Vector2(textHomeX, r.anchoredPosition.Y);
            if (caret != null)
            {
                caret.enabled = false;
            }

            return;
        }

        var (x, bottom, top) = CaretCell(label);
        var area = r.rect;
        var width = area.width;
        var fromLeft = x - area.x;
        if (fromLeft - scroll > width - caretWidth)
        {
            scroll = fromLeft - width + caretWidth;
        }
        else if (fromLeft - scroll < 0f)
        {
            scroll = fromLeft;
        }

        scroll = Math.Clamp(scroll, 0f, MathF.Max(0f, label.textInfo.textWidth + caretWidth - width));
        r.anchoredPosition = new Vector2(textHomeX - scroll, r.anchoredPosition.Y);

        var c = caret ?? MakeCaret(label);
        var cr = c.rectTransform;
        cr.anchorMin = cr.anchorMax = r.pivot;
        cr.pivot = new Vector2(0.5f);
        cr.sizeDelta = new Vector2(caretWidth, top - bottom);
        cr.anchoredPosition = new Vector2(x, (top + bottom) / 2f);
        c.enabled = true;
    }

    /// <summary>The caret's x and vertical extent in the label's local units.</summary>
    private (float x, float bottom, float top) CaretCell(TextLabel label)
    {
        var info = label.textInfo;
        if (info.characterCount == 0 || info.lineCount == 0)
        {
            var area = label.rectTransform.rect;
            var metrics = GameEngine.Require().Platform.fonts;
            var height = metrics.LineHeight(label.fontSize, label.fontStyle);
            var top = label.verticalAlignment switch
            {
                Text.VerticalAlignment.Top => area.yMax,
                Text.VerticalAlignment.Middle => area.center.Y + (height / 2f),
                _ => area.y + height,
            };
            var x = label.horizontalAlignment switch
            {
                Text.HorizontalAlignment.Left => area.x,
                Text.HorizontalAlignment.Center => area.center.X,
                _ => area.xMax,
            };
            return (x, top - height, top);
        }

        var line = info.lineInfo[0];
        for (var i = 0; i < info.characterCount; i++)
        {
            if (info.characterInfo[i].index >= caretIndex)
            {
                return (info.characterInfo[i].origin, line.descender, line.ascender);
            }
        }

        return (info.characterInfo[info.characterCount - 1].xAdvance, line.descender, line.ascender);
    }

    /// <summary>The caret position nearest to <paramref name="localX"/> in the label.</summary>
    private int IndexAt(float localX)
    {
        var info = textComponent!.textInfo;
        for (var i = 0; i < info.characterCount; i++)
        {
            ref readonly var c = ref info.characterInfo[i];
            if (localX < (c.origin + c.xAdvance) / 2f)
            {
                return c.index;
            }
        }

        return textValue.Length;
    }

    private Image MakeCaret(TextLabel label)
    {
        var r = RectTransform.Create("Caret", label.transform);
        var image = r.sceneObject.AddComponent<Image>();
        image.color = label.color;
        image.raycastTarget = false;
        caret = image;
        return image;
    }

    /// <summary>The caret position one character before or after <paramref name="index"/> (a surrogate pair is one character).</summary>
    private int Step(int index, int direction)
    {
        if (direction < 0)
        {
            return index <= 0 ? 0 : index >= 2 && char.IsSurrogatePair(textValue[index - 2], textValue[index - 1]) ? index - 2 : index - 1;
        }

        return index >= textValue.Length ? index : index + 1 < textValue.Length && char.IsSurrogatePair(textValue[index], textValue[index + 1]) ? index + 2 : index + 1;
    }

    private static string CutAt(string s, int length) =>
        length < s.Length && length > 0 && char.IsHighSurrogate(s[length - 1]) ? s[..(length - 1)] : s[..Math.Min(length, s.Length)];

    /// <summary>Pasted text on one line: line breaks and tabs become spaces, other control characters go.</summary>
    private static string OneLine(string pasted)
    {
        var sb = new StringBuilder(pasted.Length);
        for (var i = 0; i < pasted.Length; i++)
        {
            var ch = pasted[i];
            if (ch == '\r' && i + 1 < pasted.Length && pasted[i + 1] == '\n')
            {
                continue;
            }

            if (ch is '\n' or '\r' or '\t')
            {
                sb.Append(' ');
            }
            else if (!char.IsControl(ch))
            {
                sb.Append(ch);
            }
        }

        return sb.ToString();
    }
}
