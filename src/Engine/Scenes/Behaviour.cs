// A component with a lifecycle: Awake once when first active, OnEnable/OnDisable as it becomes (in)active,
// Start before its first Update, Update/FixedUpdate/LateUpdate every frame while active, OnDestroy at the end.
// Routines started here stop when the object is deactivated or destroyed.
using System.Collections;
using TravelGame.Engine.Hosting;
using TravelGame.Engine.Routines;

namespace TravelGame.Engine.Scenes;

public abstract class Behaviour : Component
{
    bool enabledSelf = true;
    internal bool awoken, started, isActiveAndEnabledNow;
    internal long creationOrder;
    internal PhaseMask phases, listed;

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            RefreshActive();
        }
    }

    public bool isActiveAndEnabled => isActiveAndEnabledNow;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    /// <summary>Called when the application is about to quit (after the last frame).</summary>
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called when the window gains (true) or loses (false) the input focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    internal override void RefreshActive()
    {
        var go = gameObject;
        bool now = enabledSelf && go.activeInHierarchy && !IsDestroyed;
        if (go.activeInHierarchy && !awoken && !IsDestroyed)
        {
            awoken = true;
            EngineContext.Current.Scenes.Guard(this, Awake);
            now = enabledSelf && go.activeInHierarchy && !IsDestroyed;
        }
        if (now == isActiveAndEnabledNow) return;
        isActiveAndEnabledNow = now;
        ActiveChanged(now);
        if (now) EngineContext.Current.Scenes.Guard(this, OnEnable);
        else
        {
            EngineContext.Current.Routines.StopAll(this);
            EngineContext.Current.Scenes.Guard(this, OnDisable);
        }
    }

    // The phase lists, the layout and the pointer's hits follow what is switched on.
    void ActiveChanged(bool now)
    {
        var engine = EngineContext.Current;
        engine.Scenes.SyncPhases(this);
        engine.Ui.Layout.ComponentActiveChanged(this, now);
        engine.Events.ComponentActiveChanged(this, now);
        UI.UiChanges.Touch();
    }

    internal void RunStart()
    {
        if (started) return;
        started = true;
        Start();
    }

    internal void RunUpdate() => Update();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunLateUpdate() => LateUpdate();

    internal override void DestroyNow()
    {
        if (isActiveAndEnabledNow)
        {
            isActiveAndEnabledNow = false;
            ActiveChanged(false);
            EngineContext.Current.Scenes.Guard(this, OnDisable);
        }
        EngineContext.Current.Routines.StopAll(this);
        if (awoken) EngineContext.Current.Scenes.Guard(this, OnDestroy);
        base.DestroyNow();
        EngineContext.Current.Scenes.SyncPhases(this);
    }

    // Routines

    /// <summary>Starts a routine owned by this behaviour; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => EngineContext.Current.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null) EngineContext.Current.Routines.Stop(routine);
    }

    public void StopAllRoutines() => EngineContext.Current.Routines.StopAll(this);
}
