using System.Numerics;
using Inkroad.Platform;
using Inkroad.Progress;

namespace Inkroad.View;

/// <summary>
/// Runs the main camera: follows the car with a smoothed lag and scrolls the five background layers.
/// It is also where the scene reaches the jobs around the camera, each done by a helper named for it:
/// placing the chosen car (<see cref="LevelCar"/>), the live displays (<see cref="Dashboard"/>), the
/// parallax rule (<see cref="ParallaxLayers"/>) and the exit panel (<see cref="ExitPanel"/>).
/// </summary>
public sealed class CameraFollow : Component
{
    public float xMargin = 1;
    public float yMargin = 1;
    public float xSmooth = 8;
    public float ySmooth = 8;
    public SceneObject? target;
    float targetX, targetY;
    public bool followX = true;
    public bool followY = true;
    public bool Camera_Move;
    public float Camera_MoveSpeed = 1.5f;
    public float[] Layer_Speed = new float[7];
    public SceneObject?[] Layer_Objects = new SceneObject?[7];
    [NotCopied] SceneObject? _camera;
    [NotCopied] ParallaxLayers parallax = new();
    [NotCopied] RigidBody2D? rigidBody2D;
    /// <summary>The dashboard's needles ("Strilka": needle): 0 the speedometer, 1 the rev counter.</summary>
    public SceneObject?[] Strilka = new SceneObject?[2];
    /// <summary>Speedometer needle angle at standstill, radians.</summary>
    public float i;
    /// <summary>Rev needle angle, radians, recomputed every frame in a level.</summary>
    public float j;
    public UiRect? Car_icon;
    [NotCopied] UiText? dist;
    [NotCopied] BackgroundControl_0? maps;
    public SceneObject? Exit_trigger;
    /// <summary>The car templates ("Prefub": prefab), entry n for car n.</summary>
    public SceneObject?[] Prefub_cars = new SceneObject?[16];
    public SceneObject? Button_ads;
    [NotCopied] SceneObject? dum;
    /// <summary>
    /// In a level: the lead, the widening before obstacles and the frozen look-around added to the follow
    /// above (see <see cref="CameraView"/>). Absent, the camera follows as the margins alone say.
    /// </summary>
    [NotCopied] public CameraView? view;

    const int LayerCount = ParallaxLayers.Count;
    /// <summary>A layer jumps this many world units before the camera would reach its edge.</summary>
    const float LayerJumpMargin = 7;

    bool InLevel => Runtime.SceneIndex != SceneNames.GarageScene;

    protected override void Created()
    {
        if (InLevel)
        {
            target = LevelCar.Spawn(Scene, Prefub_cars, LevelCar.Chosen(Store));
            dum = FindRequired(SceneNames.ParticleDum);
        }
        // In the garage this is the scene's own target, before the chosen showroom car replaces it.
        rigidBody2D = target?.Require<RigidBody2D>();
        Runtime.TargetFrameRate = 60;
        if (!InLevel) ShowChosenShowroomCar();
    }

    void ShowChosenShowroomCar()
    {
        var chosen = LevelCar.ShowInShowroom(Scene, Store.GetInt(Keys.Car));
        FindRequired(SceneNames.MainCamera).Require<CameraFollow>().target = chosen;
    }

    protected override void FirstRun()
    {
        if (InLevel) dist = FindRequired(SceneNames.DistancMap).Require<UiText>();
        _camera = FindWithTagRequired(Tags.MainCamera);
        maps = _camera.GetComponent<BackgroundControl_0>();
        // A scene without background layers still plays; the layers are dressing.
        float strip = 0;
        if (Layer_Objects[0] is { } layer0)
            strip = (layer0.Require<SpriteRenderer>().sprite?.Size.X ?? 0) * layer0.LocalScale.X;
        parallax.Anchor(_camera.Position.X, strip);
    }

    protected override void FrameStep()
    {
        SetUISpeed();
        if (InLevel) UpdateDashboard();
        // The video button shows while a rewarded video is ready.
        Button_ads?.SetActive(Ads.RewardedVideo.IsVideoAvailable());
        TrackTarget();
        if (Camera_Move && _camera) _camera!.Position += new Vector3(DeltaTime * Camera_MoveSpeed, 0, 0);
        ScrollLayers();
        if (ExitPanel.BackKeyPressed(Runtime)) Exit_trigger_open();
    }

    public void SetUISpeed()
    {
        var holder = UIManager.InstanceIn(Runtime);
        Dashboard.ShowSpeed(holder ? holder!.vechicleSpeed : null, rigidBody2D);
    }

    void UpdateDashboard()
    {
        var car = target ? target! : throw new MissingSceneElementException("the camera has no car to follow");
        j = Dashboard.Update(car, rigidBody2D, i, Needle(0), Needle(1), Require<AudioSource>(), Smoke,
            Car_icon ?? throw new MissingSceneElementException("the car icon is not set"),
            dist ?? throw new MissingSceneElementException($"no '{SceneNames.DistancMap}' label"),
            maps ? maps!.Map.FinishX : Scenes.Tracks.Track.StandardFinishX);
    }

    void TrackTarget()
    {
        if (!target) return;
        var p = Self.Position;
        var t = target!.Position;
        // The plain follow: the target less the margins. The view, when there is one, adds to it.
        var goal = new Vector2(t.X - xMargin, t.Y - yMargin);
        if (view != null) goal = Framed(goal, new Vector2(t.X, t.Y));
        targetX = p.X;
        targetY = p.Y;
        if (followX) targetX = p.X + (goal.X - p.X) * Math.Clamp(xSmooth * DeltaTime, 0, 1);
        if (followY) targetY = p.Y + (goal.Y - p.Y) * Math.Clamp(ySmooth * DeltaTime, 0, 1);
        Self.Position = new Vector3(targetX, targetY, p.Z);
    }

    Vector2 Framed(Vector2 follow, Vector2 car)
    {
        var v = view!;
        var screen = Runtime.ScreenSize;
        bool frozen = rigidBody2D != null && !rigidBody2D.Simulated;
        // A key or button held as the car was frozen was held for the pedals (the drawing lesson holds a car whose gas
        // is still down): it looks around only once let go and pressed again, so the car and the gap stay in view.
        if (frozen && !wasFrozen) heldForPedals = PanHeld(Input, sinceBefore: true);
        wasFrozen = frozen;
        // Only a frozen car on the road is looked around; a run's end or a let-go car brings the view home.
        if (frozen && !Scene.Ui.StopsGameTime() && Scene.Ui.TopDialog() == null) LookAround(v, screen);
        else if (!frozen && v.LookingAround) v.LookBack();
        v.uiScale = Runtime.UiScale;
        var goal = v.Goal(follow, car, rigidBody2D?.Velocity ?? Vector2.Zero, screen, DeltaTime);
        if (GetComponent<Camera2D>() is { } lens) lens.WorldWidth = v.WorldWidth;
        return goal;
    }

    void LookAround(CameraView v, Vector2 screen)
    {
        var input = Input;
        heldForPedals &= PanHeld(input);
        if (input.KeyWentDown(Key.Home)) { v.LookBack(); return; }
        var move = Vector2.Zero;
        float step = CameraView.PanStep(DeltaTime);
        // Left and right pan; up and down keep their own jobs (let go, freeze), so page up and down pan up and down.
        if (input.KeyHeld(Key.Left) && !heldForPedals.HasFlag(Pan.Left)) move.X -= step;
        if (input.KeyHeld(Key.Right) && !heldForPedals.HasFlag(Pan.Right)) move.X += step;
        if (input.KeyHeld(Key.PageUp)) move.Y += step;
        if (input.KeyHeld(Key.PageDown)) move.Y -= step;
        if (input.SecondaryHeld && input.SecondaryHeldBefore && !heldForPedals.HasFlag(Pan.Drag)) move += v.DragToWorld(input.PointerScreen - input.PointerBefore, screen);
        v.LookAround(move, input.Wheel);
    }

    [Flags]
    enum Pan { None = 0, Left = 1, Right = 2, Drag = 4 }

    [NotCopied] Pan heldForPedals;
    [NotCopied] bool wasFrozen;

    /// <summary>
    /// The look-around controls that double as pedals (the arrows, and the right button in the mouse preset) held now,
    /// or only those held in the frame before as well (a press of this very frame is meant for looking).
    /// </summary>
    static Pan PanHeld(InputState input, bool sinceBefore = false)
    {
        bool Held(Key k) => input.KeyHeld(k) && !(sinceBefore && input.KeyWentDown(k));
        return (Held(Key.Left) ? Pan.Left : Pan.None) | (Held(Key.Right) ? Pan.Right : Pan.None)
            | (input.SecondaryHeld && (!sinceBefore || input.SecondaryHeldBefore) ? Pan.Drag : Pan.None);
    }

    void ScrollLayers()
    {
        if (!_camera) return;
        float c = _camera!.Position.X;
        // Held still, every layer moves with the camera: the backdrop stands on screen and nothing slides past at its own pace.
        bool still = Access.AccessSettings.Of(Runtime).ReducedMotion;
        for (int n = 0; n < LayerCount; n++)
        {
            var layer = Layer_Objects[n];
            if (!layer) continue;
            // Each layer keeps its own height here. One already in place is left alone: a camera standing still
            // moves no layer, and nothing below the layer is told of a move.
            var at = new Vector3(parallax.Follow(n, still ? 1 : Layer_Speed[n], c, LayerJumpMargin), layer!.Position.Y, 0);
            if (at != layer.Position) layer.Position = at;
        }
    }

    public void Exit_trigger_open() => ExitPanel.Open(Exit_trigger);
    public void Exit_trigger_close() => ExitPanel.Close(Exit_trigger);

    /// <summary>Ends the run as a crash would, without the crash sound or the rate prompt.</summary>
    public void Exit_game() => ExitPanel.EndRun(Scene);

    SceneObject Needle(int n) => Strilka[n] ?? throw new MissingSceneElementException($"needle {n} is not set");
    ParticleSystem Smoke => (dum ?? throw new MissingSceneElementException($"no '{SceneNames.ParticleDum}'")).Require<ParticleSystem>();
}
