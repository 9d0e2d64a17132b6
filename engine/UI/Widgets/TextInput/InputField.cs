using System.Numerics;

namespace Engine;

/// <summary>
/// A text box the player types into. A press on it starts editing and puts the caret there; dragging or a
/// shift-press selects, a double press selects a word. While editing, the keyboard's characters go in
/// (filtered by the content type, up to the character limit), the arrows, Home and End move the caret
/// (with Shift they select, with Control by words), Backspace and Delete remove, Control with A, C, X and
/// V select all, copy, cut and paste through the platform's clipboard, Enter submits (or breaks the line),
/// Escape puts the text back as it was, and a press elsewhere ends the edit. The label shows the text
/// (scrolled to keep the caret in view) and the placeholder shows while the text is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, IInitializePotentialDragHandler, IDragHandler
{
    private readonly InputTextBuffer _buffer = new();
    private readonly InputFieldView _view = new();
    private readonly List<(float X0, float X1, float Top, float Height)> _selectionRects = new();
    private Text? _textComponent;
    private InputFieldCaret? _caret;
    private string _textBeforeEdit = string.Empty;
    private int _pressFrame = -1;
    private int _focusFrame;
    private double _blinkStart;
    private bool _caretShown;

    /// <summary>The label that shows the text; rich text is turned off on it.</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            PrepareLabel();
        }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _buffer.Text;
        set => Replace(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => Replace(value, notify: false);

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => _buffer.CharacterLimit;
        set
        {
            _buffer.CharacterLimit = Math.Max(0, value);
            Replace(_buffer.Text, notify: true);
        }
    }

    /// <summary>Which characters the field takes; changing it drops the ones the new type refuses.</summary>
    public InputContentType ContentType
    {
        get => _buffer.ContentType;
        set
        {
            _buffer.ContentType = value;
            Replace(_buffer.Text, notify: true);
        }
    }

    public InputLineType LineType
    {
        get => _buffer.LineType;
        set
        {
            _buffer.LineType = value;
            PrepareLabel();
            Replace(_buffer.Text, notify: true);
        }
    }

    public bool MultiLine => LineType != InputLineType.SingleLine;

    /// <summary>The text can be selected and copied but not changed.</summary>
    public bool ReadOnly { get; set; }

    public Color CaretColor { get; set; } = new(50 / 255f, 50 / 255f, 50 / 255f);

    public Color SelectionColor { get; set; } = new(168 / 255f, 206 / 255f, 1f, 192 / 255f);

    /// <summary>Blinks a second; 0 keeps the caret shown.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Width of the caret in canvas units.</summary>
    public float CaretWidth { get; set; } = 2f;

    /// <summary>On a phone, whether the keyboard's own line above the keys is hidden.</summary>
    public bool ShouldHideMobileInput { get; set; }

    /// <summary>Whether the text is being edited.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>
    /// Whether an on-screen keyboard is open for this field. The desktop has none: a field being edited stands
    /// for it, from the frame after the edit began, as a keyboard opens once the press that asked for it is over.
    /// </summary>
    public bool KeyboardOpen => IsFocused && _focusFrame < Time.FrameCount;

    /// <summary>Whether the last edit ended with Escape (the text went back to what it was).</summary>
    public bool WasCanceled { get; private set; }

    /// <summary>Moves the caret and drops the selection.</summary>
    public int CaretPosition
    {
        get => _buffer.Caret;
        set => Moved(() => _buffer.MoveTo(value, extend: false));
    }

    public int SelectionAnchorPosition
    {
        get => _buffer.Anchor;
        set => Moved(() => _buffer.Select(value, _buffer.Caret));
    }

    public int SelectionFocusPosition
    {
        get => _buffer.Caret;
        set => Moved(() => _buffer.Select(_buffer.Anchor, value));
    }

    public string SelectedText => _buffer.SelectedText;

    /// <summary>Every change of the text, typed or set.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended: Enter, Escape, a press elsewhere, or the field switched off.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter on a field whose Enter does not break lines; runs after the edit ended.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>Starts editing with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (Activate())
        {
            MoveTextEnd(shift: false);
        }
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }
        IsFocused = false;
        _buffer.MoveTo(0, extend: false);
        _view.Reset();
        Refresh();
        OnEndEdit.Invoke(Text, World.Log);
    }

    public void SelectAll() => Moved(_buffer.SelectAll);

    public void MoveTextStart(bool shift) => Moved(() => _buffer.MoveTo(0, shift));

    public void MoveTextEnd(bool shift) => Moved(() => _buffer.MoveTo(_buffer.Text.Length, shift));

    /// <summary>Brings the label up to date at once instead of in the next frame.</summary>
    public void ForceLabelUpdate() => Refresh();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable || _textComponent is null)
        {
            return;
        }
        _pressFrame = Time.FrameCount;
        bool extend = IsFocused && World.Input.ShiftHeld;
        Activate();
        int index = IndexAtScreen(eventData.Position, eventData.PressEventCamera);
        Moved(() => _buffer.MoveTo(index, extend));
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsFocused && eventData.ClickCount == 2)
        {
            int index = IndexAtScreen(eventData.Position, eventData.PressEventCamera);
            Moved(() => _buffer.SelectWordAt(index));
        }
    }

    // selecting follows the pointer from its first movement
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsFocused && _textComponent is not null)
        {
            int index = IndexAtScreen(eventData.Position, eventData.PressEventCamera);
            Moved(() => _buffer.MoveTo(index, extend: true));
        }
    }

    protected internal override void Awake()
    {
        base.Awake();
        PrepareLabel();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnDestroy()
    {
        if (_caret is not null)
        {
            World.Destroy(_caret.GameObject);
        }
        base.OnDestroy();
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused)
        {
            return;
        }
        var input = World.Input;
        if (!IsInteractable || input.PrimaryPressedThisFrame && _pressFrame != Time.FrameCount)
        {
            DeactivateInputField();
            return;
        }
        foreach (var key in input.KeysPressed)
        {
            HandleKey(key, input);
            if (!IsFocused)
            {
                return;
            }
        }
        if (input.TypedText.Length > 0 && !input.ControlHeld)
        {
            Edit(() => _buffer.Insert(input.TypedText));
        }
        UpdateBlink();
    }

    internal void FillCaretMesh(UIMesh mesh)
    {
        var label = _textComponent;
        if (!IsFocused || label is null)
        {
            return;
        }
        if (_buffer.HasSelection)
        {
            _view.SelectionRects(label, _buffer.SelectionStart, _buffer.SelectionEnd, _selectionRects);
            foreach (var (x0, x1, top, height) in _selectionRects)
            {
                mesh.AddQuad(new Vector2(x0, top - height), new Vector2(x1, top), Vector2.Zero, Vector2.One, SelectionColor);
            }
            return;
        }
        if (_caretShown)
        {
            var (x, top, height) = _view.CaretAt(label, _buffer.Caret);
            float half = CaretWidth / 2;
            mesh.AddQuad(new Vector2(x - half, top - height), new Vector2(x + half, top), Vector2.Zero, Vector2.One, CaretColor);
        }
    }

    private void HandleKey(Key key, InputState input)
    {
        bool shift = input.ShiftHeld, control = input.ControlHeld;
        switch (key)
        {
            case Key.Left:
                Moved(() => _buffer.MoveLeft(control, shift));
                break;
            case Key.Right:
                Moved(() => _buffer.MoveRight(control, shift));
                break;
            case Key.Up:
            case Key.Down:
                Moved(() => _buffer.MoveTo(VerticalTarget(key == Key.Up), shift));
                break;
            case Key.Home:
                Moved(() => _buffer.MoveTo(MultiLine && !control ? LineBound(start: true) : 0, shift));
                break;
            case Key.End:
                Moved(() => _buffer.MoveTo(MultiLine && !control ? LineBound(start: false) : _buffer.Text.Length, shift));
                break;
            case Key.Backspace:
                Edit(() => _buffer.Backspace(control));
                break;
            case Key.Delete:
                Edit(() => _buffer.Delete(control));
                break;
            case Key.A when control:
                SelectAll();
                break;
            case Key.C when control:
                Copy(input.Clipboard);
                break;
            case Key.X when control && _buffer.HasSelection:
                Copy(input.Clipboard);
                Edit(() => _buffer.Delete(word: false));
                break;
            case Key.V when control:
                Edit(() => _buffer.Insert(input.Clipboard.GetText() ?? string.Empty));
                break;
            case Key.Enter when LineType == InputLineType.MultiLineNewline:
                Edit(() => _buffer.Insert("\n"));
                break;
            case Key.Enter:
                DeactivateInputField();
                OnSubmit.Invoke(Text, World.Log);
                break;
            case Key.Escape:
                Cancel();
                break;
        }
    }

    private void Copy(IClipboard clipboard)
    {
        if (_buffer.HasSelection)
        {
            clipboard.SetText(_buffer.SelectedText);
        }
    }

    private void Cancel()
    {
        bool changed = _buffer.Text != _textBeforeEdit;
        _buffer.SetText(_textBeforeEdit);
        if (changed)
        {
            OnValueChanged.Invoke(Text, World.Log);
        }
        WasCanceled = true;
        DeactivateInputField();
    }

    private int VerticalTarget(bool up)
    {
        var label = _textComponent;
        if (!MultiLine || label is null)
        {
            return up ? 0 : _buffer.Text.Length;
        }
        int line = _view.LineIndexOf(label, _buffer.Caret) + (up ? -1 : 1);
        if (line < 0)
        {
            return Math.Max(0, _view.DrawStart - 1);
        }
        if (line >= _view.ShownLineCount(label))
        {
            return _view.ShownEnd(label);
        }
        var (x, _, _) = _view.CaretAt(label, _buffer.Caret);
        var (_, top, height) = _view.CaretAt(label, _view.LineStartIndex(label, line));
        return _view.IndexAt(label, new Vector2(x, top - height / 2));
    }

    private int LineBound(bool start)
    {
        var label = _textComponent!;
        int line = _view.LineIndexOf(label, _buffer.Caret);
        return start ? _view.LineStartIndex(label, line) : _view.LineEndIndex(label, line);
    }

    private bool Activate()
    {
        if (IsFocused || !IsActiveAndEnabled || !IsInteractable)
        {
            return false;
        }
        IsFocused = true;
        _focusFrame = Time.FrameCount;
        WasCanceled = false;
        _textBeforeEdit = _buffer.Text;
        _blinkStart = Time.UnscaledTime;
        return true;
    }

    private int IndexAtScreen(Vector2 screen, Camera? camera)
    {
        var label = _textComponent!;
        RectTransformUtility.ScreenPointToLocalPointInRectangle(label.RectTransform, screen, camera, out var local);
        return _view.IndexAt(label, local);
    }

    private void Replace(string value, bool notify)
    {
        string before = _buffer.Text;
        _buffer.SetText(value ?? string.Empty);
        Refresh();
        if (notify && _buffer.Text != before)
        {
            OnValueChanged.Invoke(Text, World.Log);
        }
    }

    /// <summary>A keyboard edit: nothing while read-only; the value-changed event when the text did change.</summary>
    private void Edit(Action change)
    {
        if (ReadOnly)
        {
            return;
        }
        string before = _buffer.Text;
        Moved(change);
        if (_buffer.Text != before)
        {
            OnValueChanged.Invoke(Text, World.Log);
        }
    }

    /// <summary>After the caret or selection moved: the caret shows at once and the label scrolls to it.</summary>
    private void Moved(Action move)
    {
        move();
        _blinkStart = Time.UnscaledTime;
        _caretShown = true;
        Refresh();
    }

    private void UpdateBlink()
    {
        bool shown = CaretBlinkRate <= 0f || (Time.UnscaledTime - _blinkStart) * CaretBlinkRate % 1.0 < 0.5;
        if (shown != _caretShown)
        {
            _caretShown = shown;
            _caret?.SetVerticesDirty();
        }
    }

    private void Refresh()
    {
        if (Placeholder is not null)
        {
            Placeholder.Enabled = _buffer.Text.Length == 0;
        }
        var label = _textComponent;
        if (label is null || !EngineObject.IsAlive(label))
        {
            return;
        }
        if (!IsFocused)
        {
            _view.Reset();
        }
        label.Content = _view.Scroll(label, _buffer.Text, IsFocused ? _buffer.Caret : 0, MultiLine);
        // the caret is made when editing first begins, never while the field is being built or copied
        var caret = IsFocused ? EnsureCaret(label) : _caret;
        if (caret is not null && EngineObject.IsAlive(caret))
        {
            caret.Follow(label.RectTransform);
            caret.SetVerticesDirty();
        }
    }

    private void PrepareLabel()
    {
        if (_textComponent is not { } label)
        {
            return;
        }
        label.SupportRichText = false;
        label.HorizontalOverflow = MultiLine ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
        label.VerticalOverflow = VerticalWrapMode.Truncate;
    }

    private InputFieldCaret EnsureCaret(Text label)
    {
        if (_caret is not null && EngineObject.IsAlive(_caret))
        {
            return _caret;
        }
        // a copy of a field comes with a copy of its caret, already pointing at the copy
        foreach (var sibling in label.Transform.Parent?.Children ?? [])
        {
            if (sibling.GameObject.GetComponent<InputFieldCaret>() is { } copied && ReferenceEquals(copied.Field, this))
            {
                return _caret = copied;
            }
        }
        var obj = World.CreateObject(label.Name + " Caret", label.Transform.Parent, rectTransform: true);
        obj.Transform.SiblingIndex = label.Transform.SiblingIndex;
        _caret = obj.AddComponent<InputFieldCaret>();
        _caret.Field = this;
        return _caret;
    }
}
