using System.Numerics;
using Dovemarsh.Platform.Core;

namespace Dovemarsh.Platform.UI;

/// <summary>
/// The keyboard and gamepad focus over the panels on screen. The controls it moves between are the
/// buttons that can be pressed and the sliders a player could click now: active, interactable, not
/// under a <see cref="PointerOnly"/> object, and the top-most element at their centre (so a panel's
/// backdrop hides what lies under it, and a locked level tile is passed over). A press goes through the
/// same hit testing as a mouse click.
/// </summary>
/// <remarks>
/// When the focused control goes (its panel closed), the focus goes to the control last focused on a
/// panel now up, else to the one marked <see cref="DefaultFocus"/>, else to the first in reading order
/// that is not a back button. The focus ring shows once a key has moved, pressed or gone back, and until the
/// pointer is used again.
/// </remarks>
public sealed class FocusNavigator
{
    /// <summary>Share of a slider's range one step left or right moves it.</summary>
    public const float SliderStep = 0.1f;

    /// <summary>Canvas pixels a control may lie off to the side of a short move and still be that way.</summary>
    private const float ConeSlack = 120f;

    private readonly Engine _engine;
    private readonly List<UiElement> _candidates = [];
    private readonly Dictionary<GameObject, UiElement> _lastOnPanel = [];
    private long _candidatesFrame = -1;
    private UiElement? _focused;

    private FocusNavigator(Engine engine)
    {
        _engine = engine;
    }

    /// <summary>The focus of an engine, made on first use.</summary>
    public static FocusNavigator For(Engine engine) => engine.Services.GetOrAdd(engine, static e => new FocusNavigator(e));

    /// <summary>True from a key's move or press until the pointer is used: the focus ring shows.</summary>
    public bool Visible { get; private set; }

    /// <summary>
    /// Shows the ring before any key was pressed, for a panel that comes up by itself and must be answered
    /// first: a player about to press Enter sees what it would press.
    /// </summary>
    public void Reveal() => Visible = true;

    /// <summary>A panel with something to focus is on screen; its keys are the arrows, Enter and the d-pad.</summary>
    public bool PanelUp => Candidates().Count > 0;

    /// <summary>The focused control, or null when no panel is up (found afresh when the last one went).</summary>
    public UiElement? Focused
    {
        get
        {
            var candidates = Candidates();
            if (_focused is null || !candidates.Contains(_focused))
            {
                SetFocus(Default(candidates));
            }
            return _focused;
        }
    }

    /// <summary>The controls the focus can move between now, in reading order (by top edge, then left edge).</summary>
    public IReadOnlyList<UiElement> Candidates()
    {
        if (_candidatesFrame == _engine.Clock.FrameCount)
        {
            return _candidates;
        }
        _candidatesFrame = _engine.Clock.FrameCount;
        _candidates.Clear();
        foreach (var canvas in _engine.FindComponents<Canvas>())
        {
            if (canvas.isActiveAndEnabled)
            {
                Collect(canvas.gameObject, root: true);
            }
        }
        _candidates.Sort(ReadingOrder);
        return _candidates;
    }

    /// <summary>The pointer moved or pressed: the ring hides until a key is used again.</summary>
    public void PointerUsed() => Visible = false;

    /// <summary>
    /// Moves the focus to the nearest control that way, or steps a focused slider left or right. The
    /// first key after the pointer was used only shows where the focus is.
    /// </summary>
    /// <returns>True when the focus moved, showed, or a slider changed.</returns>
    public bool Move(FocusDirection direction)
    {
        Invalidate();
        var from = Focused;
        if (from is null)
        {
            return false;
        }
        if (!Visible)
        {
            Visible = true;
            return true;
        }
        if (from is Slider slider && direction is FocusDirection.Left or FocusDirection.Right)
        {
            var step = (slider.maxValue - slider.minValue) * SliderStep * (direction == FocusDirection.Right ? 1f : -1f);
            var before = slider.value;
            _engine.Guard(slider, "onValueChanged", () => slider.value = before + step);
            return slider.value != before;
        }
        var next = Nearest(from, direction, _candidates);
        if (next is null)
        {
            return false;
        }
        SetFocus(next);
        return true;
    }

    /// <summary>Presses the focused control (the panel's default one if none is focused yet), as a click at its centre would.</summary>
    /// <returns>True when the press reached a button.</returns>
    public bool Press()
    {
        Invalidate();
        var target = Focused;
        Visible = true;
        if (target is not Button button)
        {
            return false;
        }
        var p = button.CanvasCenter;
        var took = _engine.Ui.PointerDown(p);
        _engine.Ui.PointerUp(p);
        Invalidate();
        return took == button;
    }

    /// <summary>Focuses a control by its object's name, if it can take the focus now.</summary>
    public bool FocusOn(string objectName)
    {
        Invalidate();
        var match = Candidates().FirstOrDefault(c => c.gameObject.name == objectName);
        if (match is null)
        {
            return false;
        }
        SetFocus(match);
        return true;
    }

    private void Invalidate() => _candidatesFrame = -1;

    private void SetFocus(UiElement? element)
    {
        _focused = element;
        if (element is null)
        {
            return;
        }
        if (_lastOnPanel.Count > 64)
        {
            // Panels of scenes unloaded since; their controls can never take the focus again.
            foreach (var gone in _lastOnPanel.Keys.Where(k => k.IsDestroyed).ToList())
            {
                _lastOnPanel.Remove(gone);
            }
        }
        _lastOnPanel[PanelOf(element)] = element;
    }

    /// <summary>Walks the active part of a canvas for controls that take the focus; a canvas inside it is walked on its own.</summary>
    private void Collect(GameObject go, bool root)
    {
        if (!go.activeSelf || go.GetComponent<PointerOnly>() is not null || (!root && go.GetComponent<Canvas>() is not null))
        {
            return;
        }
        if (go.GetComponent<UiElement>() is { } e && Takes(e))
        {
            _candidates.Add(e);
        }
        var children = go.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].gameObject, root: false);
        }
    }

    private bool Takes(UiElement e)
    {
        var pressable = e switch
        {
            Button b => b.interactable && b.onClick is not null,
            Slider => true,
            _ => false,
        };
        if (!pressable || !e.enabled)
        {
            return false;
        }
        // Only what a click at its centre would reach: nothing drawn over it takes that click first.
        for (var t = _engine.Ui.HitTest(e.CanvasCenter)?.transform; t is not null; t = t.parent)
        {
            if (t == e.transform)
            {
                return true;
            }
        }
        return false;
    }

    private UiElement? Default(IReadOnlyList<UiElement> candidates)
    {
        if (candidates.Count == 0)
        {
            return null;
        }
        foreach (var c in candidates)
        {
            if (_lastOnPanel.TryGetValue(PanelOf(c), out var last) && !last.IsDestroyed && candidates.Contains(last))
            {
                return last;
            }
        }
        UiElement? marked = null;
        var best = int.MinValue;
        foreach (var c in candidates)
        {
            if (c.GetComponent<DefaultFocus>() is { } d && d.priority > best)
            {
                marked = c;
                best = d.priority;
            }
        }
        return marked
            ?? candidates.FirstOrDefault(c => c is not Button { isBackButton: true })
            ?? candidates[0];
    }

    /// <summary>The panel a control belongs to: the child of its canvas that holds it.</summary>
    private static GameObject PanelOf(UiElement e)
    {
        var t = e.transform;
        while (t.parent is { } p && p.gameObject.GetComponent<Canvas>() is null)
        {
            t = p;
        }
        return t.gameObject;
    }

    /// <summary>
    /// The control that way whose rectangle is nearest: the gap along the way counts once and the
    /// sideways gap twice, so a control straight on wins over a nearer one off to the side; one much
    /// further to the side than that way is not taken at all.
    /// </summary>
    private static UiElement? Nearest(UiElement from, FocusDirection direction, IReadOnlyList<UiElement> candidates)
    {
        var a = from.CanvasRect;
        UiElement? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var c in candidates)
        {
            if (c == from)
            {
                continue;
            }
            var b = c.CanvasRect;
            var (along, ahead, sideways) = direction switch
            {
                FocusDirection.Down => (b.Y - (a.Y + a.Height), b.Center.Y - a.Center.Y, Gap(a.X, a.Width, b.X, b.Width)),
                FocusDirection.Up => (a.Y - (b.Y + b.Height), a.Center.Y - b.Center.Y, Gap(a.X, a.Width, b.X, b.Width)),
                FocusDirection.Right => (b.X - (a.X + a.Width), b.Center.X - a.Center.X, Gap(a.Y, a.Height, b.Y, b.Height)),
                _ => (a.X - (b.X + b.Width), a.Center.X - b.Center.X, Gap(a.Y, a.Height, b.Y, b.Height)),
            };
            // Only what lies that way: far off to the side is not "up" or "left", however little else is there.
            if (ahead <= 1f || sideways > MathF.Max(0f, along) * 2f + ConeSlack)
            {
                continue;
            }
            var score = MathF.Max(0f, along) + 2f * sideways;
            if (score < bestScore)
            {
                best = c;
                bestScore = score;
            }
        }
        return best;
    }

    /// <summary>Distance between two ranges on one axis; 0 where they overlap.</summary>
    private static float Gap(float start1, float length1, float start2, float length2) =>
        MathF.Max(0f, MathF.Max(start2 - (start1 + length1), start1 - (start2 + length2)));

    private static int ReadingOrder(UiElement x, UiElement y)
    {
        var a = x.CanvasRect;
        var b = y.CanvasRect;
        var byRow = a.Y.CompareTo(b.Y);
        return byRow != 0 ? byRow : a.X.CompareTo(b.X);
    }
}
