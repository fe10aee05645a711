namespace Sortline.Game.Scripts.Lesson;

using System.Numerics;
using Sortline.Engine.Audio;
using Sortline.Engine.Core;
using Sortline.Engine.Physics;
using Sortline.Engine.Ui;
using Sortline.Game.Scenes;
using Sortline.Game.Scripts.Feel;
using Sortline.Game.Scripts.Guide;
using Sortline.Game.Texts;

/// <summary>
/// The learning round a new player starts with: a card speaks while the belt waits, then the belt brings that
/// step's items slowly and stops before they could reach the end, and waits for each to be sorted. A hand shows
/// how. An item let go over a wrong bin is answered with the reason from "Which bin?" and goes back onto the
/// belt; one let go anywhere else goes back too, so nothing is ever lost and there are no lives. It keeps no
/// score and writes nothing to the progress; only the preferences remember that it was seen. Skip starts the
/// real game at any moment; the last card starts it too.
/// </summary>
public sealed class LearningRound : Behaviour, IFrameHook
{
    /// <summary>The preference that says the round has been seen (1) or is wanted again (0).</summary>
    public const string SeenKey = "learningRoundSeen";

    /// <summary>Seconds a card speaks before the belt brings its items (Next is sooner).</summary>
    public float cardSeconds = 3.2f;

    /// <summary>Seconds the answer to a drop stays on the card.</summary>
    public float rightSeconds = 1.4f;
    public float wrongSeconds = 3.5f;

    /// <summary>The belt's top speed while it brings items, in world units per second of game time.</summary>
    public float bringSpeed = 6f;

    /// <summary>Where the first item of a step stops (world x): well short of the end of the belt.</summary>
    public float stopX;

    /// <summary>How far apart the items of one step ride.</summary>
    public float spacing = 5f;

    /// <summary>Height on the belt the items ride at (world y).</summary>
    public float laneY = FieldLayout.BeltCenterY;

    public UiLabel? headline;
    public UiLabel? line;

    /// <summary>The card's second line, for the second sentence of a reason.</summary>
    public UiLabel? line2;
    public UiButton? next;
    public UiButton? skip;
    public UiButton? play;
    public UiImage? hand;
    public UiImage? ghost;
    public BeltView? belt;
    public AudioClip? nope;

    /// <summary>Each bin's answers, by material index.</summary>
    public BinAnswer?[] bins = [];

    /// <summary>The item templates by slot name.</summary>
    public IReadOnlyDictionary<string, Template> items = new Dictionary<string, Template>();

    public string gameScene = SortlineScenes.GameName;

    /// <summary>Told as each step begins, with its number from 1 (the end card is the step after the last).</summary>
    public event Action<int, LessonStep?>? StepShown;

    /// <summary>Told of every item let go in the round that came to something, with the bin it met.</summary>
    public event Action<Draggable, LessonAnswer, Material>? Answered;

    /// <summary>Told when Skip ends the round, with the step it was on.</summary>
    public event Action<int>? Skipped;

    private static readonly Vector3 SoundPoint = new(0, 0, -10);

    private readonly List<Draggable> _riding = new();
    private readonly List<(Draggable Item, Vector3 To)> _returning = new();
    private int _step = -1;
    private bool _itemsOut;
    private float _cardTime;
    private float _answerLeft;
    private float _handTime;
    private float _previousHandTime;
    private float _glowTime;
    private Draggable? _held;
    private DragController? _drag;
    private HandPointer? _pointer;

    /// <summary>The step showing, from 1; <see cref="LessonSteps.All"/>.Count + 1 on the end card.</summary>
    public int Step => _step + 1;

    /// <summary>The step showing, or null on the end card.</summary>
    public LessonStep? Current => _step >= 0 && _step < LessonSteps.All.Count ? LessonSteps.All[_step] : null;

    public bool IsOver => _step >= LessonSteps.All.Count;

    /// <summary>True while the step's items are on the belt (false while its card speaks).</summary>
    public bool ItemsOut => _itemsOut;

    /// <summary>The items of this step still to be sorted.</summary>
    public IReadOnlyList<Draggable> Waiting => _riding;

    /// <summary>The belt's speed this frame (0 while it waits).</summary>
    public float BeltSpeed { get; private set; }

    /// <summary>Whether the next Play of this store starts with the round: a new player's, or after "How to play".</summary>
    public static bool IsWanted(Engine engine) =>
        engine.Preferences.Read(SeenKey, 0) == 0 && FirstGameGuide.IsWanted(engine);

    /// <summary>Asks for the round, and the first game's tips after it, on the next Play ("How to play").</summary>
    public static void Want(Engine engine)
    {
        engine.Preferences.Write(SeenKey, 0);
        FirstGameGuide.Want(engine);
    }

    protected override void OnBeforeFirstFrame()
    {
        _drag = Find("DragController")?.Find<DragController>();
        if (hand is not null) _pointer = new HandPointer(hand, ghost);
        Begin(0);
    }

    public void OnFrame()
    {
        // The keys' send (Enter, the pad's A) moves a card on and starts the game from the last: the field holds
        // the keys here, so the buttons are the mouse's and fingers'.
        bool send = InputBindings.Of(Engine).Pressed(Input, PlayAction.Send) || Input.WasPressed(InputBindings.SendButton);
        if (IsOver)
        {
            if (send) Play();
            return;
        }
        if (send && !_itemsOut) Next();
        float dt = Time.DeltaTime;
        TrackHeld();
        CountSorted();
        Return(dt);
        if (_answerLeft > 0)
        {
            _answerLeft -= dt;
            if (_answerLeft <= 0) ShowTask();
        }

        if (!_itemsOut)
        {
            _cardTime += dt;
            Glow(dt);
            if (_cardTime >= cardSeconds) Next();
        }
        else if (_riding.Count == 0 && _returning.Count == 0 && _answerLeft <= 0)
        {
            Begin(_step + 1);
            return;
        }
        Ride(dt);
        Point(dt);
    }

    /// <summary>Ends the card now: the belt brings the step's items, or the next step begins (the Next button).</summary>
    public void Next()
    {
        if (IsOver || _itemsOut) return;
        LessonStep step = LessonSteps.All[_step];
        if (step.Items.Count == 0)
        {
            Begin(_step + 1);
            return;
        }
        BringItems(step);
    }

    /// <summary>Ends the round now and starts the real game (the Skip button, at any moment).</summary>
    public void Skip()
    {
        Skipped?.Invoke(Step);
        Remember();
        Engine.LoadScene(gameScene);
    }

    /// <summary>Starts the real game from the end card.</summary>
    public void Play() => Engine.LoadScene(gameScene);

    private void Remember() => Engine.Preferences.Write(SeenKey, 1);

    private void Begin(int step)
    {
        _step = step;
        _itemsOut = false;
        _cardTime = 0;
        _answerLeft = 0;
        _glowTime = 0;
        _pointer?.Hide();
        if (IsOver)
        {
            Remember();
            Say(Catalogue.Mark(LessonSteps.EndHeadline), Catalogue.Mark(LessonSteps.EndLine));
            next?.Object.Hide();
            skip?.Object.Hide();
            play?.Object.Show();
            BeltSpeed = 0;
            if (belt is not null) belt.speed = 0;
            StepShown?.Invoke(Step, null);
            return;
        }
        LessonStep s = LessonSteps.All[step];
        Say(s.Headline, s.Line);
        next?.Object.Show();
        StepShown?.Invoke(Step, s);
    }

    private void BringItems(LessonStep step)
    {
        _itemsOut = true;
        next?.Object.Hide();
        ShowTask();
        for (int i = 0; i < step.Items.Count; i++)
        {
            if (!items.TryGetValue(step.Items[i], out Template? kind)) continue;
            SceneObject o = CreateCopy(kind, new Vector3(FieldLayout.SpawnX - i * spacing, laneY, 0), 0f);
            // The round's belt carries its items itself and never lets one reach the end.
            if (o.TryGet(out Level1MoveScript? move))
            {
                move.moveSpeed = 0;
                move.deadZone = float.PositiveInfinity;
            }
            if (o.TryGet(out Draggable? d)) _riding.Add(d);
        }
        _handTime = 0;
    }

    private void ShowTask()
    {
        if (Current is { } s && _itemsOut) Say(s.Task, Catalogue.Mark(LessonSteps.HowLine));
    }

    /// <summary>Shows a headline and its words, in the language the game speaks.</summary>
    private void Say(string head, string words)
    {
        Catalogue t = GameLanguage.Of(Engine);
        if (headline is not null) headline.Text = t.T(head);
        (string first, string rest) = Lines(t.T(words));
        if (line is not null) line.Text = first;
        if (line2 is not null) line2.Text = rest;
    }

    /// <summary>A text of the card as its two lines: a reason of two sentences takes one line each.</summary>
    public static (string First, string Second) Lines(string words)
    {
        int end = words.IndexOf(". ", StringComparison.Ordinal);
        return end < 0 ? (words, "") : (words[..(end + 1)], words[(end + 2)..]);
    }

    // While a card speaks, the bin it introduces glows now and then.
    private void Glow(float dt)
    {
        if (Current?.Bin is not { } bin) return;
        _glowTime -= dt;
        if (_glowTime > 0) return;
        Light(bin);
        _glowTime = 1.3f;
    }

    private void Light(Material m)
    {
        if (m.Index < bins.Length) bins[m.Index]?.Hint();
    }

    /// <summary>Sees the player take and let go of the round's items; a letting go that sorted nothing is answered.</summary>
    private void TrackHeld()
    {
        Draggable? now = _drag is { IsDragActive: true, LastDragged: { } d } && _riding.Contains(d) ? d : null;
        if (now == _held) return;
        Draggable? released = _held;
        _held = now;
        if (now is not null)
        {
            // Taken in hand while on its way back: the hand has it now.
            for (int i = _returning.Count - 1; i >= 0; i--)
                if (_returning[i].Item == now) _returning.RemoveAt(i);
        }
        if (released is null || released.IsSorted || released.Object.IsRemoved) return;
        if (BinUnder(released) is { } wrong)
        {
            Answered?.Invoke(released, LessonAnswer.WrongBin, wrong);
            if (wrong.Index < bins.Length) bins[wrong.Index]?.Refuse();
            if (Materials.ByItemTag(released.Object.Tag) is { } right) Light(right);
            if (nope is not null) Audio.PlayOnce(nope, SoundPoint);
            string why = ItemDescriptions.Of(released.Object.Name)?.Why ?? "";
            Catalogue t = GameLanguage.Of(Engine);
            Say(string.Format(System.Globalization.CultureInfo.InvariantCulture, t.T(LessonSteps.WrongHeadline), MaterialTexts.Name(t, wrong)), why);
            _answerLeft = wrongSeconds;
        }
        // Off the belt and not in its bin: back onto the belt, straight up, so it crosses no other bin on the way.
        Vector3 p = released.Object.Position;
        _returning.Add((released, new Vector3(Math.Clamp(p.X, -14f, 13f), laneY, 0)));
    }

    private void CountSorted()
    {
        for (int i = _riding.Count - 1; i >= 0; i--)
        {
            Draggable d = _riding[i];
            if (!d.IsSorted && !d.Object.IsRemoved) continue;
            _riding.RemoveAt(i);
            if (!d.IsSorted || Materials.ByItemTag(d.Object.Tag) is not { } m) continue;
            Answered?.Invoke(d, LessonAnswer.Right, m);
            Light(m);
            Say(Catalogue.Mark(LessonSteps.RightHeadline), ItemDescriptions.Of(d.Object.Name)?.Why ?? "");
            _answerLeft = rightSeconds;
            _handTime = 0;
        }
    }

    private void Return(float dt)
    {
        float k = Math.Clamp(10f * dt, 0f, 1f);
        for (int i = _returning.Count - 1; i >= 0; i--)
        {
            (Draggable item, Vector3 to) = _returning[i];
            if (item.Object.IsRemoved || item.IsSorted)
            {
                _returning.RemoveAt(i);
                continue;
            }
            Vector3 p = item.Object.Position;
            if ((to - p).LengthSquared() < 0.0004f)
            {
                item.Object.Position = to;
                _returning.RemoveAt(i);
                continue;
            }
            item.Object.Position = p + (to - p) * k;
        }
    }

    /// <summary>The belt brings the step's items until the first of them reaches its stop, slowing as it gets there.</summary>
    private void Ride(float dt)
    {
        float lead = float.NegativeInfinity;
        for (int i = 0; i < _riding.Count; i++)
            if (OnBelt(_riding[i])) lead = MathF.Max(lead, _riding[i].Object.Position.X);
        float speed = 0;
        if (lead > float.NegativeInfinity && lead < stopX - 0.01f)
            speed = Math.Clamp((stopX - lead) * 3f, 1.5f, bringSpeed);
        // Never past the stop in one frame.
        if (lead > float.NegativeInfinity) speed = MathF.Min(speed, MathF.Max(0, stopX - lead) / MathF.Max(dt, 1e-4f));
        BeltSpeed = speed;
        if (belt is not null) belt.speed = speed;
        if (speed <= 0 || dt <= 0) return;
        for (int i = 0; i < _riding.Count; i++)
        {
            if (!OnBelt(_riding[i])) continue;
            SceneObject o = _riding[i].Object;
            o.Position += new Vector3(speed * dt, 0, 0);
        }
    }

    private bool OnBelt(Draggable d)
    {
        if (d == _held || d.isDragging || d.IsSorted || d.Object.IsRemoved) return false;
        for (int i = 0; i < _returning.Count; i++)
            if (_returning[i].Item == d) return false;
        return true;
    }

    /// <summary>The bin the item lies over, the one it overlaps most; null for none.</summary>
    private Material? BinUnder(Draggable item)
    {
        if (item.Object.Collider is not { } mine) return null;
        Box box = mine.Bounds;
        Material? best = null;
        float bestArea = 0;
        for (int i = 0; i < bins.Length; i++)
        {
            if (bins[i]?.Object.Collider is not { } binCollider) continue;
            Box b = binCollider.Bounds;
            float w = MathF.Min(box.Max.X, b.Max.X) - MathF.Max(box.Min.X, b.Min.X);
            float h = MathF.Min(box.Max.Y, b.Max.Y) - MathF.Max(box.Min.Y, b.Min.Y);
            if (w <= 0 || h <= 0 || w * h <= bestArea) continue;
            bestArea = w * h;
            best = Materials.All[i];
        }
        return best;
    }

    /// <summary>The hand carries the first waiting item to its bin while the step gives hints and nothing is held.</summary>
    private void Point(float dt)
    {
        if (_pointer is null) return;
        Draggable? target = null;
        if (_itemsOut && Current is { Hints: true } && _held is null && _drag is not { IsDragActive: true } && _answerLeft <= 0)
            for (int i = 0; i < _riding.Count && target is null; i++)
                if (OnBelt(_riding[i]) && _riding[i].Object.Position.X > -14.5f) target = _riding[i];
        if (target is null || Materials.ByItemTag(target.Object.Tag) is not { } material)
        {
            _pointer.Hide();
            _handTime = 0;
            _previousHandTime = 0;
            return;
        }
        _handTime += dt;
        float t = _handTime % HandPointer.DragCycle;
        if (HandPointer.ReachesBin(_previousHandTime, t)) Light(material);
        _previousHandTime = t;
        Vector2 from = FieldLayout.ToReference(new Vector2(target.Object.Position.X, target.Object.Position.Y));
        Vector2 to = FieldLayout.ToReference(FieldLayout.BinCenter(material.Index));
        _pointer.Carry(from, to, t, target.Object.Renderer, Assists.ReduceMotionOn(Engine));
    }
}
