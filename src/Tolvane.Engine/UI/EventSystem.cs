using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvane.Engine.Input;

namespace Tolvane.Engine.UI;

/// <summary>
/// The interface side of a world: its canvases, the game area's size in pixels, and the
/// pointer. Once a frame (after the frame ticks) it turns the primary pointer into button
/// clicks (down and up on the same button), keeps the pressed tint, feeds typed text to the
/// focused input field and tells <see cref="InputState.PointerOverInterface"/> whether the
/// pointer is over a widget. Only screen-space canvases take the pointer.
/// </summary>
public sealed class EventSystem
{
    private static readonly ConditionalWeakTable<World, EventSystem> Systems = [];

    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Canvas> _sorted = [];
    private readonly List<UiNode> _scratch = [];
    private readonly Queue<string> _typed = new();
    private bool _sortDirty;
    private long _nextAppearance;
    private Selectable? _pressed;

    private EventSystem(World world)
    {
        _world = world;
        world.LateFrame += Process;
    }

    /// <summary>Game-area size in pixels; the host sets it every frame. Headless worlds use the reference size.</summary>
    public Vector2 ScreenSize { get; private set; } = Canvas.ReferenceResolution;

    public InputField? FocusedField { get; private set; }

    /// <summary>
    /// The widget the pointer last went down on (null after a press on nothing that can be used).
    /// A handler shared by many buttons reads which one it serves from here, by its name.
    /// </summary>
    public SceneObject? CurrentSelected { get; private set; }

    public void SetSelected(SceneObject? selected) => CurrentSelected = selected;

    /// <summary>Root canvases in drawing order: world space first, then by sorting order, then in the order they appeared.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            if (_sortDirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_canvases);
                _sortDirty = false;
            }

            // Sorting orders are plain settings that may change any frame; an insertion sort of a
            // handful of canvases costs nothing and allocates nothing.
            for (var i = 1; i < _sorted.Count; i++)
            {
                var c = _sorted[i];
                var j = i - 1;
                while (j >= 0 && DrawsAfter(_sorted[j], c))
                {
                    _sorted[j + 1] = _sorted[j];
                    j--;
                }

                _sorted[j + 1] = c;
            }

            return _sorted;
        }
    }

    public static EventSystem Of(World world) => Systems.GetValue(world, static w => new EventSystem(w));

    public void SetScreenSize(Vector2 pixels)
    {
        if (pixels.X <= 0 || pixels.Y <= 0 || pixels == ScreenSize)
        {
            return;
        }

        ScreenSize = pixels;
        foreach (var c in _canvases)
        {
            c.FitTo(pixels);
        }
    }

    /// <summary>Text the player typed since the last frame (the host's text-input events).</summary>
    public void TypeText(string typed)
    {
        if (!string.IsNullOrEmpty(typed))
        {
            _typed.Enqueue(typed);
        }
    }

    /// <summary>Widgets of every root canvas in drawing order; sorting orders change at once.</summary>
    public void CollectDrawList(List<UiNode> output)
    {
        output.Clear();
        var canvases = Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                UiTree.Collect(canvas, output);
            }
        }
    }

    /// <summary>The topmost widget that takes the pointer at this game-area position, if any.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        CollectDrawList(_scratch);
        for (var i = _scratch.Count - 1; i >= 0; i--)
        {
            var node = _scratch[i];
            if (node.Canvas.RenderMode != CanvasRenderMode.ScreenSpace || !node.BlocksPointer || !node.Graphic.PointerTarget)
            {
                continue;
            }

            if (!Matrix4x4.Invert(node.ToCanvasSpace, out var toLocal))
            {
                continue;
            }

            var canvasPoint = node.Canvas.ScreenToCanvas(screenPoint, ScreenSize);
            var local = Vector3.Transform(new Vector3(canvasPoint, 0), toLocal);
            if (node.Rect.Contains(new Vector2(local.X, local.Y)))
            {
                return node.Graphic;
            }
        }

        return null;
    }

    public bool IsPointerOverInterface(Vector2 screenPoint) => Raycast(screenPoint) is not null;

    /// <summary>Whether the pointer is over a widget now (hosts call this before a frame so the game sees a fresh answer).</summary>
    public bool UpdatePointerOver()
    {
        var over = IsPointerOverInterface(_world.Input.PointerPosition);
        _world.Input.PointerOverInterface = over;
        return over;
    }

    public void Focus(InputField? field)
    {
        if (FocusedField == field)
        {
            return;
        }

        var previous = FocusedField;
        FocusedField = field;
        previous?.EndEdit();
        if (field is not null)
        {
            field.IsFocused = true;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            canvas.FitTo(ScreenSize);
            canvas.Appearance = _nextAppearance++;
            _canvases.Add(canvas);
            _sortDirty = true;
        }
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas))
        {
            _sortDirty = true;
        }
    }

    /// <summary>One frame of pointer and keyboard handling.</summary>
    public void Process()
    {
        var input = _world.Input;
        var pointer = input.PointerPosition;
        var hit = Raycast(pointer);
        var under = SelectableOf(hit);
        input.PointerOverInterface = hit is not null;

        if (_pressed is { } stale && !stale.IsActiveAndEnabled)
        {
            Release(clicked: false);
        }

        if (input.GetPointerDown(0))
        {
            Release(clicked: false);
            if (under is not null && under.IsInteractableInHierarchy)
            {
                _pressed = under;
                CurrentSelected = under.SceneObject;
            }
            else
            {
                CurrentSelected = null;
            }

            if (under is not InputField)
            {
                Focus(null);
            }
        }

        if (_pressed is { } pressed)
        {
            pressed.IsPressed = input.GetPointer(0) && under == pressed;
            pressed.RefreshTint();
            if (input.GetPointerUp(0))
            {
                Release(clicked: under == pressed && pressed.IsInteractableInHierarchy);
            }
        }

        HandleTyping(input);
    }

    private static bool DrawsAfter(Canvas a, Canvas b)
    {
        var modeA = a.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        var modeB = b.RenderMode == CanvasRenderMode.ScreenSpace ? 1 : 0;
        if (modeA != modeB)
        {
            return modeA > modeB;
        }

        return a.SortingOrder != b.SortingOrder ? a.SortingOrder > b.SortingOrder : a.Appearance > b.Appearance;
    }

    private static Selectable? SelectableOf(Graphic? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Selectable>() is { Enabled: true } s)
            {
                return s;
            }
        }

        return null;
    }

    private void Release(bool clicked)
    {
        if (_pressed is not { } pressed)
        {
            return;
        }

        _pressed = null;
        pressed.IsPressed = false;
        pressed.RefreshTint();
        if (clicked)
        {
            try
            {
                pressed.Click();
            }
            catch (Exception e)
            {
                _world.Log.LogClickFailure(pressed.Name, e);
            }
        }
    }

    private void HandleTyping(InputState input)
    {
        var field = FocusedField;
        if (field is not null && !field.IsActiveAndEnabled)
        {
            Focus(null);
            field = null;
        }

        while (_typed.TryDequeue(out var typed))
        {
            field?.Type(typed);
        }

        if (field is null)
        {
            return;
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            field.Backspace();
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            Focus(null);
        }
    }
}
