using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;
using Inkroad.Vehicle;

namespace Inkroad.Line;

/// <summary>
/// Turns the pointer into drawn lines, keeps the last ten in a ring, and carries the handlers of the
/// level's controls: fixed or falling lines and undo here, the pedals and freeze through
/// <see cref="DriveControls"/>.
/// </summary>
public sealed class LineFactory : Component
{
    public const int RingSize = 10;

    public SceneObject? linePrefab;
    public Line? currentLine;
    public SceneObject? lineParent;
    public BodyType lineRigidBodyType = BodyType.Kinematic;
    public LineEnableMode lineEnableMode = LineEnableMode.ON_CREATE;
    /// <summary>The single registered factory: one per game, kept by the runtime across scene loads.</summary>
    public LineFactory? instance
    {
        get => InstanceIn(Runtime);
        set => Runtime.Shared<Registration>().factory = value;
    }
    public UiImage? lineLife;
    public bool enableLineLife;
    public bool isRunning;
    public SceneObject?[] lines = new SceneObject?[RingSize];
    public int count_lines = -1;
    /// <summary>Lines begun in this level so far, fixed and falling: what a run's par and the statistics count.</summary>
    public int fixedDrawn, fallingDrawn;
    /// <summary>No line begins once this many have been drawn in the level (a challenge's rule).</summary>
    public int lineLimit = int.MaxValue;
    bool act = true;
    SceneObject? Player;
    public SceneObject? Pen;
    /// <summary>While set, strokes come from here (a replay) instead of the pointer.</summary>
    [NotCopied] public IStrokeFeed? feed;
    /// <summary>The last line was let go by the pointer (not filled up): a recording logs its let-go.</summary>
    [NotCopied] public bool letGoByPointer;

    sealed class Registration { public LineFactory? factory; }

    public static LineFactory? InstanceIn(Runtime runtime) => runtime.Shared<Registration>().factory;

    /// <summary>A factory left behind by an unloaded scene does not count, nor one of another game (a replay shown inside this one).</summary>
    static bool IsLive(LineFactory? f, Runtime runtime) => f && f!.Owner.Scene is { } s && s.Runtime.Scene == s && s.Runtime == runtime;

    protected override void Created()
    {
        if (IsLive(instance, Runtime) && instance != this)
        {
            Destroy(Owner);
            return;
        }
        instance = this;
    }

    protected override void FirstRun()
    {
        Player = FindWithTag(Tags.Player);
        lineParent ??= FindRequired(SceneNames.Lines);
        if (lineLife) lineLife!.Owner.SetActive(enableLineLife);
    }

    protected override void FrameStep()
    {
        if (!isRunning) return;
        var fed = feed?.Next();
        if (fed?.Down ?? Input.PointerWentDown)
        {
            CreateNewLine();
            PenMarker.SetActive(true);
        }
        else if (fed?.Up ?? Input.PointerWentUp)
        {
            // A line ends where the pointer let go: that frame's point is offered like any other (the line's
            // spacing rule and point limit still decide). A replay offers it only when one was recorded.
            if (currentLine && (fed is not { } f || f.HasPoint))
            {
                var at = fed?.Point ?? PointerWorld();
                currentLine!.AddPoint(new Vector3(at, 0));
                UpdateLineLife(at);
            }
            letGoByPointer = currentLine;
            RelaseCurrentLine();
            PenMarker.SetActive(false);
        }
        if (currentLine)
        {
            if (fed is { } f && !f.HasPoint) return;   // a replayed frame that laid no point down
            var at = fed?.Point ?? PointerWorld();
            currentLine!.AddPoint(new Vector3(at, 0));
            UpdateLineLife(at);
            if (currentLine.ReachedPointsLimit()) RelaseCurrentLine();
        }
    }

    SceneObject PenMarker => Pen ? Pen! : throw new MissingSceneElementException("the line factory has no pen marker");
    UiImage Meter => lineLife ? lineLife! : throw new MissingSceneElementException("the line factory has no life meter");
    SceneObject MeterPanel => Meter.Owner.Parent ?? throw new MissingSceneElementException("the life meter has no panel above it");

    Vector2 PointerWorld() =>
        (Camera2D.Main(Scene) ?? throw new MissingSceneElementException("no main camera")).ScreenToWorld(Input.PointerScreen);

    void CreateNewLine()
    {
        if (!act || fixedDrawn + fallingDrawn >= lineLimit) return;
        letGoByPointer = false;
        if (lineRigidBodyType == BodyType.Dynamic) fallingDrawn++; else fixedDrawn++;
        count_lines = count_lines >= RingSize - 1 ? 0 : count_lines + 1;
        var template = linePrefab ?? throw new MissingSceneElementException("the line factory has no line template");
        var made = Copy(template, Vector3.Zero, 0);
        currentLine = made.Require<Line>();
        if (lines[count_lines]) Destroy(lines[count_lines]);
        lines[count_lines] = made;
        made.Name = SceneNames.LineName;
        made.SetParent(lineParent, keepWorldPose: true);
        currentLine.SetRigidBodyType(lineRigidBodyType);
        made.Require<LineRenderer>().numCornerVertices = 0;
        MeterPanel.SetActive(true);
        if (lineEnableMode == LineEnableMode.ON_CREATE) EnableLine();
    }

    void RelaseCurrentLine()
    {
        if (lineEnableMode == LineEnableMode.ON_RELASE) EnableLine();
        currentLine = null;
    }

    void EnableLine()
    {
        if (!currentLine) return;
        currentLine!.EnableCollider();
        currentLine.SimulateRigidBody();
        MeterPanel.SetActive(false);
        PenMarker.SetActive(false);
    }

    void UpdateLineLife(Vector2 at)
    {
        if (!enableLineLife || !lineLife) return;
        lineLife!.FillAmount = 1 - (float)currentLine!.points.Count / currentLine.maxPoints;
        PenMarker.Position = new Vector3(at.X, at.Y, 0);
    }

    /// <summary>Undo: removes the newest line; presses start nothing until <see cref="Ret_false"/>.</summary>
    public void Return()
    {
        act = false;
        if (count_lines < 0) return;
        if (!lines[count_lines]) return;
        Destroy(lines[count_lines]);
        count_lines = count_lines > 0 ? count_lines - 1 : RingSize - 1;
    }

    public void Ret_false() => act = true;

    public void Static_Line() => lineRigidBodyType = BodyType.Kinematic;
    public void Dinamic_Line() => lineRigidBodyType = BodyType.Dynamic;

    /// <summary>Unfreeze: the car is simulated again.</summary>
    public void Start_Gravity() => DriveControls.Unfreeze(Car);
    /// <summary>Freeze: stops simulating the car (body and wheels) while the player draws.</summary>
    public void Stop_Gravity() => DriveControls.Freeze(Car);

    SceneObject Car => Player ? Player! : throw new MissingSceneElementException("the line factory found no car tagged Player");

    /// <summary>Gas pedal pressed.</summary>
    public void Run_down() => DriveControls.Gas(Car);
    /// <summary>Reverse pedal pressed: drives backwards, whatever the name says.</summary>
    public void Forward_down() => DriveControls.Reverse(Car);
    /// <summary>Either pedal released.</summary>
    public void Run_up() => DriveControls.PedalUp(Car);
}
