using System.Text;
using Stomptown.Engine.Core;
using Stomptown.Engine.Rendering;

namespace Stomptown.Engine.UI;

/// <summary>
/// A one-line text box: a click focuses it, typing edits it (Backspace deletes, Enter ends editing),
/// a press elsewhere or Escape also ends editing. Shows <see cref="placeholder"/> while empty and a
/// blinking caret while focused.
/// </summary>
public sealed class InputField : Component, IPointerHandler
{
    private string _text = "";
    private StringBuilder? _builder;

    /// <summary>The text component showing the value.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown while the value is empty.</summary>
    public Text? placeholder { get; set; }

    /// <summary>Most characters accepted (0 = no limit).</summary>
    public int characterLimit { get; set; }

    /// <summary>When false the field cannot be focused.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Seconds per caret blink cycle.</summary>
    public float caretBlinkRate { get; set; } = 0.85f;

    /// <summary>Caret width in canvas units.</summary>
    public float caretWidth { get; set; } = 3f;

    /// <summary>Caret colour.</summary>
    public Color caretColor { get; set; } = Color.FromHex("#1D1D2C");

    /// <summary>Raised after each edit with the new value.</summary>
    public UIEvent<string> onValueChanged { get; private set; } = new();

    /// <summary>Raised when editing ends (Enter, Escape, a press elsewhere) with the value.</summary>
    public UIEvent<string> onEndEdit { get; private set; } = new();

    /// <summary>True while typing goes to this field.</summary>
    public bool isFocused { get; private set; }

    private float _focusTime;

    /// <summary>The value; setting it trims to the limit, updates the display and raises <see cref="onValueChanged"/> when it changed.</summary>
    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
            if (value == _text) { Refresh(); return; }
            _text = value;
            Refresh();
            onValueChanged.Invoke(_text);
        }
    }

    /// <summary>Sets the value without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        _text = value;
        Refresh();
    }

    /// <summary>Focuses the field.</summary>
    public void ActivateInputField()
    {
        if (!interactable || scene == null || !isActiveAndEnabled) return;
        UISystem.Of(scene).Focus(this);
    }

    /// <summary>Ends editing if focused.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused || scene == null) return;
        UISystem.Of(scene).Focus(null);
    }

    void IPointerHandler.OnPointerClick(in PointerEventData e) => ActivateInputField();

    /// <inheritdoc />
    protected internal override void Start() => Refresh();

    /// <inheritdoc />
    protected internal override void OnInstantiated()
    {
        // A copy must not share the template's scratch builder.
        _builder = null;
        isFocused = false;
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => DeactivateInputField();

    internal void BeginEdit()
    {
        isFocused = true;
        _focusTime = scene != null ? UISystem.Of(scene).unscaledTime : 0f;
    }

    internal void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit.Invoke(_text);
    }

    /// <summary>Applies typed characters: '\b' deletes, '\n' or '\r' ends editing, control characters are ignored.</summary>
    internal void Type(ReadOnlySpan<char> typed, bool backspace, bool enter)
    {
        if (typed.IsEmpty && !backspace && !enter) return;
        _builder ??= new StringBuilder();
        _builder.Clear().Append(_text);
        bool end = enter;
        for (int i = 0; i < typed.Length && !end; i++)
        {
            char c = typed[i];
            if (c == '\b') { if (_builder.Length > 0) _builder.Length--; }
            else if (c == '\n' || c == '\r') end = true;
            else if (!char.IsControl(c) && (characterLimit <= 0 || _builder.Length < characterLimit)) _builder.Append(c);
        }
        if (backspace && _builder.Length > 0) _builder.Length--;
        if (!_builder.Equals(_text.AsSpan())) text = _builder.ToString();
        if (end) DeactivateInputField();
    }

    private void Refresh()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }

    /// <summary>Draws the caret after the last character while focused and in the visible half of a blink.</summary>
    internal void EmitCaret(UIDrawList list, UISystem ui)
    {
        if (!isFocused || textComponent == null || !textComponent.isActiveAndEnabled) return;
        float t = ui.unscaledTime - _focusTime;
        if (caretBlinkRate > 0f && (t % caretBlinkRate) >= caretBlinkRate * 0.5f) return;
        var node = textComponent.rectTransform;
        if (node == null || node.layoutStamp == 0) return;
        textComponent.EnsureLayout(ui.textMeasurer, node.localSize);
        float ppu = node.localSize.Y > 0f ? node.screenRect.height / node.localSize.Y : 1f;
        var probe = new UIDrawCommand
        {
            text = textComponent,
            rect = node.screenRect,
            alignment = textComponent.alignment,
            textScale = ppu,
            lineCount = Math.Max(1, textComponent.visibleLineCount),
            lineAdvance = ui.textMeasurer.LineHeight(textComponent.effectiveFontSize) * textComponent.lineSpacing * ppu,
        };
        int last = textComponent.lineCount - 1;
        var origin = last >= 0 ? probe.GetLineOrigin(last) : new System.Numerics.Vector2(node.screenRect.x, node.screenRect.y);
        float x = origin.X + (last >= 0 ? textComponent.GetLine(last).width * ppu : 0f);
        ref var c = ref list.Add();
        Graphic.FillCommon(ref c, node, caretColor.WithAlpha(caretColor.a * node.groupAlpha));
        c.kind = UIDrawKind.Shape;
        c.shape = UIShape.Rect;
        c.rect = new Rect(x, origin.Y, caretWidth * ppu, probe.lineAdvance);
    }
}
